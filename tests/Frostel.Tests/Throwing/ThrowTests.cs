/*
 * Throws hammers on a ThrowStage and checks what they hit, when a touch may throw, how long a
 * hammer lasts and what it looks like when it is used again. A test builds the stage, adding
 * blocks in the callback if it needs them, calls Start to get a hammer in hand, and then touches
 * at a position from ScreenFor. The hammer's SpearState tells how far it has come: SHOWED in the
 * hand, ACTIVE in flight, HIT or GROUND_HIT after its contact, INACTIVE once it has vanished. The
 * block count, the hammer pool and the time scale are static, so they belong to the running game
 * and not to the stage object.
 */
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Particles;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Throwing;

public sealed class ThrowTests
{
    /// <summary>
    /// With a height of 0.6 and its centre 0.9 above the floor, the block hangs 0.6 clear of the
    /// ground.
    /// </summary>
    private static readonly Vector3 BlockAt = new(0.8f, StageLayout.FloorY + 0.9f, -1.2f);
    private static readonly Vector3 BlockSize = new(0.6f, 0.6f, 0.6f);

    [Fact]
    public void ATouchAndReleaseAimedAtABlockBreaksItAndLowersTheCount()
    {
        IceBlock? block = null, other = null;
        using var s = new ThrowStage(_ =>
        {
            block = ThrowStage.AddBlock(BlockAt, BlockSize);
            other = ThrowStage.AddBlock(new Vector3(-1.2f, StageLayout.FloorY + 0.4f, -0.9f), BlockSize);
        });
        s.Start();
        // Two blocks from this test and the spare one that ThrowStage adds itself.
        Assert.Equal(3, IceBlock.ACTIVE_TOTAL_BLOCKS);

        var spear = s.Throw(s.ScreenFor(block!.BodyCollider.Bounds.Center));
        // Any end of the flight stops the wait, so a miss fails on the state below and not on a
        // timeout.
        Assert.True(s.H.RunUntil(() => spear.SpearState != SpearState.ACTIVE, 2f));

        Assert.Equal(SpearState.HIT, spear.SpearState);
        Assert.True(block.IsBreaking());
        Assert.False(other!.IsBreaking());
        Assert.Equal(2, IceBlock.ACTIVE_TOTAL_BLOCKS);
        Assert.Equal(GameLayers.SpentSpear, spear.BodyTransform.GameObject.Layer);
    }

    [Fact]
    public void ATouchThatBeginsOnTheUINeverAimsWhereverItMoves()
    {
        IceBlock? block = null;
        using var s = new ThrowStage(_ => block = ThrowStage.AddBlock(BlockAt, BlockSize));
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // With the reference resolution equal to the screen, one canvas unit is one pixel: the
        // button covers 20 to 140 on both axes, and the touch at (60, 60) begins inside it.
        canvas.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var button = new GameObject("Pause", canvas.Transform).AddComponent<Image>();
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = Vector2.Zero;
        button.RectTransform.Pivot = Vector2.Zero;
        button.RectTransform.AnchoredPosition = new Vector2(20f, 20f);
        button.RectTransform.SizeDelta = new Vector2(120f, 120f);
        s.Start();
        int releases = 0;
        s.Control.InStaticState += () => releases++;
        var spear = s.InHand!;

        int id = s.H.TouchDown(new Vector2(60f, 60f));
        var aim = s.ScreenFor(block!.BodyCollider.Bounds.Center);
        for (int i = 0; i < 30; i++)
        {
            // Dividing by 29 takes the finger from its start at i = 0 to exactly the block's aim
            // at i = 29. The state is checked on every step, since an aim begun halfway and
            // dropped again would not show at the end.
            s.H.TouchMove(id, Vector2.Lerp(new Vector2(60f, 60f), aim, i / 29f));
            s.H.Frame();
            Assert.Equal(BatState.STATIC, s.Control.State);
        }
        s.H.TouchUp(id);
        s.H.Frames(30);

        Assert.Equal(0, releases);
        Assert.Equal(Vector3.Zero, s.Control.LastTouch);
        Assert.Same(spear, s.InHand);
        Assert.Equal(SpearState.SHOWED, spear.SpearState);
        Assert.Empty(s.Trajectory.CurvePoints);
        Assert.False(block.IsBreaking());
    }

    [Fact]
    public void AReleaseBeforeTheWoundUpPoseThrowsNothingAndTheNextReleaseThrows()
    {
        using var s = new ThrowStage();
        s.Start();
        var spear = s.InHand!;
        var screen = s.ScreenFor(new Vector3(0.4f, StageLayout.FloorY, -0.3f));

        int id = s.H.TouchDown(screen);
        s.H.Frame();
        s.H.Frame();
        // Two frames in, the hand is still winding up, so the release that follows comes too early
        // to throw.
        Assert.Equal("WindUp", s.Thrower.HandAnimator.GetCurrentStateName());
        s.H.TouchUp(id);
        s.H.Frames(20);
        Assert.True(s.Thrower.readyToFire);
        Assert.Same(spear, s.InHand);
        Assert.Equal(SpearState.SHOWED, spear.SpearState);
        // The wind-up has run to its end although the finger is gone, and the same hammer is still
        // in hand.
        Assert.True(s.Thrower.HandIsPrepared());

        // The same two-frame touch that threw nothing before is enough now, because the hand is
        // already wound up.
        id = s.H.TouchDown(screen);
        s.H.Frames(2);
        s.H.TouchUp(id);
        Assert.True(s.H.RunUntil(() => spear.SpearState == SpearState.ACTIVE, 2f));
    }

