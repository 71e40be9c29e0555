using System;
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>
/// Owns every object, the per-frame loops, deferred calls, routines, engine services and the scene switch.
/// One frame, in this order (and nowhere else):
/// <code>
///  1. time and input          Time.*, Input touch list
///  2. pending Start calls
///  3. fixed steps             FixedUpdate, then each service's FixedStep (physics, collisions) — 0..n times
///  4. pending Start calls     (behaviours made during the fixed steps)
///  5. Update
///  6. deferred calls, routines
///  7. animators               services' Animate (animation events)
///  8. LateUpdate              then services' LateSimulate (particles, trails)
///  9. UI events               services' UiEvents
/// 10. render                  only with a window: services' PrepareRender, then the backend draws
/// 11. end of frame            end-of-frame routines, destruction, scene switch
/// </code>
/// </summary>
public static class Runtime
{
    private static readonly List<GameObject> objects = new(256);
    private static readonly List<Behaviour> updateLoop = new(256);
    private static readonly List<Behaviour> lateLoop = new(64);
    private static readonly List<Behaviour> fixedLoop = new(64);
    private static readonly List<Behaviour> startQueue = new(64);
    private static readonly List<Behaviour> startBatch = new(64);
    private static readonly List<(EngineObject Obj, double Due)> destroyQueue = new();
    private static readonly List<EngineSystem> systems = new();
    private static readonly Dictionary<Type, EngineSystem> systemsByType = new();
    private static bool loopsDirty;
    private static string? pendingScene;
    private static int sceneHandles;
    private static Scene? buildingScene;

    internal static readonly InvokeScheduler Invokes = new();
    internal static readonly RoutineScheduler Routines = new();
    internal static SceneLoadOperation? PendingLoadOperation;

    /// <summary>The pseudo-scene of objects that survive every load.</summary>
    public static Scene PersistentScene { get; private set; } = new("DontDestroyOnLoad", -1);

    public static Scene ActiveScene { get; private set; } = new("", 0);

    public static int ObjectCount => objects.Count;

    public static IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Phase currently running, for diagnostics and tests of the frame order.</summary>
    public static string Phase { get; private set; } = "idle";

    /// <summary>True while <see cref="RunFrame"/> runs; between frames (tests, start-up) it is false.</summary>
    internal static bool InFrame { get; private set; }

    /// <summary>Forgets every object, service, deferred call and time; the harness calls it before each test.</summary>
    public static void Reset()
    {
        foreach (var s in systems)
        {
            try { s.Shutdown(); } catch (Exception ex) { Log.Exception(ex, "service shutdown"); }
        }
        systems.Clear();
        systemsByType.Clear();
        // Singletons of the last run may still point at these objects; they must read as destroyed.
        foreach (var go in objects) go.ForgetOnReset();
        objects.Clear();
        updateLoop.Clear();
        lateLoop.Clear();
        fixedLoop.Clear();
        startQueue.Clear();
        destroyQueue.Clear();
        Invokes.Clear();
        Routines.Clear();
        pendingScene = null;
        PendingLoadOperation = null;
        buildingScene = null;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("", ++sceneHandles);
        SceneManager.ClearHandlers();
        Screen.ClearHandlers();
        Screen.FullScreen = false;
        Camera.ForgetMain();
        Time.Reset();
        Input.Reset();
        Application.ResetQuit();
        Phase = "idle";
        InFrame = false;
    }

    /// <summary>The service of this type, created and hooked into the loop on first use.</summary>
    public static T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    public static T? FindSystem<T>() where T : EngineSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>; <paramref name="render"/> draws when a window exists.</summary>
    public static void RunFrame(float realDeltaSeconds, Action? render = null)
    {
        // 1. time and input
        float real = Math.Clamp(realDeltaSeconds, 0f, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = real;
        Time.FrameDeltaTime = real * Time.TimeScale;
        Time.DeltaTime = Time.FrameDeltaTime;
        Time.RealTime += real;
        Time.ScaledTime += Time.FrameDeltaTime;
        InFrame = true;
        Phase = "input";
        Input.BeginFrame();

        // 2. behaviours made since the last frame start
        RunStarts();

        // 3. fixed steps on scaled time
        Phase = "fixed";
        RunFixedSteps();

        // 4., 5. Update
        RunStarts();
        Phase = "update";
        Time.DeltaTime = Time.FrameDeltaTime;
        for (int i = 0, n = updateLoop.Count; i < n; i++)
        {
            var b = updateLoop[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunUpdate(); } catch (Exception ex) { Report(ex, b, "Update"); }
        }

        // 6. deferred calls and routines
        Phase = "deferred";
        Invokes.RunDue();
        Routines.Resume(endOfFrame: false);

        // 7. animators
        Phase = "animate";
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, dt) => s.Animate(dt), Time.FrameDeltaTime);

