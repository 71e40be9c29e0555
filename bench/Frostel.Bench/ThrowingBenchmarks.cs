using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Sculpting;
using Frostel.Throwing;

namespace Frostel.Bench;

[Config(typeof(BenchConfig))]
public class ThrowingBenchmarks
{
    private Harness? h;
    private Spear? spear;
    private readonly ScriptedTouches touches = new();

    [GlobalSetup(Target = nameof(FiftyHammersInFlight))]
    public void SetupFlight() => h = LevelBench.Start();

    /// <summary>Every one of the 50 hammers thrown high over the stage so they stay up, and one block's pieces flying.</summary>
    [IterationSetup(Target = nameof(FiftyHammersInFlight))]
    public void ThrowThemAll()
    {
        LevelBench.LoadAndPlay(h!);
        var control = Spearman.Instance!.spearmanControl;
        int i = 0;
        foreach (var s in SpearManager.Instance!.GetSpearsPool())
        {
            if (s == Spearman.Instance.GetActiveSpear()) continue;
            s.Transform.SetParent(null, false);
            s.Transform.Position = StageLayout.HandPosition + new Vector3((i % 10 - 5) * 0.3f, (i / 10) * 0.3f, 0f);
            s.SpearState = SpearState.SHOWED;
            control.LastTouch = s.Transform.Position + new Vector3(0f, 6f, 2f);
            s.Shot();
            i++;
        }
        EngineObject.FindObjectOfType<IceBlock>()!.Break(null);
    }

    /// <summary>Per frame, the first half second after the throws (30 frames an iteration).</summary>
    [Benchmark, Budget(500), InvocationCount(30)]
    public void FiftyHammersInFlight() => h!.Frame();

    [GlobalSetup(Target = nameof(ImpactCheck))]
    public void SetupImpact()
    {
        h = LevelBench.Start();
        spear = Spearman.Instance!.GetActiveSpear()!;
        Spearman.Instance.spearmanControl.LastTouch = StageLayout.SculptureOrigin + new Vector3(0f, 1.9f, -6f);
        spear.Shot();
        // Held in the air just in front of the snowman's middle, clear of every part and block: all three queries run.
        spear.GetRigidbody().IsKinematic = true;
        spear.Transform.SetParent(null, false);
        spear.Transform.Position = StageLayout.SculptureOrigin + new Vector3(0f, 1.9f, -1.3f);
        h.Frame();
    }

    /// <summary>The head test of one flying hammer in one fixed step.</summary>
    [Benchmark, Budget(30, 0)]
    public void ImpactCheck() => spear!.CheckIceCollision();

    [GlobalSetup(Target = nameof(WholeThrow))]
    public void SetupThrow()
    {
        h = LevelBench.Start();
        Input.Source = touches;
    }

    /// <summary>
    /// One whole throw through the touch path: finger down, the hand winds up, release, the hammer flies to the
    /// floor in front of the stage, the next hammer is ready (about 40 frames). Hammers, effects and sounds are reused.
    /// </summary>
    [Benchmark, Budget(-1, 0)]
    public void WholeThrow()
    {
        var thrower = Spearman.Instance!;
        var cam = Camera.Main!;
        // The floor just in front of the stage: nothing to break there.
        var spot = cam.WorldToScreenPoint(new Vector3(-2.5f, StageLayout.FloorY, -4.5f));
        int id = touches.Down(new Vector2(spot.X, spot.Y));
        for (int i = 0; i < 120 && !thrower.HandIsPrepared(); i++) h!.Frame();
        h!.Frame();
        touches.Up(id);
        for (int i = 0; i < 120 && !(thrower.readyToFire && thrower.HandIsCatching()); i++) h.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => h?.Dispose();
}
