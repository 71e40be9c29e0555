/*
 * Tests the gift bar, which grows by a fifth for each win and, once full, opens and offers gems to
 * take or decline. Tests drive it either through NextLevel, which runs the whole road on to the
 * next level, or by setting PresentState to INCREMENTING, which plays the gift part by itself. The
 * state then returns to NORMAL if the bar is short of full, or passes through UNLOCKED to
 * SHOW_CONTENT if it fills. ShowPresentHasFinished signals that the gift is done, and much of the
 * timing is measured in scaled seconds.
 */
using System;
using System.Linq;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Hosting;
using Frostel.Rewards;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class PresentStatusTests : IDisposable
{
    private readonly Harness h = new();

    public void Dispose() => h.Dispose();

    [Fact]
    public void AFillFromFortyPercentReachesSixtyInASecondAndTheRoadGoesOnASecondAndAHalfLater()
    {
        var w = RewardsWorld.Start(h, presentPercent: 0.4f);
        int level = w.Data.GameProgressData.actualLevel;
        w.Menu.NextLevel();
        LevelKit.ScaledSecondsUntil(h, () => w.Present.PresentState == PresentStatusState.INCREMENTING);
        Assert.True(w.Present.GameObject.ActiveInHierarchy);
        Assert.Equal("40%", w.Present.totalPercent!.Content);

        float fill = LevelKit.ScaledSecondsUntil(h, () => w.Present.PresentState == PresentStatusState.NORMAL);
        // The fill may run over by 0.04 s, since its end is seen only on a whole frame, but it may
        // not end early.
        Assert.InRange(fill, 1f, 1f + 0.04f);
        Assert.Equal(0.4f + 0.2f, w.Present.presentFiller!.FillAmount);
        Assert.Equal("60%", w.Present.totalPercent.Content);

        float after = LevelKit.ScaledSecondsUntil(h, () => w.Data.GameProgressData.actualLevel == level + 1);
        Assert.InRange(after, 1.5f - 0.04f, 1.5f + 0.04f);
        Assert.False(w.Present.GameObject.ActiveSelf);
        // Read back from the save files, so the new percentage was written and not just held in
        // memory.
        Assert.Equal(0.6f, RewardsWorld.ReadSave().UserStatistics.present_percent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FiveWinsFromEmptyOpenTheGiftAndEitherAnswerSavesAnEmptyBar(bool take)
    {
        var w = RewardsWorld.Start(h, coins: 7);
        var device = new RecordingAudio();
        AudioListener.Backend = device;
        // The audio backend is static: the finally block takes the recorder out even when an
        // assertion fails, so later tests do not play into it.
        try
        {
            FiveWins(w, take, device);
        }
        finally { AudioListener.Backend = null; }
    }

    /// <summary>
    /// Fills the bar from empty in four steps driven by hand, then sends the fifth through
    /// NextLevel and answers the gift with a tap.
    /// </summary>
    private void FiveWins(RewardsWorld w, bool take, RecordingAudio device)
    {
        int finished = 0;
        Action count = () => finished++;
        w.Present.ShowPresentHasFinished += count;
        float[] expected = { 0.2f, 0.4f, 0.6f, 0.8f };
        for (int step = 1; step <= expected.Length; step++)
        {
            device.Played.Clear();
            w.Present.PresentState = PresentStatusState.INCREMENTING;
            // The count is compared with its value before this step, so a handover from an earlier
            // step cannot end the wait.
            int before = finished;
            Assert.True(h.RunUntil(() => finished > before, 5f));
            // What the road saves between levels.
            Assert.Equal(expected[step - 1], w.Present.GetActualPresentPercent());
            // Setting the state directly bypasses the road, so the test stores the percentage
            // itself.
            w.Data.UserStatistics.present_percent = w.Present.GetActualPresentPercent();
            // Each step chimes once as the bar reaches it, a note higher than the last.
            Assert.Equal(new[] { "PresentStep" + step }, device.Played.Select(p => p.Clip).Where(c => c.StartsWith("Present")));
        }
        w.Present.ShowPresentHasFinished -= count;
        // The records now hold 80 %, so the next win is the one that fills the bar.
        w.Data.Save();

        // The fifth through the road between levels: the real opening clip hands over to the content.
        int level = w.Data.GameProgressData.actualLevel;
        device.Played.Clear();
        w.Menu.NextLevel();
        Assert.True(h.RunUntil(() => w.Present.PresentState == PresentStatusState.UNLOCKED, 5f));
        Assert.Equal(1f, w.Present.presentFiller!.FillAmount);
        Assert.Equal("100%", w.Present.totalPercent!.Content);
        // The full bar opens with its own sound, not a fifth chime.
        Assert.Equal(new[] { "PresentOpenned" }, device.Played.Select(p => p.Clip).Where(c => c.StartsWith("Present")));
        Assert.True(h.RunUntil(() => w.Present.PresentState == PresentStatusState.SHOW_CONTENT, 3f), "the opening clip never showed the content");
        Assert.True(w.Present.presentContentContainer!.ActiveSelf);
        Assert.False(w.Present.presentContainer!.ActiveSelf);

        var button = take ? w.Present.GetPresentButton! : w.Present.CancelPresentButton!;
        // The buttons appear some time after the content, and the decline button later than the
        // take button, so the test waits for the one it needs.
        Assert.True(h.RunUntil(() => button.ActiveSelf, 4f));
        RewardsWorld.Tap(h, button.Transform.Find("Face")!.GameObject);
        Assert.True(h.RunUntil(() => w.Data.GameProgressData.actualLevel == level + 1, 6f), "the road never went on");

        var saved = RewardsWorld.ReadSave();
        Assert.Equal(0f, saved.UserStatistics.present_percent);
        // Taking adds ten to the starting seven; declining leaves seven.
        Assert.Equal(take ? 17 : 7, saved.UserStatistics.coins);
    }

    [Fact]
    public void TakingTheGiftAddsTenGemsOnceAfterTheFlight()
    {
        var w = OpenGift(coins: 5);
        int finished = 0;
        w.Present.ShowPresentHasFinished += () => finished++;
        Assert.True(h.RunUntil(() => w.Present.GetPresentButton!.ActiveSelf, 3f));
        // The clock starts just before the press, so the measured wait covers both the delay and
        // the flight.
        float pressed = Time.TimeSinceStart;
        w.Present.PressGetPresentButton();
        Assert.False(w.Present.presentContentContainer!.ActiveSelf);
        h.Frames(5);
        Assert.True(w.Counter.Animator!.GetCurrentStateName(0) is "Opening" or "Opened");
        // The counter is already opening with the old balance while the gems have yet to fly.
        Assert.Equal(5, w.Counter.Gems);

        // 0.75 s of waiting, then twenty frames of flight before the gems count.
        LevelKit.ScaledSecondsUntil(h, () => w.Counter.Gems != 5);
        float wait = Time.TimeSinceStart - pressed;
        // The flight may take nineteen to twenty-two frames, with 0.05 s more at the upper end.
        Assert.InRange(wait, 0.75f + 19 * h.FrameTime * 1.5f, 0.75f + 22 * h.FrameTime * 1.5f + 0.05f);
        Assert.Equal(15, w.Counter.Gems);
        Assert.Equal("15", w.Counter.gemsText!.Content);
        Assert.Equal(0, w.Present.contentGemsParticles!.ParticleCount);
        // The gems have counted, but the handover comes later, so listeners do not move on while
        // the counter is still changing.
        Assert.Equal(0, finished);

        Assert.True(h.RunUntil(() => finished > 0, 3f));
        // Two more seconds give a second payout or a second handover time to show up.
        h.RunFor(2f);
        Assert.Equal(15, w.Counter.Gems);
        Assert.Equal(1, finished);
        Assert.False(w.Present.GameObject.ActiveSelf);
    }

    [Fact]
    public void DecliningGivesNothingAndHandsOverAtOnce()
    {
        var w = OpenGift(coins: 5);
        int finished = 0;
        w.Present.ShowPresentHasFinished += () => finished++;
        Assert.True(h.RunUntil(() => w.Present.CancelPresentButton!.ActiveSelf, 4f));
        w.Present.PressCancelPresentButton();
        // No frame has run since the press: the event is raised within the call.
        Assert.Equal(1, finished);
        h.RunFor(3f);
        Assert.Equal(1, finished);
        Assert.Equal(5, w.Counter.Gems);
        Assert.Equal(5, w.Data.UserStatistics.coins);
        Assert.False(w.Present.presentContentContainer!.ActiveSelf);
        Assert.False(w.Present.presentContainer!.ActiveSelf);
    }

    [Fact]
    public void TheDeclineButtonNeverShowsBeforeTheTakeButton()
    {
        var w = OpenGift(coins: 0);
        var take = w.Present.GetPresentButton!;
        var decline = w.Present.CancelPresentButton!;
        // -1 means not seen yet. A button that never appears keeps it and fails the range checks
        // below. Times count from the moment the content is shown.
        float takeAt = -1, declineAt = -1, start = Time.TimeSinceStart;
        for (int i = 0; i < 300 && declineAt < 0; i++)
        {
            h.Frame();
            Assert.False(decline.ActiveSelf && !take.ActiveSelf, "the decline button showed alone");
            if (take.ActiveSelf && takeAt < 0) takeAt = Time.TimeSinceStart - start;
            if (decline.ActiveSelf && declineAt < 0) declineAt = Time.TimeSinceStart - start;
        }
        Assert.InRange(takeAt, 1f, 1.1f);
        Assert.InRange(declineAt, 2f, 2.1f);
    }

    /// <summary>
    /// Halves decide these cases: 12.5 goes down to 12 and 62.5 to 62, while 13.5 goes up to 14 and
    /// 37.5 to 38. Rounding halves upward would give 13 and 63.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "0%")]
    [InlineData(0.2f, "20%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.625f, "62%")]
    [InlineData(0.375f, "38%")]
    [InlineData(1.0f, "100%")]
    public void TheLabelRoundsHalvesToTheEvenNeighbour(float p, string expected)
        => Assert.Equal(expected, PresentStatus.PercentText(p));

    /// <summary>
    /// One win adds 20 %: from 40 % the bar stops at 60 % and no gift opens, so the answer goes
    /// unused and the coins stay at 12. From 80 % it opens, and taking it makes 12 + 10 = 22.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "take", 12, "gift 60%")]
    [InlineData(0.8f, "take", 22, "gift opened +10")]
    [InlineData(0.8f, "decline", 12, "gift opened, declined")]
    public void TheLevelLineSaysHowTheGiftEnded(float saved, string answer, int coins, string expected)
    {
        var w = RewardsWorld.Start(h, coins: 12, presentPercent: saved);
        string? report = null;
        int level = w.Data.GameProgressData.actualLevel;
        w.Menu.NextLevel();
        AutoplayGift.Watch(w.Present, r => report = r);
        var button = answer == "take" ? w.Present.GetPresentButton! : w.Present.CancelPresentButton!;
        // Whichever comes first ends the wait: a report when the bar did not fill, or the button
        // of the chosen answer when it did.
        Assert.True(h.RunUntil(() => report is not null || button.ActiveInHierarchy, 10f));
        if (report is null) RewardsWorld.Tap(h, button.Transform.Find("Face")!.GameObject);
        Assert.True(h.RunUntil(() => report is not null, 5f), "the gift never handed over");
        Assert.Equal(expected, report);
        // The save is read only after the level number has moved on, when the road has finished
        // with the gift.
        Assert.True(h.RunUntil(() => w.Data.GameProgressData.actualLevel == level + 1, 3f));
        Assert.Equal(coins, RewardsWorld.ReadSave().UserStatistics.coins);
    }

    // The gift at 80 %, filled to the top: open and showing its content.
    private RewardsWorld OpenGift(int coins)
    {
        var w = RewardsWorld.Start(h, coins: coins, presentPercent: 0.8f);
        // Starting the fill by state leaves the road between levels out, so the tests using this
        // see only the gift's own behaviour.
        w.Present.PresentState = PresentStatusState.INCREMENTING;
        Assert.True(h.RunUntil(() => w.Present.PresentState == PresentStatusState.SHOW_CONTENT, 4f));
        return w;
    }
}
