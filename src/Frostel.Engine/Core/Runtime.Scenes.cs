using System;
using System.Collections.Generic;
using Frostel.Engine.Scenes;

namespace Frostel.Engine;

/// <summary>
/// The scene switch: a requested scene replaces the loaded one at the end of the frame, keeping the objects
/// marked to survive loads.
/// </summary>
public static partial class Runtime
{
    private static string? pendingScene;
    private static int sceneHandles;
    private static Scene? buildingScene;

    internal static SceneLoadOperation? PendingLoadOperation;

    /// <summary>The pseudo-scene of objects that survive every load.</summary>
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1);

    public static Scene ActiveScene { get; private set; } = new("", 0);

    private static bool ScenePending => pendingScene is not null;

    internal static void RequestScene(string path) => pendingScene = path;

    /// <summary>Builds a scene now (harness and start-up); normally scenes switch at the end of a frame.</summary>
    public static Scene LoadSceneImmediately(string path)
    {
        if (!SceneManager.Exists(path)) throw new ArgumentException($"unknown scene '{path}'", nameof(path));
        pendingScene = path;
        return SwitchScene();
    }

    private static Scene SwitchScene()
    {
        string path = pendingScene!;
        pendingScene = null;
        var op = PendingLoadOperation;
        PendingLoadOperation = null;

        // Everything that is not marked to survive goes, with its deferred calls and routines.
        var old = ActiveScene;
        var doomed = new List<GameObject>();
        foreach (var go in objects)
            if (go.Transform.Parent is null && go.Scene != PersistentScene) doomed.Add(go);
        foreach (var go in doomed) go.DestroyNow();
        DropDestroyedFromQueue();
        old.IsLoaded = false;
        CompactLoops();

        var scene = new Scene(path, ++sceneHandles);
        ActiveScene = scene;
        buildingScene = scene;
        try { SceneManager.Recipe(path)(scene); }
        catch (Exception ex) { Log.Exception(ex, $"building scene '{path}'"); }
        finally { buildingScene = null; }
        SceneManager.RaiseLoaded(scene);
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "scene: loaded " + path);
        op?.Complete();
        return scene;
    }

    private static void ResetScenes()
    {
        pendingScene = null;
        PendingLoadOperation = null;
        buildingScene = null;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("", ++sceneHandles);
    }
}
