/*
 * Pins how Timer counts milliseconds when a behaviour calls its update and Harness.Frame runs
 * frames of a given length in seconds. A typical test builds a harness, attaches a driver, starts
 * the timer, steps frames, and then reads the elapsed time, its share of the duration and the
 * flags. Without a driver the frames would not reach the timer. The cases fix the edges:
 * overshoot, pauses, restarts, offsets and changed durations.
 */
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Tests.Core;

public sealed class TimerTests
{
    // Frame times below are exact in binary, so elapsed milliseconds compare exactly.
    private static Harness NewHarness()
    {
        var h = new Harness();
        Time.MaximumDeltaTime = 1f; // let a single frame carry 0.6 s
        return h;
    }

    [Fact]
    public void UnstartedTimerNeverAdvancesNorFinishes()
    {
        using var h = NewHarness();
        var t = new Timer(100);
        TimerDriver.For(t);
        // The two frames carry ten times the duration, so it is the missing start that holds the
        // timer at 0.
        h.Frame(0.5f);
        h.Frame(0.5f);
        Assert.False(t.isTimerActive());
        Assert.False(t.inPaused());
        Assert.False(t.isFinishedTimer());
        Assert.Equal(0f, t.getTranscurredTime());
        Assert.Equal(0f, t.getScaleTimeTranscurred());
    }

    [Fact]
    public void OvershootIsDroppedAndTheFinishHeld()
    {
        using var h = NewHarness();
        var t = new Timer(500);
        TimerDriver.For(t);
        t.start();
        // 600 ms against a duration of 500: the extra 100 are dropped. The timer stays active
        // after finishing, as the two flags are separate.
        h.Frame(0.6f);
        Assert.True(t.isFinishedTimer());
        Assert.True(t.isTimerActive());
        Assert.Equal(500f, t.getTranscurredTime());
        Assert.Equal(1f, t.getScaleTimeTranscurred());

        h.Frame(0.5f);
        Assert.Equal(500f, t.getTranscurredTime());
        Assert.Equal(1f, t.getScaleTimeTranscurred());
        Assert.True(t.isFinishedTimer());
    }

