using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Devices;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.Core;

/// <summary>One whole frame, with something waiting in every phase, walked and written down as it runs.</summary>
public sealed class FrameOrderTests
{
    private static readonly List<(FramePhase Phase, string What)> Seen = new();

    private static void See(string what) => Seen.Add((Runtime.Phase, what));

    /// <summary>Lets the harness's touches through, noting when the engine reads them.</summary>
    private sealed class WatchedTouches(ITouchSource inner) : ITouchSource
    {
        public void Poll(List<Touch> touches)
        {
            See("touches read");
            inner.Poll(touches);
        }
    }

    /// <summary>A service after every other one, so that it sees each phase once the engine's own have run.</summary>
    private sealed class LastService : EngineSystem
    {
        public override int Order => int.MaxValue;
        protected internal override void FixedStep(float dt) => See("service FixedStep");
        protected internal override void Animate(float dt) => See("service Animate");
        protected internal override void LateSimulate(float dt) => See("service LateSimulate");
        protected internal override void UiEvents() => See("service UiEvents");
        protected internal override void PrepareRender() => See("service PrepareRender");
        protected internal override void EndOfFrame() => See("service EndOfFrame");
    }

    /// <summary>Notes its callbacks; only the main watcher notes the per-frame loops, so each shows once.</summary>
    private sealed class Watcher : Behaviour, IPointerDownHandler
    {
        public bool Main;
        public bool MakeOneInFixed;

        protected override void Start() => See("Start of " + GameObject.Name);

        protected override void FixedUpdate()
        {
            if (!Main) return;
            See("FixedUpdate");
            if (!MakeOneInFixed) return;
            MakeOneInFixed = false;
            new GameObject("made in FixedUpdate").AddComponent<Watcher>();
        }

        protected override void Update()
        {
            if (Main) See("Update");
        }

        protected override void LateUpdate()
        {
            if (Main) See("LateUpdate");
        }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (Main) See("OnCollisionEnter");
        }

        protected override void OnDestroy()
        {
            // The scene switch takes the rest down too; the queued destruction is the one the frame walks.
            if (GameObject.Name == "doomed") See("OnDestroy of doomed");
        }

        public void OnPointerDown(PointerEventData e) => See("pointer down");

        private void Deferred() => See("deferred call");

        private void AnimationEvent() => See("animation event");

        public void Arm()
        {
            Invoke(nameof(Deferred), 0f);
            StartCoroutine(NextFrame());
            StartCoroutine(EndOfThisFrame());
        }

        private IEnumerator NextFrame()
        {
            yield return null;
            See("routine after a frame");
        }

        private IEnumerator EndOfThisFrame()
        {
            yield return new WaitForEndOfFrame();
            See("routine at the end of the frame");
        }
    }

    [Fact]
    public void EveryPhaseOfOneFrameRunsInTheDocumentedOrder()
    {
        using var h = new Harness();
        h.FrameTime = Time.FixedDeltaTime; // exactly one fixed step
        Seen.Clear();
        Runtime.GetSystem<LastService>();
        SceneManager.Register("FrameOrderNext", _ => new GameObject("built by the next scene"));
        SceneManager.SceneLoaded += s => See("scene loaded: " + s.Name);

        var go = new GameObject("watcher");
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        go.AddComponent<Rigidbody>().UseGravity = false;
        var watcher = go.AddComponent<Watcher>();
        watcher.Main = true;
        var doomed = new GameObject("doomed");
        doomed.AddComponent<Watcher>();

        // An animation event between 0.02 s and 0.04 s: inside the walked frame, the second of 0.02 s.
        var controller = new AnimatorController("c");
        controller.BaseLayer.DefaultState = controller.BaseLayer.AddState("S", new AnimationClip("s", 1f).Event(0.03f, "AnimationEvent"));
        go.AddComponent<Animator>().Controller = controller;

        // A button over the whole screen, pressed as the frame begins.
        var canvas = UI.UiKit.Canvas();
        UI.UiKit.Box("Button", canvas.Transform, 0, 0, Screen.Width, Screen.Height).GameObject.AddComponent<Watcher>();

        h.Frame(); // everything above has started; the walked frame is the next one
        Seen.Clear();

        Input.Source = new WatchedTouches(h.Touches);
        h.TouchDown(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        watcher.MakeOneInFixed = true;
        watcher.Arm();
        new GameObject("made before the frame").AddComponent<Watcher>();
        // A body made overlapping the watcher's touches it on the frame's physics step.
        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0.5f, 0f, 0f);
        other.AddComponent<BoxCollider>().Size = Vector3.One;
        other.AddComponent<Rigidbody>().UseGravity = false;
        EngineObject.Destroy(doomed);
        SceneManager.LoadScene("FrameOrderNext");
        Seen.Clear();

        Runtime.RunFrame(Time.FixedDeltaTime, render: () => See("backend draws"));

        var expected = new (FramePhase, string)[]
        {
            (FramePhase.Input, "touches read"),
            (FramePhase.Start, "Start of made before the frame"),
            (FramePhase.Fixed, "FixedUpdate"),
            (FramePhase.Fixed, "OnCollisionEnter"),
            (FramePhase.Fixed, "service FixedStep"),
            (FramePhase.Start, "Start of made in FixedUpdate"),
            (FramePhase.Update, "Update"),
            (FramePhase.Deferred, "deferred call"),
            (FramePhase.Deferred, "routine after a frame"),
            (FramePhase.Animate, "animation event"),
            (FramePhase.Animate, "service Animate"),
            (FramePhase.Late, "LateUpdate"),
            (FramePhase.Late, "service LateSimulate"),
            (FramePhase.Ui, "pointer down"),
            (FramePhase.Ui, "service UiEvents"),
            (FramePhase.Render, "service PrepareRender"),
            (FramePhase.Render, "backend draws"),
            (FramePhase.EndOfFrame, "routine at the end of the frame"),
            (FramePhase.EndOfFrame, "OnDestroy of doomed"),
            (FramePhase.EndOfFrame, "scene loaded: FrameOrderNext"),
            (FramePhase.EndOfFrame, "service EndOfFrame"),
        };
        Assert.Equal(expected, Seen);
        Assert.Equal(FramePhase.Idle, Runtime.Phase);
    }
}
