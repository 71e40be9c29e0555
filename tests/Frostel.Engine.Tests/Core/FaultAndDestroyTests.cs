/*
 * Checks that a frame carries on when a callback throws, and that Destroy takes objects and
 * behaviours away at the right moment. Thrower records each callback through Recorder and then
 * throws from the one named in Where; the test reads the resulting error back from Log. The
 * destroy tests compare IsDestroyed and the recorded calls before and after h.Frame, because the
 * removal happens inside the frame and not in the Destroy call. Where, the call list and the
 * recent log lines are static, so a test sets or clears those it reads before making its objects.
 */
using System;
using System.Linq;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class FaultAndDestroyTests
{
    /// <summary>
    /// Long enough for one FixedUpdate per frame: the FixedUpdate case expects two throws from two
    /// frames.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>Throws from the one callback it is told to.</summary>
    private sealed class Thrower : Recorder
    {
        public static string Where = "";

        /// <summary>
        /// The base call comes first in each override, so a callback is recorded even when it then
        /// throws; the LateUpdate count for "bad" depends on that.
        /// </summary>
        protected override void Awake() { base.Awake(); Throw("Awake"); }
        protected override void OnEnable() { base.OnEnable(); Throw("OnEnable"); }
        protected override void Start() { base.Start(); Throw("Start"); }
        protected override void FixedUpdate() { base.FixedUpdate(); Throw("FixedUpdate"); }
        protected override void Update() { base.Update(); Throw("Update"); }
        protected override void LateUpdate() { base.LateUpdate(); Throw("LateUpdate"); }

        private static void Throw(string callback)
        {
            if (Where == callback) throw new InvalidOperationException("boom in " + callback);
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void AThrowingCallbackIsLoggedWithItsStackAndTheFrameGoesOn(string callback)
    {
        using var h = new Harness();
        Log.ClearRecent();
        Recorder.Reset();
        // Set before AddComponent, since Awake and OnEnable can run while the component is being
        // added.
        Thrower.Where = callback;
        new GameObject("bad").AddComponent<Thrower>();
        Recorder.On("good");
        h.Frame(Step);
        h.Frame(Step);

        var error = Log.Recent().First(l => l.Contains("boom in", StringComparison.Ordinal));
        Assert.StartsWith("[Error] " + callback + " of Thrower on 'bad': ", error);
        Assert.Contains("boom in " + callback, error);
        Assert.Contains("Thrower.Throw", error); // the stack trace came along
        // Once per frame for per-frame callbacks, once at all for the others — and everything else still ran.
        int expectedThrows = callback is "FixedUpdate" or "Update" or "LateUpdate" ? 2 : 1;
        Assert.Equal(expectedThrows, Log.CountRecent("boom in " + callback));
        // "bad" is counted too: a throw, even in Awake or Start, does not take the behaviour out
        // of later callbacks or frames.
        foreach (var name in new[] { "bad", "good" })
            Assert.Equal(2, Recorder.Of(name).Count(c => c == "LateUpdate"));
        Assert.Equal(2, Recorder.Of("good").Count(c => c == "Update"));
        Assert.Equal(2, Time.FrameCount);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        using var h = new Harness();
        Recorder.Reset();
        var a = Recorder.On("a");
        var b = Recorder.On("b");
        h.Frame(Step);
        Recorder.Reset();
        bool seenDuringFrame = false;
        a.OnUpdate = r =>
        {
            // Clears the hook on its first run, so Destroy is asked for only once although a goes
            // on updating.
            r.OnUpdate = null;
            EngineObject.Destroy(b.GameObject);
            seenDuringFrame = !b.IsDestroyed && b.GameObject.GetComponent<Recorder>() == b;
        };
        // The &= keeps the result from Update, so b must be alive both right after the Destroy
        // call and in LateUpdate.
        a.OnLate = _ => seenDuringFrame &= !b.IsDestroyed;
        int before = Runtime.ObjectCount;
        h.Frame(Step);

        Assert.True(seenDuringFrame);
        Assert.True(b.IsDestroyed);
        // Falls by one although b's Recorder goes too, so components are not part of this count.
        Assert.Equal(before - 1, Runtime.ObjectCount);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Recorder.Of("b").SkipWhile(c => c != "OnDisable"));
        // Destruction comes after every LateUpdate of the frame.
        Assert.True(Recorder.Calls.IndexOf("a:LateUpdate") < Recorder.Calls.IndexOf("b:OnDisable"));
        h.Frame(Step);
        Assert.DoesNotContain("b:Update", Recorder.Calls.Skip(Recorder.Calls.IndexOf("b:OnDestroy")));
    }

    /// <summary>
    /// Frames are delay / timeScale at 60 a second: 0.5 / 1.5 is a third of a second, so 20 frames.
    /// The object must outlive the frame before and be gone after the last.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 1.5f, 20)]
    public void DelayedDestroyWaitsForScaledSeconds(float delay, float timeScale, int frames)
    {
        using var h = new Harness();
        Time.TimeScale = timeScale;
        var go = new GameObject("doomed");
        EngineObject.Destroy(go, delay);
        h.Frames(frames - 1);
        Assert.False(go.IsDestroyed);
        h.Frame();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void DelayedDestroyNeverComesAtTimeScaleZero()
    {
        using var h = new Harness();
        var go = new GameObject("doomed");
        EngineObject.Destroy(go, 0.1f);
        Time.TimeScale = 0f;
        // 120 frames are two real seconds, far beyond the 0.1 s delay, but none of it counts as
        // scaled time.
        h.Frames(120);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void DestroyingABehaviourLeavesItsObject()
    {
        using var h = new Harness();
        Recorder.Reset();
        var a = Recorder.On("a");
        h.Frame(Step);
        EngineObject.Destroy(a);
        h.Frame(Step);
        Assert.True(a.IsDestroyed);
        Assert.False(a.GameObject.IsDestroyed);
        Assert.Null(a.GameObject.GetComponent<Recorder>());
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Recorder.Of("a").TakeLast(2));
        // One Update from each frame: the behaviour still updates in the frame that removes it,
        // because removal waits for the frame's end.
        Assert.Equal(2, Recorder.Of("a").Count(c => c == "Update"));
    }

    [Fact]
    public void DestroyingAParentTakesItsChildrenWithIt()
    {
        using var h = new Harness();
        Recorder.Reset();
        var p = Recorder.On("p");
        var c = Recorder.On("c", p.Transform);
        h.Frame(Step);
        EngineObject.Destroy(p.GameObject);
        h.Frame(Step);
        Assert.True(c.GameObject.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, Recorder.Of("c").TakeLast(2));
        // Searching with inactive ones included rules out a Recorder that was merely switched off
        // instead of destroyed.
        Assert.Null(EngineObject.FindObjectOfType<Recorder>(true));
    }
}
