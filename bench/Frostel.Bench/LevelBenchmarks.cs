using BenchmarkDotNet.Attributes;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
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

    [GlobalSetup(Target = nameof(PlayFrame))]
    public void SetupPlay() => h = LevelBench.Start();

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
    public void Cleanup() => h?.Dispose();

    /// <summary>One frame of the first level in play: the sculpture turning, every block whole.</summary>
    [Benchmark, Budget(100, 0)]
    public void PlayFrame() => h!.Frame();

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
