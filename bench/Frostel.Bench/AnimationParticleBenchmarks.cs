/*
 * Times one frame of a scene in which 20 animated objects share one controller and 10 particle
 * systems loop. Setup builds the scene and runs two frames; the measured method then advances that
 * same scene by a sixtieth of a second per call, so clip times, particles and frame counters carry
 * on from call to call. Trigger pushes each animator out of its looping clip into the short one,
 * and the exit transition brings it back.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Hosting;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Bench;

/// <summary>One drawn frame with 20 animators (tracks and events) and 10 particle systems of about 500 live particles.</summary>
[Config(typeof(BenchConfig))]
public class AnimationParticleBenchmarks
{
    private Harness? harness;

    private sealed class Listener : Behaviour
    {
        public int Hits;
        /// <summary>
        /// No code here calls these two methods; their names match the event names given to the
        /// clips in Setup, so rename both sides together.
        /// </summary>
        private void Step() => Hits++;
        private void Tagged(string tag) => Hits += tag.Length;
    }

    [GlobalSetup]
    public void Setup()
    {
        harness = new Harness();
        // The first and last keys give the same pose (360 degrees of yaw equals 0), so the loop
        // has no jump. The paths must match the child objects named Arm and Hand below.
        var swing = new AnimationClip("swing", 1f, loop: true)
            .Position("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)), (1f, Vector3.Zero))
            .Rotation("Arm", KeyInterpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .Scale("Arm/Hand", (0f, 1f), (0.5f, 1.2f), (1f, 1f))
            .Event(0.25f, "Step")
            .Event(0.75f, "Tagged", "hit");
        var snap = new AnimationClip("snap", 0.3f).Position("Arm", (0f, Vector3.Zero), (0.3f, Vector3.One)).Event(0.1f, "Step");
        var c = new AnimatorController("bench");
        var idle = c.BaseLayer.AddState("Idle", swing);
        var act = c.BaseLayer.AddState("Act", snap);
        idle.AddTransition(act).OnTrigger("go");
        act.AddExitTransition(idle);
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("anim" + i);
            var arm = new GameObject("Arm", go.Transform);
            _ = new GameObject("Hand", arm.Transform);
            go.AddComponent<Listener>();
            var a = go.AddComponent<Animator>();
            a.Controller = c;
            go.AddComponent<Trigger>().Target = a;
        }
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("fx" + i);
            go.Transform.Position = new Vector3(i, 0, 0);
            var ps = i % 2 == 0 ? ParticlePresets.Sparkles(go) : IceEffects.IceFragments(go);
            ps.RandomSeed = (uint)(i + 1);
            ps.Main.Loop = true;
            ps.Main.Duration = 1f;
            // 500 particles a second living 1 second gives about 500 alive at once, so the cap of
            // 520 sits just above that level.
            ps.Main.MaxParticles = 520;
            ps.Main.StartLifetime = 1f;
            ps.Emission.RateOverTime = 500f;
            ps.Play();
        }
        harness.Frames(2);
    }

    /// <summary>Fires the animator's trigger now and then so transitions and the short clip run too.</summary>
    private sealed class Trigger : Behaviour
    {
        public Animator? Target;
        private int frame;
        protected override void Update()
        {
            // The count is raised first, so the trigger fires on the 45th update and then every
            // 0.75 s at 60 frames a second. All 20 counters start at zero, so the animators are
            // triggered in the same frame.
            if (++frame % 45 == 0) Target!.SetTrigger("go");
        }
    }

    [Benchmark, Budget(1500, 0)]
    public void AnimatorsAndParticlesFrame() => Runtime.RunFrame(1f / 60f, DrawLists.Clear);

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();
}