        // 8. LateUpdate
        Phase = "late";
        for (int i = 0, n = lateLoop.Count; i < n; i++)
        {
            var b = lateLoop[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunLateUpdate(); } catch (Exception ex) { Report(ex, b, "LateUpdate"); }
        }
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, dt) => s.LateSimulate(dt), Time.FrameDeltaTime);

        // 9. UI events
        Phase = "ui";
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.UiEvents(), 0f);

        // 10. render
        if (render is not null)
        {
            Phase = "render";
            for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.PrepareRender(), 0f);
            try { render(); } catch (Exception ex) { Log.Exception(ex, "render"); }
        }

        // 11. end of frame
        Phase = "endofframe";
        Routines.Resume(endOfFrame: true);
        ApplyDestroys();
        if (pendingScene is not null) SwitchScene();
        if (loopsDirty) CompactLoops();
        for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, _) => s.EndOfFrame(), 0f);
        Input.EndFrame();
        Time.FrameCount++;
        Phase = "idle";
        InFrame = false;
    }

    private static void RunFixedSteps()
    {
        float h = Time.FixedDeltaTime;
        Time.FixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= h - 1e-7)
        {
            if (steps >= Time.MaxFixedStepsPerFrame)
            {
                // Far behind: drop the rest instead of spiralling.
                Time.FixedAccumulator = 0;
                break;
            }
            Time.FixedAccumulator -= h;
            steps++;
            Time.InFixedStep = true;
            Time.DeltaTime = h;
            for (int i = 0, n = fixedLoop.Count; i < n; i++)
            {
                var b = fixedLoop[i];
                if (!b.IsActiveAndEnabled) continue;
                try { b.RunFixedUpdate(); } catch (Exception ex) { Report(ex, b, "FixedUpdate"); }
            }
            for (int i = 0; i < systems.Count; i++) Guard(systems[i], static (s, dt) => s.FixedStep(dt), h);
            Time.InFixedStep = false;
        }
        if (Time.FixedAccumulator < 0) Time.FixedAccumulator = 0;
        Time.DeltaTime = Time.FrameDeltaTime;
    }

    private static void RunStarts()
    {
        if (startQueue.Count == 0) return;
        Phase = "start";
        startBatch.Clear();
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < startBatch.Count; i++) startBatch[i].RunStart();
        startBatch.Clear();
    }

    private static void Report(Exception ex, Behaviour b, string callback)
    {
        string where = b.IsDestroyed ? b.GetType().Name : b.GetType().Name + " on '" + b.GameObject.Name + "'";
        Log.Exception(ex, callback + " of " + where);
    }

    internal static void Safe(Behaviour b, string callback, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { Report(ex, b, callback); }
    }

    private static void Guard(EngineSystem s, Action<EngineSystem, float> call, float dt)
    {
        try { call(s, dt); }
        catch (Exception ex) { Log.Exception(ex, s.GetType().Name); }
    }

    // ----- registration -----

    internal static Scene RegisterObject(GameObject go)
    {
        objects.Add(go);
        return buildingScene ?? ActiveScene;
    }

    internal static void UnregisterObject(GameObject go)
    {
        objects.Remove(go);
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].ObjectDestroyed(go); } catch (Exception ex) { Log.Exception(ex, systems[i].GetType().Name); }
        }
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

    internal static void QueueStart(Behaviour b)
    {
        b.startQueued = true;
        startQueue.Add(b);
    }

    internal static void AddToLoops(Behaviour b)
    {
        if ((b.hooks & BehaviourHooks.Update) != 0) updateLoop.Add(b);
        if ((b.hooks & BehaviourHooks.LateUpdate) != 0) lateLoop.Add(b);
        if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) fixedLoop.Add(b);
    }

    internal static void RemoveFromLoops(Behaviour b)
    {
        // Removal waits for the compaction at the end of the frame so running loops keep their indices.
        if (b.started) loopsDirty = true;
    }

    private static void CompactLoops()
    {
        updateLoop.RemoveAll(static b => b.IsDestroyed);
        lateLoop.RemoveAll(static b => b.IsDestroyed);
        fixedLoop.RemoveAll(static b => b.IsDestroyed);
        startQueue.RemoveAll(static b => b.IsDestroyed);
        loopsDirty = false;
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

    // ----- destruction -----

    internal static void RequestDestroy(EngineObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay <= 0 && obj is GameObject g) g.MarkDestroyRequested();
        destroyQueue.Add((obj, Time.ScaledTime + Math.Max(0f, delay)));
    }

    private static void ApplyDestroys()
    {
        if (destroyQueue.Count == 0) return;
        double now = Time.ScaledTime + 1e-9;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (due > now) continue;
            destroyQueue.RemoveAt(i--);
            DestroyObject(obj);
        }
    }

    private static void DestroyObject(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj is Transform) { Log.Warning("a Transform cannot be destroyed on its own"); return; }
        if (obj is Behaviour b && !(b.GameObject.IsDestroyed))
        {
            if (b.enabledCalled) b.Enabled = false;
            b.RunOnDestroy();
        }
        obj.DestroyNow();
        loopsDirty = true;
    }

    // ----- scenes -----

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
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
            if (destroyQueue[i].Obj.IsDestroyed) destroyQueue.RemoveAt(i);
        old.IsLoaded = false;
        CompactLoops();

        var scene = new Scene(path, ++sceneHandles);
        ActiveScene = scene;
        buildingScene = scene;
        try { SceneManager.Recipe(path)(scene); }
        catch (Exception ex) { Log.Exception(ex, $"building scene '{path}'"); }
        finally { buildingScene = null; }
        SceneManager.RaiseLoaded(scene);
        op?.Complete();
        return scene;
    }

    // ----- finding -----

    internal static GameObject? FindObject(string name)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyRequested && go.Name == name) return go;
        return null;
    }

    internal static GameObject? FindObjectWithTag(string tag)
    {
        foreach (var go in objects)
            if (go.ActiveInHierarchy && !go.IsDestroyRequested && go.Tag == tag) return go;
        return null;
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is null) continue;
            if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
            return c;
        }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        var tmp = new List<T>();
        foreach (var go in objects)
        {
            if (go.IsDestroyRequested || (!includeInactive && !go.ActiveInHierarchy)) continue;
            tmp.Clear();
            go.GetComponents(tmp);
            foreach (var c in tmp)
                if (includeInactive || c is not Behaviour b || b.Enabled) list.Add(c);
        }
        return list.ToArray();
    }
}
