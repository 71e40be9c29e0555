/*
 * Checks when coroutines resume, how they nest and what ends them. Host supplies the routines and
 * logs their steps, along with its own Update and LateUpdate, as "what@frame", so that one list
 * shows both the order and the frame of each step. Most tests get their host from NewHost, which
 * uses up frame 0, so logged frames begin at 1. A routine runs up to its first yield inside
 * StartCoroutine, and later parts run as the Harness advances frames.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Within Host this list hides the engine's static Log, which the tests outside it query
        /// for error entries.
        /// </summary>
        public readonly List<string> Log = new();

        protected override void Update() => Log.Add("Update@" + Time.FrameCount);
        protected override void LateUpdate() => Log.Add("LateUpdate@" + Time.FrameCount);

        /// <summary>
        /// Yields whatever it is given, so one routine serves for timed waits, end of frame and
        /// plain null.
        /// </summary>
        public IEnumerator Wait(object wait)
        {
            Log.Add("begin@" + Time.FrameCount);
            yield return wait;
            Log.Add("resumed@" + Time.FrameCount);
        }

        /// <summary>
        /// Yields a bare enumerator, not a started coroutine, so the engine has to run Inner itself
        /// before it returns here.
        /// </summary>
        public IEnumerator Outer()
        {
            Log.Add("outer begin@" + Time.FrameCount);
            yield return Inner();
            Log.Add("outer after inner@" + Time.FrameCount);
            yield return null;
            Log.Add("outer end@" + Time.FrameCount);
        }

        private IEnumerator Inner()
        {
            Log.Add("inner begin@" + Time.FrameCount);
            yield return null;
            Log.Add("inner end@" + Time.FrameCount);
        }

        public IEnumerator Ticks()
        {
            while (true)
            {
                Log.Add("tick@" + Time.FrameCount);
                yield return null;
            }
        }

        /// <summary>
        /// Gets past one yield before it throws, so the failure happens inside a frame and not in
        /// the StartCoroutine call.
        /// </summary>
        public IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    /// <summary>
    /// Runs one frame so that Start is over, then clears the log; the exact lists below rely on
    /// starting at frame 1 with nothing in them.
    /// </summary>
    private static Host NewHost(Harness h)
    {
        var host = new GameObject("host").AddComponent<Host>();
        h.Frame(); // started, frame 0 done
        host.Log.Clear();
        return host;
    }

    /// <summary>
    /// Takes the number after the eight characters of "resumed@", or gives -1 while the routine is
    /// still waiting.
    /// </summary>
    private static int ResumedFrame(Host host)
    {
        foreach (var l in host.Log)
            if (l.StartsWith("resumed@", StringComparison.Ordinal)) return int.Parse(l.Substring(8));
        return -1;
    }

    /// <summary>
    /// The frames needed are seconds / timeScale × 60, so one second at double speed takes 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void WaitForSecondsCountsScaledTime(float seconds, float timeScale, int frames)
    {
        using var h = new Harness();
        var host = NewHost(h);
        Time.TimeScale = timeScale;
        host.StartCoroutine(host.Wait(new WaitForSeconds(seconds)));
        h.Frames(frames - 1);
        Assert.Equal(-1, ResumedFrame(host));
        h.Frame();
        // FrameCount has already moved on when Frame returns, so the frame just run is one less.
        Assert.Equal(Time.FrameCount - 1, ResumedFrame(host));
    }

    [Fact]
    public void WaitForSecondsRealtimeIgnoresAStoppedClock()
    {
        using var h = new Harness();
        var host = NewHost(h);
        Time.TimeScale = 0f;
        host.StartCoroutine(host.Wait(new WaitForSecondsRealtime(0.5f)));
        // With scaled time stopped, 29 frames of 1/60 s fall just short of half a real second and
        // the thirtieth reaches it.
        h.Frames(29);
        Assert.Equal(-1, ResumedFrame(host));
        h.Frame();
        Assert.Equal(Time.FrameCount - 1, ResumedFrame(host));
    }

    [Fact]
    public void NullResumesAfterTheNextFramesUpdate()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.StartCoroutine(host.Wait(null!));
        h.Frame();
        h.Frame();
        // The routine begins before frame 1 runs, so a null wait ends in that same frame, between
        // Update and LateUpdate, and not a frame later.
        Assert.Equal(new[] { "begin@1", "Update@1", "resumed@1", "LateUpdate@1", "Update@2", "LateUpdate@2" }, host.Log);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.StartCoroutine(host.Wait(WaitForEndOfFrame.Instance));
        h.Frame();
        Assert.Equal(new[] { "begin@1", "Update@1", "LateUpdate@1", "resumed@1" }, host.Log);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeTheOuterGoesOn()
    {
        using var h = new Harness();
        var host = NewHost(h);
        host.StartCoroutine(host.Outer());
        h.Frames(3);
        // The loop callbacks would only clutter the list; what is compared is the order of the two
        // routines.
        host.Log.RemoveAll(l => l.StartsWith("Update", StringComparison.Ordinal) || l.StartsWith("LateUpdate", StringComparison.Ordinal));
        // Entering and leaving the inner routine costs no frame of its own: the outer goes on in
        // frame 1, where the inner ended, and only its own null moves it to frame 2.
        Assert.Equal(new[] { "outer begin@1", "inner begin@1", "inner end@1", "outer after inner@1", "outer end@2" }, host.Log);
    }

    [Fact]
    public void YieldingAStartedRoutineWaitsForIt()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var inner = host.StartCoroutine(host.Wait(new WaitForSeconds(0.5f)));
        host.StartCoroutine(WaitFor(inner, host));
        // The inner wait lasts 0.5 s, so 0.4 s must leave the outer waiting and 0.6 s in total
        // must release it.
        h.RunFor(0.4f);
        Assert.DoesNotContain("after", host.Log);
        h.RunFor(0.2f);
        Assert.True(inner.IsFinished);
        Assert.Contains("after", host.Log);

        // A static local function can't capture the host, so it is passed in.
        static IEnumerator WaitFor(Coroutine c, Host host)
        {
            yield return c;
            host.Log.Add("after");
        }
    }

    [Theory]
    [InlineData("object off")]
    [InlineData("behaviour off")]
    [InlineData("parent off")]
    public void ARoutineStopsForGoodWhenItsObjectIsSwitchedOff(string how)
    {
        using var h = new Harness();
        var parent = new GameObject("parent");
        var host = new GameObject("host", parent.Transform).AddComponent<Host>();
        h.Frame();
        host.StartCoroutine(host.Ticks());
        h.Frames(2);
        // The three ways of switching off share one test: the object itself, just the component,
        // or a parent that makes the object inactive through the hierarchy.
        Action<bool> set = how switch
        {
            "object off" => on => host.GameObject.SetActive(on),
            "behaviour off" => on => host.Enabled = on,
            _ => on => parent.SetActive(on),
        };
        set(false);
        int ticks = host.Log.FindAll(l => l.StartsWith("tick", StringComparison.Ordinal)).Count;
        // One tick comes from StartCoroutine and one from each of the two frames.
        Assert.Equal(3, ticks);
        h.Frames(2);
        set(true);
        // Switching back on must not revive the routine, so the count stays where it was.
        h.Frames(2);
        Assert.Equal(ticks, host.Log.FindAll(l => l.StartsWith("tick", StringComparison.Ordinal)).Count);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObjectIsRefused()
    {
        using var h = new Harness();
        var host = new GameObject("host").AddComponent<Host>();
        host.GameObject.SetActive(false);
        // The refusal is thrown straight from StartCoroutine, before the routine has run any of
        // its body.
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(host.Ticks()));
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEnds()
    {
        using var h = new Harness();
        // Clears earlier entries so that the counts below belong to this test.
        Log.ClearRecent();
        var host = NewHost(h);
        var c = host.StartCoroutine(host.Broken());
        h.Frames(3);
        Assert.True(c.IsFinished);
        Assert.Equal(1, Log.CountRecent("routine broke"));
        // The entry names the routine as well as the error, and the routine counts as finished
        // although it never reached its end.
        Assert.Equal(1, Log.CountRecent("Host.Broken"));
    }

    [Fact]
    public void StopCoroutineAndStopAllCoroutines()
    {
        using var h = new Harness();
        var host = NewHost(h);
        var a = host.StartCoroutine(host.Ticks());
        host.StartCoroutine(host.Ticks());
        host.StopCoroutine(a);
        h.Frame();
        // Both routines tick once when started; the stopped one adds nothing in the frame and the
        // other adds the third tick.
        Assert.Equal(3, host.Log.FindAll(l => l.StartsWith("tick", StringComparison.Ordinal)).Count);
        host.StopAllCoroutines();
        h.Frames(2);
        Assert.Equal(3, host.Log.FindAll(l => l.StartsWith("tick", StringComparison.Ordinal)).Count);
    }
}
