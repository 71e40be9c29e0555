/*
 * Follows a level through its states, from INACTIVE or READY through STARTED to FINISHED, together
 * with the parts that react to them: sculpture, camera, progress bar, block counters and time
 * scale. Most tests start the managers, load a level and step frames until a state is reached.
 * Breaking a block updates the counters and the bar inside the call, but the level notices that
 * none are left only on its next frame. Many waits are in scaled time, which runs 1.5 times as
 * fast as real time in normal play.
 */
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Scenes;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Flow;

public class LevelTests
{
    [Fact]
    public void AfterTheReadyPauseOf500ScaledMillisecondsPlayStartsAndOnlyThenTheSculptureTurns()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.Frame();
        Assert.Equal(LevelState.READY, Level.Instance!.State);
        Assert.Equal(1.5f, Time.TimeScale);
        float yaw = LevelKit.Yaw(LevelKit.Sculpture.Transform);
        // The frame just run entered READY and its time already counts towards the pause, so the
        // pause began one frame's time before now.
        float readyAt = Time.TimeSinceStart - Time.DeltaTime;

        bool turnedEarly = false;
        Assert.True(h.RunUntil(() =>
        {
            // Turning is judged only while the level is still READY; on the frame that reaches
            // STARTED the sculpture is allowed to move.
            if (Level.Instance.State == LevelState.READY && LevelKit.Yaw(LevelKit.Sculpture.Transform) != yaw) turnedEarly = true;
            return Level.Instance.State == LevelState.STARTED;
        }));

