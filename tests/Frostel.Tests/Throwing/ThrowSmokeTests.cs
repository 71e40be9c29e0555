/*
 * Plays one touch throw aimed at an ice block and writes the hand, the aim, the hammer's flight
 * and the block counts to the test output along the way. The only assertion is the last one, that
 * the block is breaking.
 */
using System.Numerics;
using Frostel.Content;
using Frostel.Sculpting;
using Frostel.Throwing;
using Xunit;
using Xunit.Abstractions;

namespace Frostel.Tests.Throwing;

public sealed class ThrowSmokeTests
{
    private readonly ITestOutputHelper output;
    public ThrowSmokeTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Smoke()
    {
        IceBlock? block = null;
        using var s = new ThrowStage(() => block = ThrowStage.AddBlock(new Vector3(0.8f, StageLayout.FloorY + 0.9f, -1.2f), new Vector3(0.6f, 0.6f, 0.6f)));
        s.Start();
        output.WriteLine($"hand {s.Thrower.Transform.Position} spearpoint {s.Thrower.SpearPoint.Position} hammer {s.InHand!.Transform.Position}");
        var target = block!.BodyCollider.Bounds.Center;
        var screen = s.ScreenFor(target);
        output.WriteLine($"screen {screen}");
        int id = s.H.TouchDown(screen);
        // A fixed 20 frames takes the place of waiting on HandIsPrepared; a lift before that pose
        // throws nothing.
        s.H.Frames(20);
        output.WriteLine($"control {s.Control.State} last {s.Control.LastTouch} hand {s.Thrower.HandAnimator.GetCurrentStateName()} arrow {s.Trajectory.ArrowPosition} hit {s.Trajectory.HitCollider?.Name} pts {s.Trajectory.CurvePoints.Count}");
        s.H.TouchUp(id);
        // Read before the next frame runs, while the hand still holds the hammer about to leave.
        var spear = s.InHand!;
        for (int i = 0; i < 60; i++)
        {
            s.H.Frame();
            if (i % 3 == 0) output.WriteLine($"{i} {spear.SpearState} {spear.Transform.Position} v={spear.GetRigidbody().Velocity} hand={s.Thrower.HandAnimator.GetCurrentStateName()}");
        }
        output.WriteLine($"blocks {IceBlock.ACTIVE_TOTAL_BLOCKS}/{IceBlock.TOTAL_BLOCKS} broken {block.IsBreaking()}");
        Assert.True(block.IsBreaking());
    }
}
