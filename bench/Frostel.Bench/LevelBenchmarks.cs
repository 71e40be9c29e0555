using BenchmarkDotNet.Attributes;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Raylib;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Scenes;
using Frostel.Sculpting;

namespace Frostel.Bench;

/// <summary>The first level brought up as a running game has it: managers first, tutorial seen, play started.</summary>
internal static class LevelBench
{
    public static Harness Start()
    {
        var h = new Harness();
        SceneRegistry.RegisterAll();
        Resources.Instantiate(ScenePaths.ManagersEditors);
        h.Frame();
        MenuManager.Instance!.FirstStarted = false;
        GameManager.Instance!.DataManager!.GraphicSettingsData.effects = true;
        GameManager.Instance.DataManager.GameConfigurationData.hasShowedTutorial = true;
        LoadAndPlay(h);
        return h;
    }

    public static void LoadAndPlay(Harness h)
    {
        h.Load(ScenePaths.Level(0));
        h.RunUntil(() => Level.Instance!.State == LevelState.STARTED);
        h.RunFor(3f); // the camera has glided in
    }

    public static void BreakAll()
    {
        foreach (var block in EngineObject.FindObjectsOfType<IceBlock>()) block.Break(null);
    }
}

[Config(typeof(BenchConfig))]
public class LevelBenchmarks
{
    private Harness? h;
    private int frame;
    private SdlGamepads? gamepads;
    private IGamepadDriver? pad;

    [GlobalSetup(Target = nameof(PlayFrame))]
    public void SetupPlay() => h = LevelBench.Start();

    /// <summary>The desktop's gamepads, with a virtual pad SDL treats as a real one plugged in before play.</summary>
    [GlobalSetup(Target = nameof(PlayFrameWithGamepad))]
    public void SetupGamepad()
    {
        h = LevelBench.Start();
        gamepads = SdlGamepads.TryStart() ?? throw new System.InvalidOperationException("SDL's gamepads did not start");
        Input.GamepadSource = gamepads;
        pad = gamepads.AttachVirtual("Bench Pad");
        h.Frames(2);
    }

    /// <summary>The break and the flight run once on a first copy of the level, so the measured ones are warm.</summary>
    [GlobalSetup(Target = nameof(BreakAllThenOneSecond))]
    public void SetupBreak()
    {
        h = LevelBench.Start();
        LevelBench.BreakAll();
        h.RunFor(2f);
    }

    [IterationSetup(Target = nameof(BreakAllThenOneSecond))]
    public void FreshLevel()
    {
        LevelBench.LoadAndPlay(h!);
        frame = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        h?.Dispose();
        gamepads?.Dispose();
    }

    /// <summary>One frame of the first level in play: the sculpture turning, every block whole.</summary>
    [Benchmark, Budget(100, 0)]
    public void PlayFrame() => h!.Frame();

    /// <summary>
    /// The same frame with a gamepad connected and in use: its stick sweeps and a button goes down and up,
    /// so each frame pumps SDL's events and reads the pad.
    /// </summary>
    [Benchmark, Budget(100, 0)]
    public void PlayFrameWithGamepad()
    {
        frame++;
        pad!.SetAxis(GamepadAxis.LeftX, (frame & 63) / 63f);
        pad.SetButton(GamepadButton.West, (frame & 8) != 0);
        h!.Frame();
    }

    /// <summary>
    /// Per frame, over the frame in which all the blocks break at once and the following second of flying
    /// pieces (61 frames an iteration, each iteration on a freshly loaded level).
    /// </summary>
    [Benchmark, Budget(500), InvocationCount(61)]
    public void BreakAllThenOneSecond()
    {
        if (frame++ == 0) LevelBench.BreakAll();
        h!.Frame();
    }
}
