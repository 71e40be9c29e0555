using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Frostel.Tests.Throwing;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Rewards;

/// <summary>Gems from real ice, caught by real hammers: the whole road from a break to the counter.</summary>
public sealed class GemCatchTests
{
    // A still stage: one block in front, one at the back that keeps the level going, one gem to give.
    private const string StillLevel = """
        {
          "NumLevel": 0, "turnVelocity": 0, "YMotionShape": "NONE", "ZMotionShape": "NONE", "XMotionShape": "NONE",
          "numGems": 1,
          "parts": [ { "name": "Ball", "shape": "Sphere", "size": [0.8, 0.8, 0.8], "position": [0, 0.4, 0.3], "color": "#E0F0FF" } ],
          "iceBlocks": [
            { "position": [0.5, 0.3, -1.0], "size": [0.5, 0.5, 0.5], "pieces": 2 },
            { "position": [-1.2, 0.3, 1.1], "size": [0.5, 0.5, 0.5], "pieces": 4 }
          ]
        }
        """;

    [Fact]
    public void AThrownHammerThatStrikesADroppedGemOfThePoolCatchesItAndItCounts750MsLater()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Register("StillGems", StillLevel, withThrower: true));
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f));
        TouchThrow.WaitReady(h);
        var level = Level.Instance!;
        var pool = level.GemManager!;
        var counter = level.GemsCollected!;
        var blocks = EngineObject.FindObjectsOfType<IceBlock>().OrderBy(b => b.Transform.Position.Z).ToArray();
        int before = counter.Gems;

        // Breaking the front block leaves one standing: everything the level holds falls out.
        var first = TouchThrow.Throw(h, TouchThrow.ScreenFor(blocks[0].BodyCollider.Bounds.Center));
        Assert.True(h.RunUntil(() => blocks[0].IsBreaking(), 3f), "the first throw broke nothing");
        var gem = Assert.Single(pool.GemsList, g => g.State == GemState.DROPPED);
        Assert.True(gem.IsHighlighted);
        Assert.Equal(1, pool.DroppedFromIce);
        Assert.True(h.RunUntil(() => gem.Body.Velocity.Length() < 0.02f, 4f), "the gem never came to rest");
        Assert.True(gem.Transform.Position.Y > 23.7f, $"the gem fell off the turntable, to {gem.Transform.Position}");

        TouchThrow.WaitReady(h);
        h.FrameTime = Time.FixedDeltaTime / Time.TimeScale; // a frame is one fixed step from here on
        var second = TouchThrow.Throw(h, TouchThrow.ScreenFor(gem.Transform.Position));
        Assert.True(h.RunUntil(() => gem.State != GemState.DROPPED, 3f), "the hammer never reached the gem");
        Assert.Equal(GemState.CATCHED, gem.State);
        Assert.Equal(SpearState.GEM_HIT, second.SpearState);
        Assert.True(gem.CaughtByHammer);
        Assert.Equal(before, counter.Gems);

        int steps = 0;
        while (counter.Gems == before && steps < 200) { h.Frame(); steps++; }
        // 750 ms of fixed steps of 20 ms: the 38th step is the first past it (37 when the catch step counts).
        Assert.InRange(steps, 37, 38);
        Assert.Equal(before + 1, counter.Gems);
        Assert.Equal(GemState.INACTIVE, gem.State);
        h.Frames(60);
        Assert.Equal(before + 1, counter.Gems);
        Assert.False(blocks[1].IsBreaking());
        Assert.NotEqual(SpearState.GEM_HIT, first.SpearState);
    }
}