    [Fact]
    public void LandingExactlyOnTheDurationCountsAsReached()
    {
        using var h = NewHarness();
        var t = new Timer(500);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);
        Assert.False(t.isFinishedTimer());
        Assert.Equal(250f, t.getTranscurredTime());
        Assert.Equal(0.5f, t.getScaleTimeTranscurred());
        // 250 + 250 lands on 500 exactly, so reaching the duration is enough and passing it is not
        // required.
        h.Frame(0.25f);
        Assert.True(t.isFinishedTimer());
        Assert.Equal(1f, t.getScaleTimeTranscurred());
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 250f)]
    [InlineData(1.5f, false, 375f)]
    [InlineData(1.5f, true, 250f)]
    [InlineData(0.5f, false, 125f)]
    public void ScaledTimersFollowTheTimeScaleAndUnscaledOnesDoNot(float scale, bool unscaled, float expected)
    {
        using var h = NewHarness();
        var t = new Timer(10_000);
        TimerDriver.For(t, unscaled);
        t.start();
        // A 0.25 s frame at scale 1.5 gives 375 ms scaled and 250 unscaled. The 10-second duration
        // keeps the cap out of these results.
        Time.TimeScale = scale;
        h.Frame(0.25f);
        Assert.Equal(expected, t.getTranscurredTime());
    }

    public static TheoryData<string> RestartStates => new() { "paused", "finished", "stopped", "running" };

    [Theory]
    [MemberData(nameof(RestartStates))]
    public void StartRestartsFromZeroWhateverTheCondition(string condition)
    {
        using var h = NewHarness();
        var t = new Timer(400);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);
        // "running" has no case here and goes on to the restart untouched. "finished" needs a
        // second frame, since 250 ms is short of 400.
        switch (condition)
        {
            case "paused": t.setPause(true); break;
            case "finished": h.Frame(0.25f); Assert.True(t.isFinishedTimer()); break;
            case "stopped": t.enableTimer(false); break;
        }

        t.start();
        Assert.True(t.isTimerActive());
        Assert.False(t.inPaused());
        Assert.False(t.isFinishedTimer());
        Assert.Equal(0f, t.getTranscurredTime());
        h.Frame(0.125f);
        // 125 and not 375: the 250 ms from before the restart are gone.
        Assert.Equal(125f, t.getTranscurredTime());
    }

    [Fact]
    public void PauseFreezesAndResumeContinuesFromTheSameElapsedTime()
    {
        using var h = NewHarness();
        var t = new Timer(1000);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);

        t.setPause(true);
        t.setPause(true); // a second pause books nothing new
        h.Frame(0.5f);
        Assert.True(t.inPaused());
        Assert.False(t.isFinishedTimer());
        // Paused reads: time booked against the pause less the elapsed time, floored at 0.
        Assert.Equal(0f, t.getTranscurredTime());
        // While paused both readings show 0, although the 250 ms are kept and come back on resume.
        // A paused reading is therefore no measure of progress.
        Assert.Equal(0f, t.getScaleTimeTranscurred());

        t.setPause(false);
        t.setPause(false);
        // The 500 ms frame spent in the pause is not added, and the second resume changes nothing.
        Assert.Equal(250f, t.getTranscurredTime());
        h.Frame(0.125f);
        Assert.Equal(375f, t.getTranscurredTime());
    }

    [Fact]
    public void PauseAndResumeWithoutAnUpdateLeaveTheElapsedTime()
    {
        using var h = NewHarness();
        var t = new Timer(1000);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);
        // No frame runs between the two calls, so nothing may be lost or gained when no update
        // sees the pause.
        t.setPause(true);
        t.setPause(false);
        Assert.Equal(250f, t.getTranscurredTime());
        Assert.Equal(0.25f, t.getScaleTimeTranscurred());
    }

    [Fact]
    public void ResetTimerKeepsAStoppedTimerStoppedAndRestartsAFinishedOne()
    {
        using var h = NewHarness();
        var stopped = new Timer(200);
        var finished = new Timer(200);
        TimerDriver.For(stopped);
        TimerDriver.For(finished);
        finished.start();
        h.Frame(0.25f);
        Assert.True(finished.isFinishedTimer());

        // The first timer was not started and must stay idle through the reset. The second had
        // finished at 200 ms and runs again from 0, reaching 125 in the next frame.
        stopped.resetTimer();
        finished.resetTimer();
        h.Frame(0.125f);

        Assert.False(stopped.isTimerActive());
        Assert.Equal(0f, stopped.getTranscurredTime());
        Assert.False(finished.isFinishedTimer());
        Assert.Equal(125f, finished.getTranscurredTime());
    }

    [Fact]
    public void StopKeepsElapsedTimeAndFinishFlag()
    {
        using var h = NewHarness();
        var t = new Timer(200);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);
        t.enableTimer(true); // stops whatever the flag
        Assert.False(t.isTimerActive());
        // Stopping clears neither flag nor time: the 250 ms frame had already finished the timer,
        // capped at 200.
        Assert.True(t.isFinishedTimer());
        Assert.Equal(200f, t.getTranscurredTime());
    }

    [Fact]
    public void AddMilisecondsClampsAtZeroButLessMilisecondsGoesNegative()
    {
        using var h = NewHarness();
        var t = new Timer(500);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);

        // 250 - 400 would be -150 and is held at 0, so the next 100 count from 0.
        t.addMiliseconds(-400);
        Assert.Equal(0f, t.getTranscurredTime());
        t.addMiliseconds(100);
        Assert.Equal(100f, t.getTranscurredTime());

        // There is no floor here: 100 - 200 gives -100, and -100 / 500 gives a share of -0.2.
        t.lessMiliseconds(200);
        Assert.Equal(-100f, t.getTranscurredTime());
        Assert.Equal(-0.2f, t.getScaleTimeTranscurred());
        Assert.False(t.isFinishedTimer());
    }

    [Fact]
    public void AddMilisecondsPastTheDurationDoesNotFinishUntilTheNextUpdate()
    {
        using var h = NewHarness();
        var t = new Timer(500);
        TimerDriver.For(t);
        t.start();
        // The reading is capped at 500 at once, but the finish flag is set by update, so code
        // polling it sees the end one update later.
        t.addMiliseconds(800);
        Assert.False(t.isFinishedTimer());
        Assert.Equal(500f, t.getTranscurredTime());
        h.Frame(0.125f);
        Assert.True(t.isFinishedTimer());
        Assert.Equal(500f, t.getTranscurredTime());
    }

    [Theory]
    [InlineData(500f, false, 0f)]   // equal to the duration: nothing changes
    [InlineData(750f, false, 0f)]
    [InlineData(499f, true, 499f)]
    [InlineData(100f, true, 100f)]
    public void StartFromAnOffsetOnlyBelowTheDuration(float more, bool runs, float elapsed)
    {
        // No harness is needed, because no frame runs. An offset at or above the duration leaves
        // the timer inactive at 0 instead of finishing it.
        var t = new Timer(500);
        t.start(more);
        Assert.Equal(runs, t.isTimerActive());
        Assert.Equal(elapsed, t.getTranscurredTime());
        Assert.False(t.isFinishedTimer());
    }

    [Fact]
    public void StartFromAnOffsetKeepsThePauseAndFinishFlags()
    {
        using var h = NewHarness();
        var t = new Timer(500);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.75f);
        // Unlike start without an offset, this sets the elapsed time but leaves the finish flag.
        // The share then reads 1 while the elapsed time reads 100 of 500.
        t.start(100);
        Assert.True(t.isFinishedTimer());
        Assert.Equal(1f, t.getScaleTimeTranscurred());
        h.Frame(0.125f); // still finished: no update advances it
        Assert.Equal(100f, t.getTranscurredTime());
    }

    [Fact]
    public void SetMilisecondsLeavesElapsedTimeAndFinish()
    {
        using var h = NewHarness();
        var t = new Timer(1000);
        TimerDriver.For(t);
        t.start();
        h.Frame(0.25f);
        // Changing the duration alters the share alone: 250 / 2000 = 0.125. With the shorter 100
        // below, the reading is capped but the timer does not count as finished until an update.
        t.setMiliseconds(2000);
        Assert.Equal(2000f, t.getMiliseconds());
        Assert.Equal(250f, t.getTranscurredTime());
        Assert.Equal(0.125f, t.getScaleTimeTranscurred());
        t.setMiliseconds(100);
        Assert.Equal(100f, t.getTranscurredTime()); // read is capped at the duration
        Assert.False(t.isFinishedTimer());
    }

    [Fact]
    public void ZeroDurationReadsZeroUntilItsFirstUpdateThenOne()
    {
        using var h = NewHarness();
        var t = new Timer(0);
        TimerDriver.For(t);
        t.start();
        // A plain division would be 0 / 0, which is NaN in floating point. The share reads 0
        // before the finish and 1 after it.
        Assert.Equal(0f, t.getScaleTimeTranscurred());
        Time.TimeScale = 0f; // even a frame of no scaled time reaches 0 ms
        h.Frame(0.125f);
        Assert.True(t.isFinishedTimer());
        Assert.Equal(1f, t.getScaleTimeTranscurred());
        Assert.False(float.IsNaN(t.getScaleTimeTranscurred()));
    }

    [Fact]
    public void FixedStepOwnersAdvanceByTheFixedStep()
    {
        using var h = NewHarness();
        var t = new Timer(1000);
        var go = new GameObject("fixed");
        go.AddComponent<FixedTimerDriver>().Timer = t;
        t.start();
        h.Frame(0.1f); // five fixed steps of 20 ms
        // Compared to three decimals because 0.1 and 0.02 are not exact in binary, unlike the
        // frame times elsewhere.
        Assert.Equal(100f, t.getTranscurredTime(), 3);
    }

    /// <summary>
    /// Calls update from FixedUpdate, so a frame moves the timer once per fixed step and not once
    /// by its whole length.
    /// </summary>
    private sealed class FixedTimerDriver : Behaviour
    {
        public Timer? Timer;
        protected override void FixedUpdate() => Timer?.update(false);
    }
}