        // Half a scaled second at scale 1.5 is a third of a second of real time.
        Assert.Equal(0.5f, Time.TimeSinceStart - readyAt, 0.0001f);
        Assert.False(turnedEarly);
        Assert.Equal(SculptIceState.TURNNING, LevelKit.Sculpture.State);
        h.Frames(10);
        Assert.NotEqual(yaw, LevelKit.Yaw(LevelKit.Sculpture.Transform));
    }

    [Fact]
    public void TheFirstLevelAfterStartUpWaitsForThePlayButtonAndLaterOnesGoReadyAndHideTheLoadingWord()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        // Set again after StartGame, which clears it. The first load uses the flag up, and that is
        // why the second load of the same scene goes straight to READY.
        MenuManager.Instance!.FirstStarted = true;
        h.Load(LevelKit.Level0);
        h.Frames(60);
        Assert.Equal(LevelState.INACTIVE, Level.Instance!.State);
        Assert.False(MenuManager.Instance.FirstStarted);

        // Shown by hand first, so that finding it hidden proves the level start did it.
        MenuManager.Instance.loadingWordFade!.FadeIn();
        h.Load(LevelKit.Level0);
        h.Frame();
        Assert.Equal(LevelState.READY, Level.Instance!.State);
        Assert.False(MenuManager.Instance.loadingWordFade.Showed);
    }

    /// <summary>
    /// Scene number and progress are separate values: scene 0 is saved as the last level in place
    /// of 3, while the label comes from the saved count, 6 + 1 = 7. Loading the same scene again
    /// still counts as a new attempt, hence two.
    /// </summary>
    [Fact]
    public void ALevelStartSavesTheSceneShowsTheSavedLevelAndCountsAnAttempt()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        var data = GameManager.Instance!.DataManager!;
        data.GameProgressData.actualLevel = 6;
        data.GameProgressData.lastLevel = 3;
        int attempts = GameManager.Instance.Analisys!.NumLevelIntents;

        h.Load(LevelKit.Level0);
        h.Frame();
        h.Load(LevelKit.Level0);
        h.Frame();

        Assert.Equal(0, data.GameProgressData.lastLevel);
        Assert.Equal("LEVEL 7", Level.Instance!.LevelProgress!.levelDescription!.Content);
        Assert.Equal(attempts + 2, GameManager.Instance.Analisys.NumLevelIntents);
    }

    [Fact]
    public void BreakingEveryBlockFinishesOnTheNextFrameAndTheInspectionLiftsTheSculpture35HundredthsLater()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        // Motion on the Z and X axes tilts both pivots during play, which gives the inspection
        // something to level out.
        string path = LevelKit.SmallLevel("Tilted", 3, zShape: "TURN_UP", xShape: "TURN_DOWN");
        h.Load(path);
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED));
        h.Frames(20);
        var sculpture = LevelKit.Sculpture;
        // Guards the later check: if the pivot had not tilted by now, finding it level at the end
        // would prove nothing.
        Assert.True(MathUtil.Angle(sculpture.SculptPivotZ.LocalRotation, System.Numerics.Quaternion.Identity) > 5f);

        // The verdict would end the inspection 2.85 s in; here the lift alone is watched.
        Level.Instance!.FinishLevel!.Enabled = false;
        foreach (var block in UnityLikeFind<IceBlock>()) block.Break(null);
        // The last break does not finish the level by itself, so code that runs after a break in
        // the same frame still sees STARTED.
        Assert.Equal(LevelState.STARTED, Level.Instance!.State);
        h.Frame();
        Assert.Equal(LevelState.FINISHED, Level.Instance.State);
        Assert.Equal(GameCameraState.FAR, GameCamera.Instance!.State);

        float handOver = LevelKit.ScaledSecondsUntil(h, () => sculpture.State == SculptIceState.TESTING);
        // The hand-over can only be seen at a frame boundary, so the margin allows for about one
        // frame of scaled time.
        Assert.InRange(handOver, 0.35f - 0.026f, 0.35f + 0.026f);
        float startY = sculpture.Transform.Position.Y;
        h.RunFor(4f);
        Assert.True(sculpture.Transform.Position.Y > startY + 1.9f);
        Assert.Equal(25.77f, sculpture.Transform.Position.Y, 0.01f);
        // Both pivots have to be back near identity, so the finished sculpture is shown upright.
        Assert.True(MathUtil.Angle(sculpture.SculptPivotZ.LocalRotation, System.Numerics.Quaternion.Identity) < 0.5f);
        Assert.True(MathUtil.Angle(sculpture.SculptPivotX.LocalRotation, System.Numerics.Quaternion.Identity) < 0.5f);
    }

    /// <summary>
    /// With zero blocks no break ever comes, so the end of play must rest on the count being zero
    /// and not on a break event.
    /// </summary>
    [Fact]
    public void ALevelWithoutBlocksFinishesOnTheFirstFrameOfPlay()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.SmallLevel("Empty", 0));
        // Brings the level to READY first; while it was still INACTIVE the wait below would be
        // over at once.
        h.Frame();
        Assert.True(h.RunUntil(() => Level.Instance!.State != LevelState.READY));
        Assert.Equal(LevelState.STARTED, Level.Instance!.State);
        h.Frame();
        Assert.Equal(LevelState.FINISHED, Level.Instance.State);
    }

    /// <summary>
    /// The counters are static and outlive a scene. The leftovers 99 and 57 would keep a level from
    /// ever reaching zero if a new scene merely added its blocks to them.
    /// </summary>
    [Fact]
    public void TheBlockCountersStartFromZeroInEveryNewSceneWhateverTheLastLevelLeft()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        IceBlock.TOTAL_BLOCKS = 99;
        IceBlock.ACTIVE_TOTAL_BLOCKS = 57;
        h.Load(LevelKit.Level0);
        h.Frame();
        Assert.Equal(8, IceBlock.TOTAL_BLOCKS);
        Assert.Equal(8, IceBlock.ACTIVE_TOTAL_BLOCKS);

        // Three of the eight are broken, so after the reset a total of 8 shows a fresh count, not
        // 5 carried on or 13 added up.
        foreach (var block in UnityLikeFind<IceBlock>().Take(3)) block.Break(null);
        Assert.Equal(5, IceBlock.ACTIVE_TOTAL_BLOCKS);
        Level.Instance!.Reset();
        h.Frames(2);
        Assert.Equal(8, IceBlock.TOTAL_BLOCKS);
        Assert.Equal(8, IceBlock.ACTIVE_TOTAL_BLOCKS);
    }

    [Fact]
    public void EachBreakMovesTheProgressBarOneShareOfTheBlocksAndTheLastEndsPlay()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.SmallLevel("Four", 4));
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED));
        var bar = Level.Instance!.LevelProgress!;
        var blocks = UnityLikeFind<IceBlock>();
        Assert.Equal(4, blocks.Length);

        var fills = new float[4];
        for (int i = 0; i < 4; i++)
        {
            blocks[i].Break(null);
            // Read before any frame runs, so the fill must change within the break: 1 of 4 gives
            // 0.25, and the last gives 1.
            fills[i] = bar.levelProgressFiller!.FillAmount;
            Assert.Equal(LevelProgressState.INCREMENT, bar.State);
            Assert.Equal(LevelState.STARTED, Level.Instance.State);
        }

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, fills);
        Assert.Equal(0, IceBlock.ACTIVE_TOTAL_BLOCKS);
        h.Frame();
        Assert.Equal(LevelState.FINISHED, Level.Instance.State);
    }

    /// <summary>
    /// Here StartGame is left out on purpose: the level scene has to create the managers itself,
    /// and it then starts play after a second without READY or the play button. The profile is
    /// fresh, so whether the sculpture turns depends on the scene having a tutorial.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALevelOpenedOnItsOwnBringsUpTheManagersAndStartsPlayOneScaledSecondLater(bool sceneHasTutorial)
    {
        using var h = new Harness();
        SceneRegistry.RegisterAll();
        h.Load(LevelKit.Level0);
        Assert.NotNull(GameManager.Instance);
        Assert.True(GameManager.Instance!.inEditorLevel);
        Assert.True(Level.Instance!.LoadFromEditor);
        Assert.Equal(LevelState.INACTIVE, Level.Instance.State);
        // Must be set while the level is still INACTIVE, since the start of play reads it to
        // decide whether to hold the sculpture.
        Level.Instance.HasTutorial = sceneHasTutorial;

        float waited = LevelKit.ScaledSecondsUntil(h, () => Level.Instance.State == LevelState.STARTED);

        Assert.InRange(waited, 0.97f, 1.03f);
        if (!sceneHasTutorial)
        {
            // Nothing to wait for: a fresh save plays at once.
            Assert.Equal(SculptIceState.TURNNING, LevelKit.Sculpture.State);
            return;
        }
        // A fresh save has not seen the tutorial: play starts but the sculpture waits for it.
        Assert.Equal(SculptIceState.INACTIVE, LevelKit.Sculpture.State);
        // Ending the tutorial releases the sculpture at once, with no frame in between.
        Level.Instance.EndTutorial();
        Assert.Equal(SculptIceState.TURNNING, LevelKit.Sculpture.State);
    }

    [Fact]
    public void TheSlowMotionCurveDipsTo02AtItsMiddleAndSettlesAt1AfterItsRealTime()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.Frame();
        // A sixty-fourth of a second is exact in binary, so 40 frames make up the curve's 625 ms
        // without rounding: 20 frames are its middle and 30 are 0.75. The curve must run on real
        // time, or its own slowdown would stretch it.
        h.FrameTime = 1f / 64f;
        var level = Level.Instance!;

        level.LevelFXState = LevelFXState.LOW_MOTION;
        h.Frames(20); // 312.5 ms of real time
        Assert.Equal(0.2f, Time.TimeScale, 5);
        h.Frames(10);
        Assert.Equal(Level.LowMotionScale(0.75f), Time.TimeScale, 5);

        // The state may already be LOW_MOTION, so setting the same value again has to restart the
        // curve. One frame in, at f = 1/40, the scale is about 0.92, well above the 0.4 it had
        // before.
        level.LevelFXState = LevelFXState.LOW_MOTION; // again: back to the top of the curve
        h.Frame();
        Assert.True(Time.TimeScale > 0.85f, $"scale {Time.TimeScale}");
        // One frame and then 39 complete the 40, where the scale must be exactly 1 so that no
        // slowness stays behind.
        h.Frames(39);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(LevelFXState.NORMAL, level.LevelFXState);
    }

    /// <summary>
    /// The values fit 1 - 3.2 · f · (1 - f): at 0.25 that is 1 - 0.6 = 0.4, and at 0.5 it is 1 -
    /// 0.8 = 0.2. Both ends give 1, so the effect joins normal speed without a jump.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.4f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(1f, 1f)]
    public void TheSlowMotionScaleIsAParabolaThroughTheMiddle(float f, float scale)
        => Assert.Equal(scale, Level.LowMotionScale(f), 5);

    /// <summary>
    /// Returns an array taken at the moment of the call, so a test can break blocks while looping
    /// over it; call it again after a new scene is loaded.
    /// </summary>
    private static T[] UnityLikeFind<T>() where T : Component => EngineObject.FindObjectsOfType<T>();
}
