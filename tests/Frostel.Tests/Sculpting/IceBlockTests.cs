/*
 * Follows an IceBlock in a running level from whole to broken: its pieces fly off, glow down,
 * shrink and switch off, and the block counts and progress bar move once. Playing starts the game,
 * sets the effects option, loads the level and waits for it to start, and each test takes blocks
 * from the array it returns. Waits are counted in frames of 25 ms, so the frame numbers in the
 * tests are times on the animation.
 */
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Sculpting;

public class IceBlockTests
{
    /// <summary>
    /// The order matters: StartGame provides the GameManager, and the effects option is set before
    /// the load so that the blocks come up with it.
    /// </summary>
    private static IceBlock[] Playing(Harness h, bool effects = true)
    {
        LevelKit.StartGame(h);
        GameManager.Instance!.DataManager!.GraphicSettingsData.effects = effects;
        h.Load(LevelKit.Level0);
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED));
        return EngineObject.FindObjectsOfType<IceBlock>();
    }

    /// <summary>
    /// Reads the glow from the piece's own material, where the break animation writes it.
    /// </summary>
    private static Color Emission(IceBlockPart p) => p.meshRenderer.Material!.GetColor(IceBlock.EMISSION_COLOR);

    [Fact]
    public void ABreakThrowsThePiecesFromTheSculptureThenTheyGlowDownShrinkAndSwitchOff()
    {
        using var h = new Harness();
        var block = Playing(h)[0];
        // Taken before the break as the point the pieces must fly away from.
        var centre = LevelKit.Sculpture.Transform.Position;
        var pieces = block.Pieces;
        Assert.All(pieces, p => Assert.False(p.meshRenderer.Enabled));
        // While the block is whole its pieces are out of the physics world: a collider there has no extent.
        Assert.All(pieces, p => Assert.Equal(System.Numerics.Vector3.Zero, p.collider.Bounds.Size));

        block.Break(null);

        Assert.True(block.IsBreaking());
        Assert.False(block.BodyCollider.GameObject.ActiveSelf);
        // One of the level's eight blocks is gone from the active count at once, before any frame
        // runs.
        Assert.Equal(7, IceBlock.ACTIVE_TOTAL_BLOCKS);
        foreach (var p in pieces)
        {
            Assert.False(p.rigidbody.IsKinematic);
            // Detached, so the pieces no longer move with the sculpture and their local scale is
            // their world scale, which the shrink check below relies on.
            Assert.Null(p.rigidbody.Transform.Parent);
            Assert.True(p.meshRenderer.Enabled);
            Assert.False(p.collider.IsTrigger);
            Assert.True(p.trail!.Emitting);
            Assert.True(p.meshRenderer.Material!.IsKeywordEnabled(IceBlock.EMISSION));
        }
        // Physics takes the pieces in on the next step; until then their colliders have no extent
        // to check.
        h.Frame();
        Assert.All(pieces, p => Assert.True(p.collider.Bounds.Size.X > 0.01f, $"{p.collider.Name} is not simulated after the break"));
        // One frame of fading has already passed, hence the wide tolerance.
        Assert.Equal(block.impactEmissionColor.B, Emission(pieces[0]).B, 0.1f);
        // Only the horizontal part counts, since gravity acts on the vertical one. One piece may
        // go another way.
        int away = pieces.Count(p => System.Numerics.Vector3.Dot(LevelKit.Flat(p.rigidbody.Velocity), LevelKit.Flat(p.rigidbody.Transform.Position - centre)) > 0f);
        Assert.True(away >= pieces.Count - 1, $"only {away} of {pieces.Count} pieces fly away from the sculpture");

        h.Frames(14); // 375 ms: past a third of the glow
        Assert.All(pieces, p => Assert.Equal(block.normalEmissionColor, Emission(p)));
        h.Frames(20); // 0.5 s into the shrink
        // 35 frames are 875 ms; the shrink starts at about 375 ms and lasts about a second, so
        // half the size is left.
        Assert.All(pieces, p => Assert.Equal(p.worldScale.X * 0.5f, p.rigidbody.Transform.LocalScale.X, 0.05f));
        // 57 frames in all, 1.425 s, just past the end of the shrink.
        h.Frames(22);
        Assert.All(pieces, p => Assert.False(p.rigidbody.GameObject.ActiveSelf));
    }

    [Fact]
    public void ASecondBreakOfTheSameBlockChangesNothing()
    {
        using var h = new Harness();
        var block = Playing(h)[2];
        block.Break(null);
        // Lets the bar finish its answer to the first break, so the fill read next is at rest.
        h.Frames(10);
        var bar = Level.Instance!.LevelProgress!;
        float fill = bar.levelProgressFiller!.FillAmount;

        block.Break(null);

        // Still seven of eight: the second call must not count the block again.
        Assert.Equal(7, IceBlock.ACTIVE_TOTAL_BLOCKS);
        Assert.Equal(8, IceBlock.TOTAL_BLOCKS);
        Assert.Equal(fill, bar.levelProgressFiller.FillAmount);
        Assert.Equal(LevelProgressState.NORMAL, bar.State);
    }

    [Fact]
    public void WithEffectsOffPiecesFlyWithoutTrailsOrSmokeAndTogglingBackReachesEveryBlock()
    {
        using var h = new Harness();
        var blocks = Playing(h, effects: false);
        Assert.All(blocks, b => Assert.All(b.Pieces, p => Assert.False(p.trail!.Enabled)));
        Assert.All(blocks, b => Assert.False(b.Transform.Find("IceSmoke")!.GameObject.ActiveSelf));
        // The break itself does not depend on the effects option. After 40 frames, 1 s, the pieces
        // are partly shrunk.
        blocks[0].Break(null);
        h.Frames(40);
        Assert.All(blocks[0].Pieces, p => Assert.True(p.rigidbody.Transform.LocalScale.X < p.worldScale.X));

        GameManager.Instance!.DataManager!.GraphicSettingsData.effects = true;
        // This call passes the changed option on to the blocks, including the one already broken.
        LevelKit.Sculpture.GraphicsConfiguration();

        Assert.All(blocks, b => Assert.All(b.Pieces, p => Assert.True(p.trail!.Enabled)));
        Assert.All(blocks, b => Assert.True(b.Transform.Find("IceSmoke")!.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheHighlightPulsesTheBodyAndHoldsBackTheBreakAnimationUntilItIsSwitchedOff()
    {
        using var h = new Harness();
        var block = Playing(h)[1];
        var body = block.BodyCollider.GameObject.GetComponent<MeshRenderer>()!.Material!;

        block.ShowHighlight(true);
        h.Frames(15); // 375 ms of a 750 ms pulse
        var mid = body.GetColor(IceBlock.EMISSION_COLOR);
        // Halfway through the pulse the glow is the mean of the two emission colours.
        Assert.Equal((block.normalEmissionColor.B + block.impactEmissionColor.B) / 2f, mid.B, 0.05f);
        // 32 frames are 800 ms, 50 ms into the second pulse; without a restart the glow would be
        // beyond its middle value.
        h.Frames(17); // the pulse ended and started again
        Assert.True(body.GetColor(IceBlock.EMISSION_COLOR).B < mid.B, "the pulse did not start again");

        block.Break(null);
        // 750 ms, twice the time after which a break normally begins to shrink its pieces, yet
        // they keep their full size.
        h.Frames(30);
        Assert.All(block.Pieces, p => Assert.Equal(p.worldScale, p.rigidbody.Transform.LocalScale));
        block.ShowHighlight(false);
        // 1.5 s, enough for the whole break animation once the highlight no longer holds it.
        h.Frames(60);
        Assert.All(block.Pieces, p => Assert.False(p.rigidbody.GameObject.ActiveSelf));
    }
}
