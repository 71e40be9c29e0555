using Frostel.Content;
using Frostel.Engine;
using Frostel.Flow;
using Frostel.Sculpting;

namespace Frostel.Bench;

/// <summary>The first level brought up as a running game has it: managers first, tutorial seen, play started.</summary>
internal static class LevelBench
{
    public static Harness Start()
    {
        var h = new Harness();
        GameContent.RegisterAll();
        Resources.Instantiate(ManagersFactory.Path);
        h.Frame();
        MenuManager.Instance!.FirstStarted = false;
        GameManager.Instance!.DataManager!.GraphicSettingsData.effects = true;
        GameManager.Instance.DataManager.GameConfigurationData.hasShowedTutorial = true;
        LoadAndPlay(h);
        return h;
    }

    public static void LoadAndPlay(Harness h)
    {
        h.Load("Core/Scenes/Levels/Level0");
        h.RunUntil(() => Level.Instance!.State == LevelState.STARTED);
        h.RunFor(3f); // the camera has glided in
    }

    public static void BreakAll()
    {
        foreach (var block in EngineObject.FindObjectsOfType<IceBlock>()) block.Break(null);
    }
}

/// <summary>One frame of the first level in play: the sculpture turning, every block whole.</summary>
public sealed class LevelPlayFrame : Benchmark
{
    private Harness? h;

    public override string Name => "level: Level0 frame in play, sculpture turning";
    public override string Budget => "< 300 µs, 0 B";
    public override int Iterations => 2000;
    public override int WarmUp => 300;

    public override void Setup() => h = LevelBench.Start();

    public override void Iterate() => h!.Frame();

    public override void Dispose() => h?.Dispose();
}

/// <summary>
/// The frame in which all eight blocks break at once, then the following second of flying pieces:
/// 41 frames, each one sample. The break and flight were run once before on a first copy of the level,
/// so the measured run is warm.
/// </summary>
public sealed class LevelBreakAllFrames : Benchmark
{
    private Harness? h;
    private int frame;

    public override string Name => "level: all blocks break, then 1 s of pieces (per frame)";
    public override string Budget => "< 2000 µs a frame";
    public override int Iterations => 41;
    public override int WarmUp => 0;

    public override void Setup()
    {
        h = LevelBench.Start();
        LevelBench.BreakAll();
        h.RunFor(2f);
        LevelBench.LoadAndPlay(h);
        frame = 0;
    }

    public override void Iterate()
    {
        if (frame++ == 0) LevelBench.BreakAll();
        h!.Frame();
    }

    public override void Dispose() => h?.Dispose();
}
