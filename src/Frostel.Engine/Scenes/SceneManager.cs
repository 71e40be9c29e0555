using System;
using System.Collections.Generic;

namespace Frostel.Engine.Scenes;

/// <summary>Scenes are recipes registered under their paths; loading one replaces the loaded scene at the end of the frame.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Recipes = new(StringComparer.Ordinal);

    /// <summary>Raised after a scene was built, with the scene (its name is the path).</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Registers (or replaces) the recipe that builds the scene at this path.</summary>
    public static void Register(string path, Action<Scene> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Recipes[path] = recipe ?? throw new ArgumentNullException(nameof(recipe));
    }

    public static bool Exists(string path) => Recipes.ContainsKey(path);

    public static IEnumerable<string> Paths => Recipes.Keys;

    public static Scene ActiveScene => Runtime.ActiveScene;

    /// <summary>Asks for the scene; it replaces the loaded one at the end of this frame.</summary>
    public static void LoadScene(string path)
    {
        if (!Recipes.ContainsKey(path))
            throw new ArgumentException($"unknown scene '{path}'", nameof(path));
        Runtime.RequestScene(path);
    }

    /// <summary>Like <see cref="LoadScene"/>; the operation reports progress and completion for loading screens.</summary>
    public static SceneLoadOperation LoadSceneAsync(string path)
    {
        LoadScene(path);
        var op = new SceneLoadOperation(path);
        Runtime.PendingLoadOperation = op;
        return op;
    }

    internal static Action<Scene> Recipe(string path) => Recipes[path];

    internal static void RaiseLoaded(Scene scene)
    {
        var handler = SceneLoaded;
        if (handler is null) return;
        foreach (Action<Scene> h in handler.GetInvocationList())
        {
            try { h(scene); }
            catch (Exception ex) { Log.Exception(ex, "scene-loaded handler"); }
        }
    }

    internal static void ClearHandlers() => SceneLoaded = null;
}

/// <summary>A scene load in progress: progress goes from 0 to 1 when the new scene is built.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string path) => Path = path;

    public string Path { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
