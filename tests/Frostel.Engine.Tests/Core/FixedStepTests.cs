/*
 * Checks how many fixed steps a frame of a given length runs, and which delta time scripts see
 * during and after them. A test makes a Harness first, adds a StepCounter to a new object, feeds
 * frames through the harness and compares the counter with the steps the scaled time should give.
 * The fixed step is 0.02 s, so the expected numbers are the scaled frame time divided by that.
 */
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class FixedStepTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        public bool InStep;
        protected override void FixedUpdate()
        {
            Steps++;
            LastDelta = Time.DeltaTime;
            InStep = Time.InFixedStep;
        }
    }

    /// <summary>
    /// One real second is scaled and cut into steps of 0.02 s: 1.5 s gives 75, 0.5 s gives 25, and
    /// a stopped clock gives none.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 75)]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(0f, 0)]
    public void FixedStepsFollowScaledTime(float timeScale, int expected)
    {
        using var h = new Harness();
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = timeScale;
        h.Frames(60); // one real second at 60 frames per second
        Assert.Equal(expected, c.Steps);
        if (expected > 0)
        {
            Assert.Equal(Time.FixedDeltaTime, c.LastDelta);
            Assert.True(c.InStep);
        }
        Assert.False(Time.InFixedStep);
    }

    [Fact]
    public void AFarTooLongFrameRunsAtMostTheCapAndDropsTheRest()
    {
        using var h = new Harness();
        var c = new GameObject("c").AddComponent<StepCounter>();
        h.Frame(1f); // capped to a third of a second: 16 steps due, 10 allowed
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal(Time.MaxFixedStepsPerFrame, c.Steps);
        // Half a step is too short to be due by itself, so a step here could come only from time
        // kept from the long frame.
        h.Frame(0.01f);
        Assert.Equal(Time.MaxFixedStepsPerFrame, c.Steps); // the backlog is gone, not carried
    }

    [Fact]
    public void AnOrdinaryRemainderCarriesToTheNextFrame()
    {
        using var h = new Harness();
        var c = new GameObject("c").AddComponent<StepCounter>();
        h.Frame(0.15f); // 7.5 steps
        Assert.Equal(7, c.Steps);
        // The half step left over, 0.01 s, and this 0.01 s make up the eighth step.
        h.Frame(0.01f);
        Assert.Equal(8, c.Steps);
    }

    [Fact]
    public void UpdateSeesTheFrameTimeAgainAfterTheFixedSteps()
    {
        using var h = new Harness();
        new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = 2f;
        h.Frame(0.05f);
        // The five fixed steps of this frame each saw 0.02 s, so reading 0.05 × 2 = 0.1 shows that
        // the frame's own delta was put back.
        Assert.Equal(0.1f, Time.DeltaTime, 6);
        Assert.Equal(0.05f, Time.UnscaledDeltaTime, 6);
    }
}
