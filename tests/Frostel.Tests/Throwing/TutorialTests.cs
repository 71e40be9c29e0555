/*
 * Plays the first level by touch and checks when the tutorial lets a hammer go, when it re-arms
 * and when it ends. StartFirstLevel comes first in each test, because the aiming helpers read the
 * loaded scene through statics such as Camera.Main and Spearman.Instance. AimAt turns a block into
 * a screen point by casting rays, and Press, Move and Lift play one finger whose id is kept in a
 * field, so Press has to come before the other two. Tests then read the tutorial's flags, the
 * hammer's state and the saved record.
 */
using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Frostel.Tests.UI;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Throwing;

/// <summary>
/// The first level on a fresh profile teaches one throw: aiming is the tutorial's, a throw happens only on a
/// lift while aiming at the glowing block, and the level plays normally once that block breaks.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's game;
    /// Dispose ends it.
    /// </summary>
    private readonly Harness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// With tutorialSeen true there is no tutorial to find and the result is null, in spite of the
    /// non-nullable return type; ASecondStartHasNoTutorialAndAimingIsNormal relies on that.
    /// </summary>
    private GameTutorial StartFirstLevel(bool tutorialSeen = false)
    {
        LevelKit.StartGame(h, tutorialSeen);
        h.Load(LevelKit.Level0);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 5f), "the level never started");
        // Aiming follows the camera, so let its glide to the stage settle as a reading player would.
        Assert.True(h.RunUntil(() => MathF.Abs(Camera.Main!.Transform.Position.Z - GameCamera.Instance!.TargetZNear) < 0.01f, 10f), "the camera never settled");
        return EngineObject.FindObjectOfType<GameTutorial>(true)!;
    }

    /// <summary>
    /// Looked up afresh at each use; it fails with a null reference before a level is loaded.
    /// </summary>
    private static SpearmanControl Control => Spearman.Instance!.spearmanControl;

    /// <summary>A screen point where the eye, looking through it, meets <paramref name="block"/>'s body first.</summary>
    private static Vector2 AimAt(IceBlock block)
    {
        var b = block.BodyCollider.Bounds;
        var cam = Camera.Main!;
        // Tries the centre first, then points 30% and 60% of the way to the edges, 25 in all. A
        // block partly covered by something else can still be aimed at this way.
        foreach (var dy in new[] { 0f, 0.3f, -0.3f, 0.6f, -0.6f })
            foreach (var dx in new[] { 0f, 0.3f, -0.3f, 0.6f, -0.6f })
            {
                var s = cam.WorldToScreenPoint(b.Center + new Vector3(dx * b.Extents.X, dy * b.Extents.Y, 0f));
                var screen = new Vector2(s.X, s.Y);
                // The first collider on the ray must be this block's own. The sculpture's parts
                // are in the mask so that a point where one of them stands in front is rejected.
                if (Physics.Raycast(cam.ScreenPointToRay(screen), out var hit, 100f, GameLayers.ArcMask | GameLayers.SculpturePartMask) && hit.Collider == block.BodyCollider)
                    return screen;
            }
        // Throwing keeps a test from going on with a meaningless point; TryAim turns it into false
        // where a covered block is acceptable.
        throw new InvalidOperationException("no screen point shows the block");
    }

    // The top of the screen: over the stage's sky, where the aim ray meets no block.
    private static Vector2 AimAtNothing => new(Screen.Width * 0.5f, Screen.Height * 0.97f);

    /// <summary>
    /// Id of the touch begun by the last Press, which Move and Lift act on; -1 until there has been
    /// one.
    /// </summary>
    private int finger = -1;

    private void Press(Vector2 at, int frames = 3)
    {
        finger = h.TouchDown(at);
        // The aim is worked out as frames run, so flags and the arc are worth reading only after
        // these.
        h.Frames(frames);
    }

    private void Move(Vector2 to)
    {
        h.TouchMove(finger, to);
        h.Frames(2);
    }

    private void Lift()
    {
        h.TouchUp(finger);
        h.Frames(2);
    }

    private static IceBlock OtherBlock(GameTutorial t)
    {
        // A block the camera cannot see is passed over, so callers can hand the result to AimAt
        // without it throwing.
        foreach (var b in EngineObject.FindObjectsOfType<IceBlock>())
            if (b != t.iceBlock && TryAim(b)) return b;
        throw new InvalidOperationException("no other block in sight");
    }

    private static bool TryAim(IceBlock b)
    {
        try { AimAt(b); return true; } catch (InvalidOperationException) { return false; }
    }

    [Fact]
    public void AFreshProfileStartsTheFirstLevelInTheTutorialWithTheBlockGlowing()
    {
        var t = StartFirstLevel();

        Assert.True(Level.Instance!.HasTutorial);
        Assert.True(t.Showing);
        Assert.NotNull(t.iceBlock);
        Assert.True(t.iceBlock!.Highlighted);
        Assert.True(Control.inTutorialMode);
        Assert.NotNull(EngineObject.FindObjectOfType<Tutorial>());
        Assert.NotNull(VideoHand.Instance);
        // The sculpture waits for the tutorial, and a touch does not start the normal aim.
        Assert.Equal(SculptIceState.INACTIVE, SculptIceBlock.Instance!.State);
        Press(AimAt(t.iceBlock));
        // STATIC shows that the normal aim stayed out of it; the same press without a tutorial
        // gives MOVE, as the later tests check.
        Assert.Equal(BatState.STATIC, Control.State);
        Assert.True(t.ValidThrow);
        // The hand follows the finger and pushes.
        Assert.Equal("HandPushing", VideoHand.Instance!.HandAnimator!.GetCurrentStateName());
    }

    [Fact]
    public void TheArrowTheGlowAndTheArcAllShowTheSameBlock()
    {
        var t = StartFirstLevel();
        var block = t.iceBlock!;
        var cam = Camera.Main!;
        var arrow = EngineObject.FindObjectOfType<Tutorial>()!.Transform.Find("Arrow")!;
        // Casts the same ray as AimAt, so "the same block" means the first thing the eye meets
        // there; null when the ray meets nothing.
        Collider? Seen(Vector3 world)
        {
            var s = cam.WorldToScreenPoint(world);
            return Physics.Raycast(cam.ScreenPointToRay(new Vector2(s.X, s.Y)), out var hit, 100f, GameLayers.ArcMask | GameLayers.SculpturePartMask) ? hit.Collider : null;
        }
        // Through a whole bob the arrow's tip is drawn over the glowing block.
        for (int i = 0; i < 12; i++)
        {
            h.Frames(5);
            // The arrow's position lies above its tip, so the drop is taken off to test the point
            // the player sees. Twelve samples, five frames apart, cover 60 frames.
            Assert.Same(block.BodyCollider, Seen(arrow.Position - new Vector3(0f, Tutorial.TipDrop, 0f)));
        }
        Assert.True(block.Highlighted);

        Press(AimAt(block));
        var trajectory = Spearman.Instance!.Trajectory;
        Assert.NotEmpty(trajectory.CurvePoints);
        Assert.True(trajectory.ArrowVisible);
        Assert.Same(block.BodyCollider, trajectory.HitCollider);
        // Off the block the arc still follows the finger, and it goes with the lift.
        Move(AimAtNothing);
        Assert.NotEmpty(trajectory.CurvePoints);
        // Passes for no collider as well as for a different one.
        Assert.NotSame(block.BodyCollider, trajectory.HitCollider);
        Lift();
        Assert.False(trajectory.ArrowVisible);
        Assert.False(t.Throwed);
    }

    [Fact]
    public void ALiftWhileAimingAtAnotherBlockThrowsNothingAndClearsTheValidFlag()
    {
        var t = StartFirstLevel();
        var spear = Spearman.Instance!.GetActiveSpear();
        Press(AimAt(t.iceBlock!));
        // Checked before the move, so that the False further down proves the flag was cleared and
        // not merely never set.
        Assert.True(t.ValidThrow);
        Move(AimAt(OtherBlock(t)));
        Lift();
        h.RunFor(0.5f);

        Assert.False(t.ValidThrow);
        Assert.False(t.Throwed);
        // The flag alone would not show a hammer that flew anyway, so the one in hand must be the
        // same and still SHOWED.
        Assert.Same(spear, Spearman.Instance!.GetActiveSpear());
        Assert.Equal(SpearState.SHOWED, spear!.SpearState);
    }

    [Fact]
    public void ALiftWhileAimingAtNothingKeepsTheValidFlagAndThePlayerCanAimAgain()
    {
        var t = StartFirstLevel();
        var spear = Spearman.Instance!.GetActiveSpear();
        Press(AimAt(t.iceBlock!));
        Move(AimAtNothing);
        // Unlike aiming at another block, aiming at nothing leaves the flag set. The lift still
        // throws nothing, so ValidThrow by itself does not mean that a lift will throw.
        Assert.True(t.ValidThrow);
        Lift();
        h.RunFor(0.5f);

        Assert.True(t.ValidThrow);
        Assert.False(t.Throwed);
        Assert.Same(spear, Spearman.Instance!.GetActiveSpear());
    }

    [Fact]
    public void ATouchThatBeginsOnTheInterfaceNeverAims()
    {
        var t = StartFirstLevel();
        var at = AimAt(t.iceBlock!);
        // A button-sized patch of interface right over the block.
        var canvasObject = new GameObject("TestCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortingOrder = 90;
        var patch = new GameObject("Patch", canvasObject.Transform);
        patch.AddComponent<RectTransform>().Stretch();
        patch.AddComponent<Image>();
        // The patch exists for a frame before the finger comes down on it.
        h.Frame();

        Press(at);
        Assert.False(t.ValidThrow);
        Lift();
        h.RunFor(0.5f);

        Assert.False(t.Throwed);
        Assert.Equal(SpearState.SHOWED, Spearman.Instance!.GetActiveSpear()!.SpearState);
    }

    [Fact]
    public void TheGuidedThrowBreaksTheBlockEndsTheTutorialAndSavesThatItWasSeen()
    {
        var t = StartFirstLevel();
        // Kept in a local because the tutorial is gone by the time the block is checked again.
        var block = t.iceBlock!;
        Press(AimAt(block));
        Lift();
        Assert.True(t.Throwed);

        Assert.True(h.RunUntil(() => block.IsBreaking(), 5f), "the guided throw missed its block");
        // The tutorial's end is checked one frame after the block starts to break.
        h.Frame();

        Assert.False(t.IsAlive());
        Assert.False(block.Highlighted);
        Assert.False(Control.inTutorialMode);
        Assert.Equal(SculptIceState.TURNNING, SculptIceBlock.Instance!.State);
        Assert.True(SavedRecords.Flag("GameConfigurationData", "hasShowedTutorial"));
        Assert.Null(VideoHand.Instance);
        // Normal aiming is back.
        Assert.True(h.RunUntil(() => Spearman.Instance!.readyToFire && Spearman.Instance.HandIsCatching(), 3f));
        // The tutorial object is no longer alive here, but its iceBlock reference still serves to
        // rule out the broken block.
        Press(AimAt(OtherBlock(t)));
        Assert.Equal(BatState.MOVE, Control.State);
    }

    [Fact]
    public void AGuidedThrowThatMissesRearmsTheTutorialAndASecondOneStillEndsIt()
    {
        var t = StartFirstLevel();
        var block = t.iceBlock!;
        // Worked out while the block is in its place and used for both throws, so the block has to
        // be back home before the second one.
        var at = AimAt(block);
        Press(at);
        Lift();
        Assert.True(t.Throwed);
        var spear = Spearman.Instance!.GetActiveSpear();
        // The block steps out of the way while the hammer is on its way, and back once it is spent.
        var home = block.Transform.Position;
        block.Transform.Position = home + new Vector3(0f, 6f, 0f);
        // Throwed falling back to false is the sign of re-arming; a hit would have ended the
        // tutorial instead.
        Assert.True(h.RunUntil(() => !t.Throwed, 4f), "the tutorial never re-armed after the miss");
        // Shows that the hammer really left, so the re-arming followed a miss and not a throw that
        // never happened.
        Assert.NotEqual(SpearState.SHOWED, spear!.SpearState);
        Assert.False(block.IsBreaking());
        Assert.True(t.Showing);
        Assert.True(Control.inTutorialMode);
        block.Transform.Position = home;

        // Without this wait the second lift could come while the hand is not ready, and such a
        // lift throws nothing.
        Assert.True(h.RunUntil(() => Spearman.Instance!.readyToFire && Spearman.Instance.HandIsCatching(), 3f));
        Press(at);
        Lift();
        Assert.True(t.Throwed);
        Assert.True(h.RunUntil(() => !t.IsAlive(), 5f), "the second guided throw did not end the tutorial");
        // Ties the end of the tutorial to a hit on the block.
        Assert.True(block.IsBreaking());
        Assert.True(SavedRecords.Flag("GameConfigurationData", "hasShowedTutorial"));
    }

    [Fact]
    public void ALiftOnTheBlockWhileTheHandIsNotReadyThrowsNothingAndKeepsTheTutorialArmed()
    {
        var t = StartFirstLevel();
        var thrower = Spearman.Instance!;
        var spear = thrower.GetActiveSpear();
        // Takes the hand out of its catching state while the hammer stays SHOWED; the assert below
        // makes sure of it before the lift is tried.
        thrower.SaveHammer();
        h.Frames(3);
        Assert.False(thrower.HandIsCatching());

        Press(AimAt(t.iceBlock!));
        Lift();
        h.RunFor(0.5f);
        Assert.False(t.Throwed);
        Assert.Equal(SpearState.SHOWED, spear!.SpearState);

        // The hand comes back, and the next lift on the block throws.
        thrower.HandAnimator.SetTrigger("active");
        Assert.True(h.RunUntil(() => thrower.HandIsCatching(), 2f));
        Press(AimAt(t.iceBlock!));
        Lift();
        Assert.True(t.Throwed);
        Assert.True(h.RunUntil(() => !t.IsAlive(), 5f), "the guided throw did not end the tutorial");
    }

    [Fact]
    public void ASecondStartHasNoTutorialAndAimingIsNormal()
    {
        var t = StartFirstLevel(tutorialSeen: true);

        // This null is the expected result, so nothing below may go through t.
        Assert.Null(t);
        Assert.Null(EngineObject.FindObjectOfType<Tutorial>());
        Assert.Null(VideoHand.Instance);
        Assert.False(Control.inTutorialMode);
        Assert.Equal(SculptIceState.TURNNING, SculptIceBlock.Instance!.State);
        Assert.All(EngineObject.FindObjectsOfType<IceBlock>(), b => Assert.False(b.Highlighted));
        // There is no glowing block to aim at, so a fixed point does: halfway across and at 40% of
        // the height.
        Press(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f));
        Assert.Equal(BatState.MOVE, Control.State);
    }
}
