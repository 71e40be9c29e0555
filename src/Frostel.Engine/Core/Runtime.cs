using System;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;

namespace Frostel.Engine;

/// <summary>
/// The single world: every object, the per-frame loops, deferred calls, routines, engine services and the
/// scene switch. Each job lives in its own file (Runtime.Objects, .Loops, .Starts, .Destruction, .Scenes,
/// .Finders, .Services); this one runs the frame.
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
public static partial class Runtime
{
    internal static readonly InvokeScheduler Invokes = new();
    internal static readonly RoutineScheduler Routines = new();

    /// <summary>Phase currently running, for diagnostics and tests of the frame order.</summary>
    public static FramePhase Phase { get; private set; } = FramePhase.Idle;

    /// <summary>True while <see cref="RunFrame"/> runs; between frames (tests, start-up) it is false.</summary>
    internal static bool InFrame { get; private set; }

    /// <summary>Forgets every object, service, deferred call and time; the harness calls it before each test.</summary>
    public static void Reset()
    {
        ShutdownServices();
        ForgetObjects();
        ClearLoops();
        ClearStarts();
        ClearDestroys();
        Invokes.Clear();
        Routines.Clear();
        ResetScenes();
        SceneManager.ClearHandlers();
        Screen.ClearHandlers();
        Screen.ResetContentScale();
        Screen.FullScreen = false;
        Window.Focused = true;
        Window.Minimized = false;
        Camera.ForgetMain();
        Time.Reset();
        Input.Reset();
        Application.ResetQuit();
        Phase = FramePhase.Idle;
        InFrame = false;
    }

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
        Phase = FramePhase.Input;
        Input.BeginFrame();

        // 2. behaviours made since the last frame start
        RunStarts();

        // 3. fixed steps on scaled time
        Phase = FramePhase.Fixed;
        RunFixedSteps();

        // 4., 5. Update
        RunStarts();
        Phase = FramePhase.Update;
        Time.DeltaTime = Time.FrameDeltaTime;
        RunUpdates();

        // 6. deferred calls and routines
        Phase = FramePhase.Deferred;
        Invokes.RunDue();
        Routines.Resume(endOfFrame: false);

        // 7. animators
        Phase = FramePhase.Animate;
        ServicesAnimate(Time.FrameDeltaTime);

        // 8. LateUpdate
        Phase = FramePhase.Late;
        RunLateUpdates();
        ServicesLateSimulate(Time.FrameDeltaTime);

        // 9. UI events
        Phase = FramePhase.Ui;
        ServicesUiEvents();

        // 10. render
        if (render is not null)
        {
            Phase = FramePhase.Render;
            ServicesPrepareRender();
            try { render(); } catch (Exception ex) { Log.Exception(ex, "render"); }
        }

        // 11. end of frame
        Phase = FramePhase.EndOfFrame;
        Routines.Resume(endOfFrame: true);
        ApplyDestroys();
        if (ScenePending) SwitchScene();
        if (loopsDirty) CompactLoops();
        ServicesEndOfFrame();
        Input.EndFrame();
        Time.FrameCount++;
        Phase = FramePhase.Idle;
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
            RunFixedUpdates();
            ServicesFixedStep(h);
            Time.InFixedStep = false;
        }
        if (Time.FixedAccumulator < 0) Time.FixedAccumulator = 0;
        Time.DeltaTime = Time.FrameDeltaTime;
    }
}
