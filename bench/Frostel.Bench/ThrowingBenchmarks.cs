using System.Numerics;
using Frostel.Content;
using Frostel.Engine;
using Frostel.Sculpting;
using Frostel.Throwing;

namespace Frostel.Bench;

/// <summary>
/// A frame of the first level with every one of the 50 hammers in flight (thrown high over the stage so they
/// stay up) and one block's pieces flying.
/// </summary>
public sealed class ThrowingFlightFrame : Benchmark
{
    private Harness? h;

    public override string Name => "throwing: frame, 50 hammers in flight + block pieces";
    public override string Budget => "< 3 ms";
    public override int Iterations => 60;
    public override int WarmUp => 5;

    public override void Setup()
    {
        h = LevelBench.Start();
        var control = Spearman.Instance!.spearmanControl;
        int i = 0;
        foreach (var spear in SpearManager.Instance!.GetSpearsPool())
        {
            if (spear == Spearman.Instance.GetActiveSpear()) continue;
            spear.Transform.SetParent(null, false);
            spear.Transform.Position = StageLayout.HandPosition + new Vector3((i % 10 - 5) * 0.3f, (i / 10) * 0.3f, 0f);
            spear.SpearState = SpearState.SHOWED;
            control.LastTouch = spear.Transform.Position + new Vector3(0f, 6f, 2f);
            spear.Shot();
            i++;
        }
        EngineObject.FindObjectOfType<IceBlock>()!.Break(null);
    }

    public override void Iterate() => h!.Frame();

    public override void Dispose() => h?.Dispose();
}

/// <summary>The head test of one flying hammer in one fixed step, next to the sculpture but touching nothing: all three queries run.</summary>
public sealed class ThrowingImpactCheck : Benchmark
{
    private Harness? h;
    private Spear? spear;

    public override string Name => "throwing: impact check, one hammer, one step";
    public override string Budget => "< 30 µs, 0 B";
    public override int Iterations => 20000;
    public override int WarmUp => 2000;

    public override void Setup()
    {
        h = LevelBench.Start();
        spear = Spearman.Instance!.GetActiveSpear()!;
        Spearman.Instance.spearmanControl.LastTouch = StageLayout.SculptureOrigin + new Vector3(0f, 1.9f, -6f);
        spear.Shot();
        // Hold it in the air just in front of the snowman's middle, clear of every part and block.
        spear.GetRigidbody().IsKinematic = true;
        spear.Transform.SetParent(null, false);
        spear.Transform.Position = StageLayout.SculptureOrigin + new Vector3(0f, 1.9f, -1.3f);
        h.Frame();
    }

    public override void Iterate() => spear!.CheckIceCollision();

    public override void Dispose() => h?.Dispose();
}

/// <summary>
/// One whole throw through the touch path: finger down, the hand winds up, release, the hammer flies to the
/// floor in front of the stage, the next hammer is ready. Reported per throw; hammers, effects and sounds are reused.
/// </summary>
public sealed class ThrowingWholeThrow : Benchmark
{
    private Harness? h;
    private readonly ScriptedTouches touches = new();

    public override string Name => "throwing: one whole throw (about 40 frames)";
    public override string Budget => "0 B";
    public override int Iterations => 40;
    public override int WarmUp => 55;

    public override void Setup()
    {
        h = LevelBench.Start();
        Input.Source = touches;
    }

    public override void Iterate()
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

    public override void Dispose() => h?.Dispose();
}
