/*
 * Checks calls scheduled by method name: when they ring, what cancels them and what happens when
 * one fails. Caller holds the target methods and counts how often they ran; the tests schedule
 * them, let the Harness advance time and then read the counters. Delays run on scaled time, and
 * the ring also notes unscaled time so that the two clocks can be compared.
 */
using System;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class InvokeTests
{
    private sealed class Caller : Behaviour
    {
        public int Rang;
        public int Other;
        /// <summary>
        /// Stays at -1 until the first ring, so a call that never came can't pass for one at time
        /// zero.
        /// </summary>
        public float RealTimeAtRing = -1;

        public void Ring()
        {
            Rang++;
            RealTimeAtRing = Time.UnscaledTime;
        }

        public void OtherCall() => Other++;

        /// <summary>
        /// The message is searched for in the log, so its text must match the string the test
        /// counts.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("invoked and failed");
    }

    [Fact]
    public void OneScaledSecondAtTimeScaleOnePointFiveIsTwoThirdsOfARealSecond()
    {
        using var h = new Harness();
        Time.TimeScale = 1.5f;
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Ring), 1f);
        Assert.True(c.IsInvoking(nameof(Caller.Ring)));
        // At 1.5 times speed a frame of 1/60 s adds 0.025 s: 39 frames make 0.975 s, just short,
        // and the fortieth reaches the full second.
        h.Frames(39);
        Assert.Equal(0, c.Rang);
        h.Frame();
        Assert.Equal(1, c.Rang);
        Assert.Equal(40f / 60f, c.RealTimeAtRing, 4);
        Assert.False(c.IsInvoking(nameof(Caller.Ring)));
        // Three more scaled seconds show that Invoke rings once and does not repeat.
        h.Frames(120);
        Assert.Equal(1, c.Rang);
    }

    [Fact]
    public void ACallIsDroppedWhenItsSceneIsReplacedButASurvivorKeepsIts()
    {
        using var h = new Harness();
        SceneManager.Register("Test/InvokeA", _ => new GameObject("a").AddComponent<Caller>());
        SceneManager.Register("Test/InvokeB", _ => { });
        h.Load("Test/InvokeA");
        var inScene = h.Find<Caller>();
        var keeper = new GameObject("keep").AddComponent<Caller>();
        EngineObject.DontDestroyOnLoad(keeper.GameObject);
        inScene.Invoke(nameof(Caller.Ring), 1f);
        keeper.Invoke(nameof(Caller.Ring), 1f);
        h.RunFor(0.5f);
        // The load is carried out at the end of the next frame, when both calls have used up about
        // half of their second.
        SceneManager.LoadScene("Test/InvokeB");
        h.Frame();
        h.RunFor(2f);
        // The destroyed component's plain fields can still be read, which is how the test sees
        // that its call was dropped.
        Assert.Equal(0, inScene.Rang);
        Assert.Equal(1, keeper.Rang);
    }

    [Fact]
    public void CancelInvokeDropsAllOrOneByName()
    {
        using var h = new Harness();
        var all = new GameObject("all").AddComponent<Caller>();
        var one = new GameObject("one").AddComponent<Caller>();
        foreach (var c in new[] { all, one })
        {
            c.Invoke(nameof(Caller.Ring), 0.5f);
            c.InvokeRepeating(nameof(Caller.OtherCall), 0.25f, 0.25f);
        }
        // Without a name both pending calls go; with a name the repeating call to the other method
        // stays.
        all.CancelInvoke();
        one.CancelInvoke(nameof(Caller.Ring));
        Assert.False(all.IsInvoking(nameof(Caller.OtherCall)));
        Assert.True(one.IsInvoking(nameof(Caller.OtherCall)));
        h.RunFor(1f);
        Assert.Equal(0, all.Rang + all.Other + one.Rang);
        Assert.Equal(4, one.Other); // 0.25, 0.5, 0.75, 1.0
    }

    [Fact]
    public void AnUnknownMethodIsLoggedAndAFailingCallDoesNotStopTheOthers()
    {
        using var h = new Harness();
        Log.ClearRecent();
        var c = new GameObject("c").AddComponent<Caller>();
        // The unknown name does not throw here; it leaves one log entry and the test goes on.
        c.Invoke("NoSuchMethod", 0.1f);
        c.Invoke(nameof(Caller.Fail), 0.1f);
        // Due at the same moment as the failing call and scheduled after it, so it rings only if
        // the exception is held back from the rest.
        c.Invoke(nameof(Caller.Ring), 0.1f);
        h.RunFor(0.5f);
        Assert.Equal(1, Log.CountRecent("NoSuchMethod"));
        Assert.Equal(1, Log.CountRecent("invoked and failed"));
        Assert.Equal(1, Log.CountRecent("Caller.Fail"));
        Assert.Equal(1, c.Rang);
    }

    [Fact]
    public void ADestroyedOwnerNeverGetsItsCall()
    {
        using var h = new Harness();
        var c = new GameObject("c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Ring), 0.1f);
        // Destruction waits for the end of the frame, which comes well before the 0.1 s delay is
        // over.
        EngineObject.Destroy(c.GameObject);
        h.RunFor(0.5f);
        Assert.Equal(0, c.Rang);
    }
}
