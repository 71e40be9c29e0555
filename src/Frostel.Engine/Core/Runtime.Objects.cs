using System.Collections.Generic;
using Frostel.Engine.Scenes;

namespace Frostel.Engine;

/// <summary>The object registry: every live object, and the scene each one belongs to.</summary>
public static partial class Runtime
{
    private static readonly List<GameObject> objects = new(256);

    public static int ObjectCount => objects.Count;

    public static IReadOnlyList<GameObject> Objects => objects;

    internal static Scene RegisterObject(GameObject go)
    {
        objects.Add(go);
        return buildingScene ?? ActiveScene;
    }

    internal static void UnregisterObject(GameObject go)
    {
        objects.Remove(go);
        ServicesObjectDestroyed(go);
    }

    internal static void ComponentAdded(Component c) { }

    internal static void ParentChanged(Transform t)
    {
        // A child takes the scene of its new root, so it lives and dies with it.
        var root = t.Root;
        if (root != t) SetSceneRecursive(t, root.GameObject.Scene);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }

    internal static void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root;
        if (root != go.Transform)
        {
            Log.Warning($"DontDestroyOnLoad only works for root objects ('{go.Name}')");
            return;
        }
        SetSceneRecursive(root, PersistentScene);
    }

    private static void ForgetObjects()
    {
        // Singletons of the last run may still point at these objects; they must read as destroyed.
        foreach (var go in objects) go.ForgetOnReset();
        objects.Clear();
    }
}
