/*
 * Checks which callbacks fire, and in what order, when objects and behaviours are switched on and
 * off, moved under another parent or added below an inactive one, and which of them the Find
 * methods then return. Recorder writes each callback as "name:callback" into a shared static list;
 * tests that read it call Recorder.Reset first, and again between steps where only the latest
 * calls matter. A Harness is opened before any object is made, and h.Frame moves the engine on by
 * one frame.
 */
using System.Linq;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class ActivationTests
{
    /// <summary>
    /// Private to this class, so a search for it can only match objects these tests made.
    /// </summary>
    private sealed class Marker : Behaviour { }

    [Fact]
    public void SetActivePropagatesDisableAndEnableToChildren()
    {
        using var h = new Harness();
        Recorder.Reset();
        var p = Recorder.On("p");
        var c = Recorder.On("c", p.Transform);
        var g = Recorder.On("g", c.Transform);
        // Gets Awake, OnEnable and Start over with, so that the log cleared next shows only what
        // SetActive causes.
        h.Frame();
        Recorder.Reset();

        p.GameObject.SetActive(false);
        foreach (var n in new[] { "p", "c", "g" }) Assert.Equal(new[] { "OnDisable" }, Recorder.Of(n));
        Assert.False(g.GameObject.ActiveInHierarchy);
        // Switching a parent off leaves the child's own flag alone; that flag decides whether the
        // child comes back with the parent.
        Assert.True(g.GameObject.ActiveSelf);
        h.Frame();
        Assert.DoesNotContain(Recorder.Calls, x => x.EndsWith(":Update"));

        Recorder.Reset();
        c.GameObject.SetActive(false); // already off in the hierarchy: no callback
        p.GameObject.SetActive(true);
        // c was switched off by itself in the meantime, so it stays off and keeps g below it off
        // as well.
        Assert.Equal(new[] { "p:OnEnable" }, Recorder.Calls);

        Recorder.Reset();
        c.GameObject.SetActive(true);
        Assert.Equal(new[] { "c:OnEnable", "g:OnEnable" }, Recorder.Calls);
        h.Frame();
        Assert.Equal(new[] { "p", "c", "g" }, Recorder.Calls.Where(x => x.EndsWith(":Update")).Select(x => x.Split(':')[0]));
    }

    private sealed class ChildWatcher : Behaviour
    {
        public GameObject? Child;
        /// <summary>
        /// Null means the callback has not run with a Child set. Assert.True and Assert.False both
        /// fail on null, so a callback that never came cannot pass.
        /// </summary>
        public bool? SeenOnEnable, SeenOnDisable;
        protected override void OnEnable() => SeenOnEnable = Child?.ActiveInHierarchy;
        protected override void OnDisable() => SeenOnDisable = Child?.ActiveInHierarchy;
    }

    [Fact]
    public void ChildrenKnowTheirNewStateBeforeTheParentsCallbacksRun()
    {
        using var h = new Harness();
        var p = new GameObject("p");
        var w = p.AddComponent<ChildWatcher>();
        w.Child = new GameObject("c", p.Transform);
        p.SetActive(false);
        Assert.False(w.SeenOnDisable);
        p.SetActive(true);
        Assert.True(w.SeenOnEnable);
    }

    [Fact]
    public void ADisabledBehaviourStaysQuietWhenItsObjectIsSwitchedBackOn()
    {
        using var h = new Harness();
        Recorder.Reset();
        var a = Recorder.On("a");
        h.Frame();
        a.Enabled = false;
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        h.Frame();
        // The single OnDisable comes from Enabled = false. Switching the object off and on adds
        // nothing, and the second frame brings no Update.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable" }, Recorder.Of("a"));
        a.Enabled = true;
        Assert.Equal("OnEnable", Recorder.Of("a").Last());
    }

    [Fact]
    public void ABehaviourAddedUnderAnInactiveParentWakesWhenTheParentDoes()
    {
        using var h = new Harness();
        Recorder.Reset();
        var p = new GameObject("p");
        p.SetActive(false);
        // Added while its parent is off, so even Awake is held back. It comes with OnEnable inside
        // SetActive(true), while Start waits for the next frame.
        Recorder.On("c", p.Transform);
        h.Frame(0.005f);
        Assert.Empty(Recorder.Calls);

        p.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Of("c"));
        h.Frame(0.005f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, Recorder.Of("c"));
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentSwitchesTheChildOff()
    {
        using var h = new Harness();
        Recorder.Reset();
        var off = new GameObject("off");
        off.SetActive(false);
        var c = Recorder.On("c");
        // SetParent changes the active state and calls OnDisable or OnEnable itself; no frame is
        // run in this test.
        c.Transform.SetParent(off.Transform);
        Assert.False(c.GameObject.ActiveInHierarchy);
        Assert.Equal("OnDisable", Recorder.Of("c").Last());
        c.Transform.SetParent(null);
        Assert.Equal("OnEnable", Recorder.Of("c").Last());
    }

    /// <summary>
    /// Once Destroy has been called, on the object or on its parent, a search no longer returns it,
    /// even with includeInactive and before the frame has ended.
    /// </summary>
    public static TheoryData<string, bool, bool> FindCases => new()
    {
        // which one exists, includeInactive, found
        { "active", false, true },
        { "active", true, true },
        { "inactive object", false, false },
        { "inactive object", true, true },
        { "inactive parent", false, false },
        { "inactive parent", true, true },
        { "disabled behaviour", false, false },
        { "disabled behaviour", true, true },
        { "destroy asked", false, false },
        { "destroy asked", true, false },
        { "parent destroy asked", false, false },
        { "parent destroy asked", true, false },
    };

    [Theory]
    [MemberData(nameof(FindCases))]
    public void FindObjectOfTypeSeesInactiveOnesOnlyWhenAsked(string which, bool includeInactive, bool found)
    {
        using var h = new Harness();
        var go = new GameObject("x");
        var m = go.AddComponent<Marker>();
        switch (which)
        {
            case "inactive object": go.SetActive(false); break;
            case "inactive parent":
                var p = new GameObject("p");
                // Moved while p is still active, so the object's own flag stays on and only the
                // parent makes it inactive.
                go.Transform.SetParent(p.Transform);
                p.SetActive(false);
                break;
            case "disabled behaviour": m.Enabled = false; break;
            case "destroy asked": EngineObject.Destroy(go); break;
            case "parent destroy asked":
                var doomed = new GameObject("doomed");
                go.Transform.SetParent(doomed.Transform);
                EngineObject.Destroy(doomed);
                break;
        }
        var result = EngineObject.FindObjectOfType<Marker>(includeInactive);
        Assert.Equal(found ? m : null, result);
        Assert.Equal(found ? 1 : 0, EngineObject.FindObjectsOfType<Marker>(includeInactive).Length);
    }

    [Fact]
    public void FindObjectOfTypeSkipsAnInactiveOneForAnActiveOne()
    {
        using var h = new Harness();
        // Made first on purpose: a search that simply took the first match would return this one,
        // as it does below when inactive ones are included.
        var off = new GameObject("off").AddComponent<Marker>();
        off.GameObject.SetActive(false);
        var on = new GameObject("on").AddComponent<Marker>();
        Assert.Same(on, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(off, EngineObject.FindObjectOfType<Marker>(true));
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>(true).Length);
    }
}
