using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    private protected bool destroyRequested;
    private protected bool destroyed;

    public abstract string Name { get; set; }

    /// <summary>True once <see cref="Destroy(EngineObject?, float)"/> was asked for.</summary>
    public bool IsDestroyRequested => destroyRequested;

    /// <summary>True once the destruction took effect at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Destroys the object at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null) return;
        Runtime.RequestDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.MarkPersistent(obj);

    /// <summary>The first component of this type in the loaded scenes (active only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => Runtime.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
        => Runtime.FindObjectsOfType<T>(includeInactive);

    internal abstract void DestroyNow();

    /// <summary>The engine was reset under this object: it counts as destroyed, with no callbacks.</summary>
    internal void MarkForgotten() => destroyed = true;

    public override string ToString() => Name;
}

/// <summary>Equality helper in the classic engine's spirit: a destroyed object counts as missing.</summary>
public static class EngineObjectExtensions
{
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    internal static void AddUnique<T>(this List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