    [Fact]
    public void AHammerReachingTheGroundWithAnEmptyBoxIsSpentAndLaterContactsAreIgnored()
    {
        using var s = new ThrowStage();
        s.Start();
        var spear = s.Throw(s.ScreenFor(new Vector3(0.6f, StageLayout.FloorY, -0.4f)));
        Assert.True(s.H.RunUntil(() => spear.SpearState != SpearState.ACTIVE, 1.5f));
        Assert.Equal(SpearState.GROUND_HIT, spear.SpearState);
        Assert.Equal(GameLayers.SpentSpear, spear.BodyTransform.GameObject.Layer);
        Assert.True(spear.Inhabilited);

        // A sculpture part where the spent hammer lands again: a live contact would break it.
        s.H.Frames(10);
        var part = s.AddPart("Bystander", spear.Transform.Position, new Vector3(1f, 0.4f, 1f));
        var sculpture = SculptIceBlock.Instance!;
        int broken = sculpture.GetNumberBreakingParts();
        // The part is 0.4 high and centred where the hammer lay, so its top is 0.2 above that
        // point. Lifting the hammer by 0.6 starts it 0.4 above the top, and it falls onto the
        // part.
        spear.Transform.Position += new Vector3(0f, 0.6f, 0f);
        s.H.Frames(30);
        Assert.Equal(SpearState.GROUND_HIT, spear.SpearState);
        Assert.Equal(broken, sculpture.GetNumberBreakingParts());
        Assert.Equal(GameLayers.SculpturePart, part.Layer);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.5f)]
    public void EveryHammerVanishesTwoAndAHalfScaledSecondsAfterItsLaunch(float timeScale)
    {
        using var s = new ThrowStage();
        s.Start();
        // Set after Start, so only the throw and the hammer's life run at the changed speed.
        Time.TimeScale = timeScale;
        var spear = s.Throw(s.ScreenFor(new Vector3(-0.6f, StageLayout.FloorY, -0.2f)));
        float launchedScaled = Time.TimeSinceStart, launchedReal = Time.UnscaledTime;
        var burst = spear.Transform.Find("DissapearParticles")!.GameObject.GetComponent<ParticleSystem>()!;

        Assert.True(s.H.RunUntil(() => spear.SpearState == SpearState.INACTIVE, 10f));
        float scaled = Time.TimeSinceStart - launchedScaled;
        // The state is looked at between frames, so the end may be seen up to one scaled frame
        // late.
        Assert.InRange(scaled, 2.5f - 0.03f, 2.5f + s.H.FrameTime * timeScale + 0.03f);
        // The same life on the real clock: about 1.67 seconds at a scale of 1.5, and 5 seconds at
        // 0.5.
        Assert.InRange(Time.UnscaledTime - launchedReal, 2.5f / timeScale - 0.05f, 2.5f / timeScale + 0.05f);
        Assert.True(burst.IsPlaying);
        // The burst hangs under the hammer, so the body is hidden through its renderer while the
        // burst plays on.
        Assert.False(spear.BodyTransform.GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void AfterFiftyThrowsTheFirstHammerComesBackReset()
    {
        using var s = new ThrowStage();
        s.Start();
        var first = s.InHand!;
        var screen = s.ScreenFor(new Vector3(0.2f, StageLayout.FloorY, -0.5f));
        // A set keeps a hammer thrown twice only once, so a full count proves that each throw took
        // a different one.
        var thrown = new System.Collections.Generic.HashSet<Spear>();
        for (int i = 0; i < SpearManager.NUM_SPEARS; i++)
        {
            thrown.Add(s.Throw(screen));
            s.WaitReady();
        }

        Assert.Equal(SpearManager.NUM_SPEARS, thrown.Count);
        Assert.Same(first, s.InHand);
        Assert.Equal(SpearState.SHOWED, first.SpearState);
        Assert.False(first.Inhabilited);
        Assert.Equal(GameLayers.LiveSpear, first.BodyTransform.GameObject.Layer);
        // Find gives null if the effect is not back under the hammer, and the comparison then
        // fails.
        Assert.Same(first.Transform, first.Transform.Find("ImpactEffect")?.Parent);
        Assert.Equal(SpearManager.NUM_SPEARS, SpearManager.Instance!.GetSpearsPool().Count);
    }

    [Fact]
    public void ChangeSkinWithAnUnknownValueKeepsTheSkinAndItsPitch()
    {
        using var s = new ThrowStage();
        s.Start();
        var spear = s.InHand!;
        // A skin other than the default comes first, so that falling back to the default would
        // show as a change.
        spear.ChangeSkin(HammerSkinType.THOR);
        Assert.Equal("Hammer Thor", spear.HammerSkinName);
        Assert.Equal(0.9f, spear.ThrowPitch, 5);

        // C# lets a number be cast to an enum without a check, so ChangeSkin can receive a value
        // it has no skin for. Name, pitch, visible model and BodyTransform must then all stay as
        // they were.
        spear.ChangeSkin((HammerSkinType)7);

        Assert.Equal("Hammer Thor", spear.HammerSkinName);
        Assert.Equal(0.9f, spear.ThrowPitch, 5);
        Assert.True(spear.Transform.Find("Hammer Thor")!.GameObject.ActiveSelf);
        Assert.False(spear.Transform.Find("Hammer Default")!.GameObject.ActiveSelf);
        Assert.Same(spear.Transform.Find("Hammer Thor/Body"), spear.BodyTransform);
    }
}
