/*
 * Plays the end-of-level inspection in a small VerdictWorld and checks the verdict, its timing,
 * its effects, the menu that follows and what reaches the save files. A typical test loads a world
 * with a chosen number of sculpture parts, breaks some, calls StartPlay and then RunToVerdict, and
 * goes on from the moment of the verdict. Parts may also be broken during the count-up or the
 * flash, to show that the verdict uses the latest state. Tests read scaled time for the game's own
 * delays and unscaled time for what a player has to read.
 */
using System;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Sculpting;
using Xunit;

namespace Frostel.Tests.Flow;

public sealed class FinishLevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets a harness of
    /// its own and Dispose ends it.
    /// </summary>
    private readonly Harness h = new();

    public void Dispose()
    {
        // The haptics backend is static and would outlive the harness, so it is cleared before the
        // next test can send requests to it.
        Engine.Platform.Haptics.Backend = null!;
        h.Dispose();
    }

    /// <summary>Runs until the verdict is decided; returns the scaled time it took from the start of the test.</summary>
    private float RunToVerdict(VerdictWorld w)
    {
        // Timing starts when the inspection does, so the time taken to reach it is left out. Call
        // this after StartPlay and before the verdict: once TESTING has passed, this wait fails.
        Assert.True(h.RunUntil(() => w.Finish.State == FinishLevelState.TESTING, 5f), "the inspection never started");
        float start = Time.TimeSinceStart;
        Assert.True(h.RunUntil(() => w.Decided, 10f), "no verdict");
        return Time.TimeSinceStart - start;
    }

    /// <summary>
    /// The verdict follows the rounded percentage. One broken part in 200 leaves 0.995, which
    /// rounds up to 100 and is still perfect, while one in 100 gives 99 and only a normal win. One
    /// in ten gives 90 and wins, two give 80 and lose. A sculpture with no parts counts as whole,
    /// with no division by zero showing through.
    /// </summary>
    [Theory]
    [InlineData(10, 0, FinishLevelState.PERFECT_WIN, "ACCURACY %100", "PERFECT!")]
    [InlineData(100, 1, FinishLevelState.NORMAL_WIN, "ACCURACY %99", "GREAT!")]
    [InlineData(10, 1, FinishLevelState.NORMAL_WIN, "ACCURACY %90", "GREAT!")]
    [InlineData(10, 2, FinishLevelState.LOSE, "ACCURACY %80", "FAIL")]
    [InlineData(200, 1, FinishLevelState.PERFECT_WIN, "ACCURACY %100", "PERFECT!")]
    [InlineData(0, 0, FinishLevelState.PERFECT_WIN, "ACCURACY %100", "PERFECT!")]
    public void TheShareOfWholePartsDecidesTheVerdict(int parts, int broken, FinishLevelState verdict, string accuracy, string word)
    {
        var w = VerdictWorld.Load(h, parts);
        h.Frame();
        w.BreakParts(broken);
        w.StartPlay();

        float took = RunToVerdict(w);

        Assert.Equal(verdict, w.Finish.State);
        Assert.Equal(accuracy, w.Finish.accuracyText!.Content);
        Assert.Equal(word, w.Finish.finishWord!.Content);
        Assert.Equal(verdict != FinishLevelState.LOSE, w.Finish.PlayerHasWinned);
        // 2250 ms of counting and 600 ms of flashing, give or take a frame each.
        Assert.InRange(took, 2.85f, 2.85f + 3 * h.FrameTime * Time.TimeScale);
        var expected = verdict switch
        {
            FinishLevelState.PERFECT_WIN => SculptIceState.PERFECT,
            FinishLevelState.NORMAL_WIN => SculptIceState.SUCCESS,
            _ => SculptIceState.FAIL,
        };
        Assert.Equal(expected, w.Sculpture.State);
        // The flash tints the filler, so its own colour must be back once the verdict is decided.
        Assert.Equal(w.Finish.FillerOriginalColor, w.Finish.testFiller!.Color);
    }

    // The final figure, not only the verdict's colour, must be readable before the result word replaces it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheFinalAccuracyStaysOnScreenAboutASecondOfRealTime(int broken)
    {
        var w = VerdictWorld.Load(h, 10);
        h.Frame();
        w.BreakParts(broken);
        w.StartPlay();
        Assert.True(h.RunUntil(() => w.Finish.State == FinishLevelState.TESTING, 5f), "the inspection never started");
        // The expected text is built with the game's own functions: one broken part of ten gives
        // 0.9, then 90, then "ACCURACY %90".
        string final = FinishLevel.AccuracyText(FinishLevel.Percent((10 - broken) / 10f));
        float? shownAt = null;
        Assert.True(h.RunUntil(() =>
        {
            bool showing = w.Finish.SculptureQuality!.ActiveInHierarchy && w.Finish.accuracyText!.Content == final;
            // The first moment the final figure shows is kept and later frames do not move it. If
            // the panel left without ever showing the figure, shownAt would stay null and the wait
            // would run out.
            if (showing) shownAt ??= Time.UnscaledTime;
            return shownAt is not null && !w.Finish.SculptureQuality.ActiveInHierarchy;
        }, 10f), "the accuracy panel never showed the final figure and left");
        // Unscaled time is used because the game clock may run at another rate than the player's.
        float held = Time.UnscaledTime - shownAt!.Value;
        Assert.InRange(held, 0.95f, 1.5f);
    }

    [Fact]
    public void APerfectLevelPlaysItsFanfareVibratesLongAndGivesTwoGemsHalfASecondApart()
    {
        var w = VerdictWorld.Load(h, 10, savedCoins: 40);
        h.Frame();
        w.StartPlay();
        RunToVerdict(w);

        Assert.True(w.Game.Media!.LevelPerfect!.IsPlaying);
        Assert.Contains(w.Haptics.Requests, r => r.PlainVibration);
        // The verdict itself adds nothing: the total rises only when a gem arrives at the counter.
        Assert.Equal(40, w.Counter.Gems);

        // The word (and the first gem) 0.5 s after the verdict, the second gem 0.5 s later, each 0.75 s in flight.
        Assert.True(h.RunUntil(() => w.Counter.Gems == 41, 3f));
        float first = Time.TimeSinceStart;
        Assert.True(h.RunUntil(() => w.Counter.Gems == 42, 3f));
        // Both gems fly equally long, so the gap between their arrivals equals the gap between
        // their launches. The window runs from 0.47 to 0.56 s to allow for whole frames.
        Assert.InRange(Time.TimeSinceStart - first, 0.5f - 0.03f, 0.5f + 0.06f);
        // Two more seconds give a third gem time to arrive, should one have been sent.
        h.RunFor(2f);
        Assert.Equal(42, w.Counter.Gems);
        Assert.Equal(0, w.Gems.ExtraGems);
    }

    [Fact]
    public void AFailedLevelCrumblesTheSculptureShakesTheCameraAndVibratesTheFailure()
    {
        var w = VerdictWorld.Load(h, 10);
        h.Frame();
        w.BreakParts(3);
        w.StartPlay();
        RunToVerdict(w);

        Assert.Equal(FinishLevelState.LOSE, w.Finish.State);
        Assert.Equal(GameCameraState.SHAKE, w.Camera.State);
        // Only three parts were broken by the test; the loss itself must bring down the other
        // seven.
        Assert.Equal(10, w.Sculpture.GetNumberBreakingParts());
        Assert.Contains(w.Haptics.Requests, r => !r.PlainVibration && r.Pattern == HapticPattern.Failure);
        Assert.DoesNotContain(w.Haptics.Requests, r => r.PlainVibration);
        Assert.False(w.Game.Media!.LevelPerfect!.IsPlaying);
    }

    [Theory]
    [InlineData(2, FinishLevelState.LOSE)]
    [InlineData(1, FinishLevelState.NORMAL_WIN)]
    public void APartBrokenDuringTheCountUpLowersTheVerdict(int brokenLate, FinishLevelState verdict)
    {
        var w = VerdictWorld.Load(h, 10);
        h.Frame();
        w.StartPlay();
        Assert.True(h.RunUntil(() => w.Finish.State == FinishLevelState.TESTING, 5f));
        // 0.8 s falls well inside the 2.25 s count-up. The sculpture was whole when the inspection
        // began, so a verdict other than perfect shows that the parts are counted again later: two
        // broken give 80 and a loss, one gives 90 and a win.
        h.RunFor(0.8f);
        Assert.StartsWith("ACCURACY %", w.Finish.accuracyText!.Content);
        w.BreakParts(brokenLate);
        Assert.True(h.RunUntil(() => w.Decided, 10f));

        Assert.Equal(verdict, w.Finish.State);
    }

    [Fact]
    public void APartBrokenDuringTheFlashDecidesWithTheLastValueThoughTheFlashWasGold()
    {
        var w = VerdictWorld.Load(h, 10);
        h.Frame();
        w.StartPlay();
        Assert.True(h.RunUntil(() => w.Finish.State == FinishLevelState.TESTING, 5f));
        // The target colour leaves white when the flash picks its colour; one more frame lets the
        // filler take on some of it. The wait's result is not checked here, but a timeout would
        // fail the next assertion.
        h.RunUntil(() => w.Finish.TargetHighlightColor != Color.White, 5f);
        h.Frame();
        Assert.Equal(w.Finish.fillerPerfectColor, w.Finish.TargetHighlightColor);
        Assert.NotEqual(w.Finish.FillerOriginalColor, w.Finish.testFiller!.Color); // flashing
        // Gold was chosen for ten whole parts. Breaking one now leaves 90, and the verdict must
        // follow that figure and not the colour already flashing.
        w.BreakParts(1);
        Assert.True(h.RunUntil(() => w.Decided, 5f));

        Assert.Equal(FinishLevelState.NORMAL_WIN, w.Finish.State);
        Assert.Equal("GREAT!", w.Finish.finishWord!.Content);
    }

    [Theory]
    [InlineData(0, true, 3.0f)]
    [InlineData(3, false, 0.5f)]
    public void TheEndOfLevelMenuComesUpAfterTheVerdict(int broken, bool win, float seconds)
    {
        var w = VerdictWorld.Load(h, 10);
        h.Frame();
        w.BreakParts(broken);
        w.StartPlay();
        RunToVerdict(w);
        float verdictAt = Time.TimeSinceStart;
        Assert.False(w.NextButton.ActiveSelf || w.RetryButton.ActiveSelf);

        Assert.True(h.RunUntil(() => w.NextButton.ActiveSelf || w.RetryButton.ActiveSelf, 6f));

        // The menu may be late by one scaled frame but not early; the extra 0.001 s only absorbs
        // float error. For a win the range therefore starts at 2.999 s.
        Assert.InRange(Time.TimeSinceStart - verdictAt, seconds - 0.001f, seconds + h.FrameTime * Time.TimeScale + 0.001f);
        Assert.Equal(win, w.NextButton.ActiveSelf);
        Assert.Equal(!win, w.RetryButton.ActiveSelf);
        Assert.Equal(win, w.Menu.ResetMainMenuButton!.ActiveSelf);
        Assert.True(w.Menu.mainMenuFade!.Showed);
        // The result word comes with it on a loss, half a second before it on a win.
        string wordState = w.Finish.finishWordAnimator!.GetCurrentStateName()!;
        Assert.Equal(win ? "Win" : "Lose", wordState);
    }

    [Fact]
    public void AWinSavesTheGemTotalAndALossSavesNothing()
    {
        var w = VerdictWorld.Load(h, 10, savedCoins: 7);
        h.Frame();
        w.StartPlay();
        RunToVerdict(w);
        Assert.True(h.RunUntil(() => w.NextButton.ActiveSelf, 5f));
        h.Frame();
        // The 7 saved coins and the two gems of a perfect win make 9, both in the counter and on
        // disk.
        Assert.Equal(9, w.Counter.Gems);
        Assert.Equal(9, VerdictWorld.ReadSavedCoins());
    }

    [Fact]
    public void ALossLeavesTheSaveFilesAsTheyWere()
    {
        var w = VerdictWorld.Load(h, 10, savedCoins: 7);
        h.Frame();
        var before = VerdictWorld.SaveFileBytes();
        // The extra gem makes the total in play differ from the 7 on disk, so a save made on a
        // loss would change the files and be noticed.
        w.Counter.AddGem();
        w.BreakParts(5);
        w.StartPlay();
        RunToVerdict(w);
        Assert.True(h.RunUntil(() => w.RetryButton.ActiveSelf, 5f));
        // Another second after the retry button appears catches a save that comes late.
        h.RunFor(1f);

        Assert.Equal(before, VerdictWorld.SaveFileBytes());
        Assert.Equal(7, VerdictWorld.ReadSavedCoins());
    }

    /// <summary>
    /// Level number -1 stands for the tutorial scene, so only a win there sets the flag; a win in
    /// level 0 leaves it unset.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void WinningTheTutorialSceneMarksTheTutorialAsShown(int numLevel, bool shown)
    {
        var w = VerdictWorld.Load(h, 10, numLevel: numLevel, tutorialSeen: false);
        h.Frame();
        w.StartPlay();
        RunToVerdict(w);
        Assert.Equal(shown, w.Data.GameConfigurationData.hasShowedTutorial);
        Assert.True(h.RunUntil(() => w.NextButton.ActiveSelf, 5f));
        // Saved together with the gems.
        var reader = new GameObject("Reader").AddComponent<Frostel.Persistence.DataManager>();
        // A second DataManager loads the files afresh, so this checks what was written and not the
        // flag the first one holds in memory.
        reader.Load(null);
        Assert.Equal(shown, reader.GameConfigurationData.hasShowedTutorial);
    }

    [Fact]
    public void ANewSceneResetsThePanelForTheNextInspection()
    {
        var w = VerdictWorld.Load(h, 10);
        h.Frame();
        w.BreakParts(4);
        w.StartPlay();
        RunToVerdict(w);
        Assert.True(h.RunUntil(() => w.RetryButton.ActiveSelf, 5f));

        // Loading again on the same harness changes the scene, yet the checks go on through the
        // first world's Finish: the panel outlives its scene, so the LOSE state and the shown word
        // must be cleared for it to judge again.
        var again = VerdictWorld.Load(h, 10);
        h.Frame();
        Assert.Equal(FinishLevelState.INACTIVE, w.Finish.State);
        Assert.False(w.Finish.SculptureQuality!.ActiveSelf);
        Assert.Equal("Inactive", w.Finish.finishWordAnimator!.GetCurrentStateName());
        again.StartPlay();
        RunToVerdict(again);
        Assert.Equal(FinishLevelState.PERFECT_WIN, w.Finish.State);
    }

    /// <summary>
    /// The case 0.99 depends on single precision. As a float it is slightly more than 0.99, so
    /// multiplying in double gives about 99.000001 and rounds up to 100, a perfect win; in float
    /// the product is exactly 99. At the low end 0.001 gives 0.1 and rounds up to 1, and only zero
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 95)]
    [InlineData(0.995f, 100)]
    [InlineData(0.99f, 99)]
    [InlineData(0.9f, 90)]
    [InlineData(0.001f, 1)]
    [InlineData(0f, 0)]
    public void ThePercentageRoundsUpInSinglePrecision(float accuracy, int percent)
    {
        Assert.Equal(percent, FinishLevel.Percent(accuracy));
    }
}
