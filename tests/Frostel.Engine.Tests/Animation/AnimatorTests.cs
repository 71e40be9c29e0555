/*
 * Runs small animator controllers frame by frame and checks their states, poses, events and
 * parameters. Each test opens a Harness, builds a controller and an object that plays it, mostly
 * through HandController and Make, and moves time on with h.Frame. A frame both takes transitions
 * and advances the clip, so a state entered in a frame has already played that frame's time. Make
 * puts a Recorder beside the Animator; the clips' events call its methods, and its Calls list
 * keeps their order.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>Writes down every animation event it receives.</summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Set by a test to make Jump play Idle from inside an event; while it is null, Jump only
        /// records itself.
        /// </summary>
        public Animator? PlayOnHit;

        /// <summary>
        /// The clips name these private methods as text, so renaming one still compiles but breaks
        /// the events that call it.
        /// </summary>
        private void Hit(string what) => Calls.Add(what);
        private void Count(int n) => Calls.Add("n" + n);
        private void Jump()
        {
            Calls.Add("jump");
            PlayOnHit?.Play("Idle");
        }
    }

    /// <summary>
    /// The Recorder sits on the same object as the Animator, where the events reach it.
    /// </summary>
    private static (Animator Anim, Recorder Rec, GameObject Go) Make(AnimatorController c)
    {
        var go = new GameObject("Hand");
        var rec = go.AddComponent<Recorder>();
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        return (anim, rec, go);
    }

    /// <summary>Idle (looping 1 s) → "release" → Release (0.5 s, events) → at its end back to Idle.</summary>
    private static AnimatorController HandController()
    {
        var c = new AnimatorController("Hand");
        var idle = c.BaseLayer.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        // The empty path moves the animator's own object. Z goes from 0 to 5 in 0.5 s, so it is
        // ten times the clip's time in seconds. The last event lies exactly on the clip's end.
        var release = c.BaseLayer.AddState("Release", new AnimationClip("release", 0.5f)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0, 5)))
            .Event(0.1f, "Hit", "a")
            .Event(0.3f, "Hit", "b")
            .Event(0.5f, "Hit", "end"));
        idle.AddTransition(release).OnTrigger("release");
        release.AddExitTransition(idle);
        return c;
    }

    [Fact]
    public void TriggerEntersStateAndClipEndReturnsToDefault()
    {
        using var h = new Harness();
        var (anim, rec, go) = Make(HandController());
        h.Frame();
        Assert.Equal("Idle", anim.GetCurrentStateName(0));

        anim.SetTrigger("release");
        // In this one frame the trigger is consumed, Release is entered and 0.1 s of it is played.
        h.Frame(0.1f);
        Assert.Equal("Release", anim.GetCurrentStateName(0));
        Assert.False(anim.IsTriggerSet("release"));
        Assert.Equal(1f, go.Transform.LocalPosition.Z, 3);         // 0.1 s into a 0.5 s move of 5

        h.Frame(0.2f);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Release"));
        // 0.1 s and 0.2 s make 0.3 s of a 0.5 s clip, which is 0.6.
        Assert.Equal(0.6f, info.NormalizedTime, 3);
        Assert.Equal(0.5f, info.Length, 3);

        // 0.3 + 0.25 = 0.55 s runs past the end at 0.5 s. The event on the end still has to fire
        // before Idle takes over.
        h.Frame(0.25f);
        Assert.Equal("Idle", anim.GetCurrentStateName(0));
        Assert.Equal(new[] { "a", "b", "end" }, rec.Calls);
    }

    [Fact]
    public void TriggerStaysSetUntilATransitionConsumesIt()
    {
        using var h = new Harness();
        var c = new AnimatorController("c");
        var a = c.BaseLayer.AddState("A", new AnimationClip("a", 1f));
        var b = c.BaseLayer.AddState("B", new AnimationClip("b", 1f));
        // Both conditions must hold at once. While ready is false the trigger is not spent on a
        // half-met transition; once the transition is taken, the trigger is cleared and the bool
        // keeps its value.
        a.AddTransition(b).OnTrigger("go").WhenBool("ready", true);
        var (anim, _, _) = Make(c);
        anim.SetTrigger("go");
        h.Frames(5);
        Assert.Equal("A", anim.GetCurrentStateName());
        Assert.True(anim.IsTriggerSet("go"));
        anim.SetBool("ready", true);
        h.Frame();
        Assert.Equal("B", anim.GetCurrentStateName());
        Assert.False(anim.IsTriggerSet("go"));
        Assert.True(anim.GetBool("ready"));
    }

    [Theory]
    [InlineData(0.05f)]   // small steps
    [InlineData(0.7f)]    // one step over every event and the clip's end
    public void EventsFireOnceEachInOrderWhateverTheStep(float step)
    {
        using var h = new Harness();
        var (anim, rec, _) = Make(HandController());
        h.Frame();
        anim.SetTrigger("release");
        // Raised so that the 0.7 s step is not cut short.
        Time.MaximumDeltaTime = 1f;
        // With 0.7 the loop runs two frames, and the first already covers the whole 0.5 s clip.
        // With 0.05 it runs about twenty, and each event falls into a frame of its own.
        for (float t = 0; t < 1f; t += step) h.Frame(step);
        Assert.Equal(new[] { "a", "b", "end" }, rec.Calls);
        Assert.Equal("Idle", anim.GetCurrentStateName());
    }

    [Fact]
    public void LoopingClipCallsItsEventsOnEveryPassAcrossTheWrap()
    {
        using var h = new Harness();
        var c = new AnimatorController("loop");
        c.BaseLayer.AddState("Spin", new AnimationClip("spin", 1f, loop: true)
            .Event(0f, "Count", 0)
            .Event(0.5f, "Count", 5)
            .Event(0.9f, "Count", 9));
        var (anim, rec, _) = Make(c);
        h.Frame(0.2f);                 // entry: the event at 0
        h.Frame(0.3f);                 // t = 0.5
        h.Frame(0.3f);                 // t = 0.8
        Assert.Equal(new[] { "n0", "n5" }, rec.Calls);
        rec.Calls.Clear();
        Time.MaximumDeltaTime = 2f;
        h.Frame(1.5f);                 // t = 2.3: 0.9, wrap 0, 0.5, 0.9, wrap 0
        Assert.Equal(new[] { "n9", "n0", "n5", "n9", "n0" }, rec.Calls);
        // The normalized time counts whole passes and is not wrapped: 2.3 is 0.3 into the third
        // pass of a 1 s clip.
        Assert.Equal(2.3f, anim.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void PlayJumpsAtOnceAndAnEventThatPlaysStopsTheRest()
    {
        using var h = new Harness();
        var c = HandController();
        var rel = c.BaseLayer.FindState("Release")!;
        // Added after the clip's other events, yet it has to fire by its time, between a at 0.1 s
        // and b at 0.3 s.
        rel.Clip!.Event(0.2f, "Jump");
        var (anim, rec, go) = Make(c);
        rec.PlayOnHit = anim;
        // The 0.5 is a fraction of the clip, so it starts 0.25 s in and Z is 2.5 without any frame
        // having run. The events at 0.1 s and 0.2 s that the jump passes over are not called, or
        // the list below would hold them twice.
        anim.Play("Release", 0, 0.5f);
        Assert.Equal("Release", anim.GetCurrentStateName());
        Assert.Equal(2.5f, go.Transform.LocalPosition.Z, 3);        // pose written in the call
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo().NormalizedTime, 3);

        // Without a time the state starts over from 0, although Release is already the current
        // one.
        anim.Play("Release");
        h.Frame(0.4f);                 // a at 0.1, Jump at 0.2 plays Idle: b and end never come
        Assert.Equal(new[] { "a", "jump" }, rec.Calls);
        Assert.Equal("Idle", anim.GetCurrentStateName());
    }

    [Fact]
    public void EachLayerHasItsOwnState()
    {
        using var h = new Harness();
        var c = HandController();
        var face = c.AddLayer("Face");
        var calm = face.AddState("Calm", new AnimationClip("calm", 1f, loop: true));
        var smile = face.AddState("Smile", new AnimationClip("smile", 1f, loop: true));
        calm.AddTransition(smile).OnTrigger("smile");
        var (anim, _, _) = Make(c);
        // The trigger is set on the animator, not on a layer. Only Face has a transition that
        // waits for it, so the base layer stays in Idle.
        anim.SetTrigger("smile");
        h.Frame();
        Assert.Equal("Idle", anim.GetCurrentStateName(0));
        Assert.Equal("Smile", anim.GetCurrentStateName(1));
        // The controller has two layers, so index 2 is out of range and gives null instead of
        // throwing.
        Assert.Null(anim.GetCurrentStateName(2));
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("state")]
    public void UnknownNamesLogOneLine(string what)
    {
        using var h = new Harness();
        var (anim, _, _) = Make(HandController());
        // Cleared after Make, so that only what the unknown name logs is counted.
        Log.ClearRecent();
        if (what == "trigger") anim.SetTrigger("nope"); else anim.Play("Nope");
        Assert.Single(Log.Recent());
        Assert.Contains(what == "trigger" ? "'nope'" : "'Nope'", Log.Recent()[0]);
        // No frame has run: the default state is current already, and the unknown name has not
        // moved it.
        Assert.Equal("Idle", anim.GetCurrentStateName());
    }

    [Fact]
    public void UnscaledAnimatorMovesWhileTheGameIsPaused()
    {
        using var h = new Harness();
        var c = HandController();
        // Two animators play the same controller, and each keeps its own state and time.
        var (scaled, _, _) = Make(c);
        var (unscaled, _, _) = Make(c);
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0f;
        scaled.Play("Release");
        unscaled.Play("Release");
        // A time scale of 0 leaves the scaled animator at 0, while the other moves the full 0.2 s
        // of a 0.5 s clip, which is 0.4.
        h.Frame(0.2f);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
        Assert.Equal(0.4f, unscaled.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void TracksDriveChildrenTargetsAndActivation()
    {
        using var h = new Harness();
        var go = new GameObject("Root");
        var child = new GameObject("Panel", go.Transform);
        var label = new GameObject("Label", child.Transform);
        var fade = label.AddComponent<FadeTarget>();
        // Paths start below the animator's object, so Panel/Label is the grandchild. Activation
        // has no values in between: it flips at its key at 0.5 s.
        var clip = new AnimationClip("show", 1f)
            .Active("Panel", (0f, false), (0.5f, true))
            .Alpha("Panel/Label", KeyInterpolation.Smooth, (0f, 0f), (1f, 1f))
            .Scale("Panel", (0f, 1f), (1f, 3f))
            .Rotation("Panel", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0)));
        var c = new AnimatorController("c");
        c.BaseLayer.AddState("Show", clip);
        var anim = go.AddComponent<Animator>();
        anim.Controller = c;
        h.Frame(0.25f);
        Assert.False(child.ActiveSelf);
        // 3 · 0.25² − 2 · 0.25³ = 0.1875 − 0.03125. Label lies under Panel, which is inactive at
        // this point, and its alpha is driven all the same.
        Assert.Equal(0.15625f, fade.AnimatedAlpha, 4);              // smooth step of 0.25
        h.Frame(0.25f);
        Assert.True(child.ActiveSelf);
        // Halfway through, the smooth step gives 0.5 as a straight line would, the scale from 1 to
        // 3 gives 2, and the turn of 90° gives 45°.
        Assert.Equal(0.5f, fade.AnimatedAlpha, 4);
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);
        Assert.Equal(45f, child.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void MaterialColourTrackDrivesTheRenderersNamedColour()
    {
        using var h = new Harness();
        var go = new GameObject("Block");
        var body = new GameObject("Body", go.Transform);
        var mr = body.AddComponent<MeshRenderer>();
        mr.Material = new Material("ice");
        var c = new AnimatorController("glow");
        c.BaseLayer.AddState("Glow", new AnimationClip("glow", 1f)
            .MaterialColor("Body", "_EmissionColor", (0f, Color.Black), (1f, new Color(0, 0.5f, 1f))));
        go.AddComponent<Animator>().Controller = c;
        h.Frame(0.25f);
        h.Frame(0.25f);
        // Two frames of 0.25 s reach the middle of the clip, so each channel is halfway from black
        // to its end value. The material's main colour stays as it was, because the track names
        // another one.
        Assert.Equal(new Color(0, 0.25f, 0.5f), mr.Material.GetColor("_EmissionColor"));
        Assert.Equal(Color.White, mr.Material.Color);
    }

    /// <summary>
    /// Takes the value of the alpha track, which reaches it through IAlphaTarget on the object that
    /// the path names.
    /// </summary>
    private sealed class FadeTarget : Behaviour, IAlphaTarget
    {
        public float AnimatedAlpha { get; set; }
    }
}
