/*
 * Tests the gem pool and its gems inside a loaded game world: gems wait hidden, drop when a block
 * breaks, fly to the counter once caught and then go back out of sight. The tests build their
 * world through Level, which also sets the frame length, so a number of frames can be read as a
 * number of fixed steps. Breaks are imitated by writing the static block counts of IceBlock and
 * calling CheckDropGem, with a scripted generator in place of chance.
 */
using System;
using System.Linq;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class GemTests : IDisposable
{
    private readonly Harness h = new();

    public void Dispose()
    {
        // The haptics backend is static and would outlive this test, so it is cleared before the
        // harness goes.
        Engine.Platform.Haptics.Backend = null!;
        h.Dispose();
    }

    // One frame is one fixed step of scaled time at the game's time scale.
    private VerdictWorld Level(int numGems = 3, int savedCoins = 0)
    {
        var w = VerdictWorld.Load(h, 4, numGems, savedCoins: savedCoins);
        h.Frame();
        w.StartPlay();
        h.Frame();
        // Set after the world is up and playing, so the loading frames above still run at the
        // harness's own frame length.
        h.FrameTime = Time.FixedDeltaTime / Time.TimeScale;
        return w;
    }

    /// <summary>
    /// Returns the 1-based number of the frame on which the counter first rises above gemsBefore,
    /// or -1 when max frames pass without it, so a gem that never counts fails the assertion
    /// instead of looping on.
    /// </summary>
    private int StepsUntilCounted(VerdictWorld w, int gemsBefore, int max = 200)
    {
        for (int steps = 1; steps <= max; steps++)
        {
            h.Frame();
            if (w.Counter.Gems > gemsBefore) return steps;
        }
        return -1;
    }

    [Fact]
    public void ThePoolHoldsTwoMoreGemsThanTheLevelDropsAllOutOfSightAndInert()
    {
        var w = Level(numGems: 3);
        Assert.Equal(5, w.Gems.GemsList.Count);
        Assert.Equal(5, w.Gems.GemsInQueue);
        Assert.All(w.Gems.GemsList, g =>
        {
            Assert.Equal(GameLayers.Gem, g.GameObject.Layer);
            Assert.True(g.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(g.Transform.Position.Y < -500f);
            Assert.False(g.IsHighlighted);
        });
    }

    [Fact]
    public void ACaughtGemCountsAtTheFirstFixedStepPast750MsAndASecondHitRestartsItsFlight()
    {
        var w = Level(savedCoins: 5);
        Assert.Equal(5, w.Counter.Gems);
        var gem = w.Gems.GemsList[0];
        var hit = w.Game.Media!.GemHit!;
        gem.Drop(new Vector3(0.5f, 24.5f, -1f));
        Assert.Equal(GemState.DROPPED, gem.State);
        Assert.True(gem.IsHighlighted);

        gem.Catch(gem.Transform.Position + new Vector3(0.2f, 0, -0.2f));
        Assert.Equal(GemState.CATCHED, gem.State);
        Assert.True(hit.IsPlaying);
        // Twenty steps are 400 ms of the first flight. If the second hit did not restart it, the
        // gem would count 18 steps later rather than 38.
        h.Frames(20);
        // The sound is silenced so that IsPlaying after the next Catch can only come from that
        // second hit.
        hit.Stop();
        gem.Catch(gem.Transform.Position);
        Assert.True(hit.IsPlaying);

        // 38 steps of 20 ms: 37 make only 740 ms.
        Assert.Equal(38, StepsUntilCounted(w, 5));
        Assert.Equal(6, w.Counter.Gems);
        Assert.Equal(GemState.INACTIVE, gem.State);
        Assert.True(gem.Transform.Position.Y < -500f);
        Assert.True(w.Game.Media.GemCollected!.IsPlaying);
    }

    [Fact]
    public void ACaughtGemFliesTowardTheCounter()
    {
        var w = Level();
        var gem = w.Gems.GemsList[0];
        gem.Drop(new Vector3(0f, 24.5f, -1f));
        gem.Catch(gem.Transform.Position + new Vector3(0, -0.3f, 0));
        var target = w.Counter.GetGemsCollectedUIPosition();
        float start = Vector3.Distance(gem.Transform.Position, target);
        // 25 steps are 500 ms, short of the 750 ms at which the gem counts and is hidden, so its
        // position is still a point on the flight.
        h.Frames(25);
        Assert.True(Vector3.Distance(gem.Transform.Position, target) < start * 0.6f);
        // The target lies under the counter on screen.
        var onScreen = Camera.Main!.WorldToScreenPoint(target);
        Assert.True(w.Counter.GetComponent<Engine.UI.RectTransform>()!.ScreenRect.Contains(new Vector2(onScreen.X, onScreen.Y)));
    }

    [Fact]
    public void TwoBlocksDropEveryGemAtTheFirstBreakAndNothingAtTheLast()
    {
        var w = Level(numGems: 3);
        w.Gems.Random = new ScriptedRandom();
        // One of two blocks is left standing, as after the first break.
        IceBlock.TOTAL_BLOCKS = 2;
        IceBlock.ACTIVE_TOTAL_BLOCKS = 1;
        var at = new Vector3(1f, 24f, -1f);
        w.Gems.CheckDropGem(at);
        var dropped = w.Gems.GemsList.Where(g => g.State == GemState.DROPPED).ToList();
        Assert.Equal(3, dropped.Count);
        Assert.All(dropped, g => Assert.True(g.IsHighlighted));
        Assert.Equal(0, w.Gems.ActualGems);

        // No block is left. Three of the five pooled gems are already out, so a queue of two shows
        // that this call took none.
        IceBlock.ACTIVE_TOTAL_BLOCKS = 0;
        w.Gems.CheckDropGem(at);
        Assert.Equal(2, w.Gems.GemsInQueue);

        w.Gems.DisableHighlighGems();
        Assert.All(w.Gems.GemsList, g => Assert.False(g.IsHighlighted));
    }

    [Fact]
    public void TenBlocksAskOneInNineThenOneInEightThroughTheLevelGenerator()
    {
        var w = Level(numGems: 3);
        // The generator answers 0 and then 3: the first answer drops a gem, the second does not,
        // which leaves two of the three to give.
        var random = new ScriptedRandom(0, 3);
        w.Gems.Random = random;
        IceBlock.TOTAL_BLOCKS = 10;
        IceBlock.ACTIVE_TOTAL_BLOCKS = 9;
        w.Gems.CheckDropGem(Vector3.Zero);
        IceBlock.ACTIVE_TOTAL_BLOCKS = 8;
        w.Gems.CheckDropGem(Vector3.Zero);

        Assert.Equal(new[] { 9, 8 }, random.Asked);
        Assert.Equal(2, w.Gems.ActualGems);
        Assert.Single(w.Gems.GemsList, g => g.State == GemState.DROPPED);
    }
}
