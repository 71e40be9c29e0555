/*
 * Runs physics, animation and particles through a single engine frame to see whether they allocate
 * when working together. Setup builds a floor, 80 falling boxes, 20 kinematic parts on a turning
 * parent, 20 animators sharing one controller and six looping particle systems. The measured
 * method advances that scene by a sixtieth of a second per call, so the pile's state depends on
 * how many calls came before.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Bench;

/// <summary>
/// Physics, animators and particles in one drawn frame: a pile of boxes settling and tumbling, turning
/// kinematic parts, animators with events, and particle systems — the allocation figure is what counts.
/// </summary>
[Config(typeof(BenchConfig))]
public class ServicesTogetherBenchmark
{
    private Harness? harness;

    private sealed class Pulse : Behaviour
    {
        /// <summary>
        /// Empty on purpose of the measurement: the clip's event of the same name has a receiver
        /// that adds no work of its own.
        /// </summary>
        private void Beat() { }
    }

    private sealed class Turn : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
    }

    [GlobalSetup]
    public void Setup()
    {
        harness = new Harness();
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);

        for (int i = 0; i < 80; i++)
        {
            var box = new GameObject("box" + i);
            // Nine boxes to a layer: box 47 starts at (-2, 6.1, 0.9). Layers are 1.1 apart for
            // boxes 1 high, leaving gaps to fall through, and the i % 4 shift keeps stacked boxes
            // from lining up.
            box.Transform.Position = new Vector3((i % 9) - 4, 0.6f + (i / 9) * 1.1f, (i % 4) * 0.3f);
            box.AddComponent<BoxCollider>().Size = Vector3.One;
            box.AddComponent<Rigidbody>().Mass = 1f;
        }
        var turner = new GameObject("Turner");
        turner.AddComponent<Turn>();
        for (int i = 0; i < 20; i++)
        {
            var part = new GameObject("part" + i, turner.Transform);
            // The parent turns about the origin, so the parts sweep a ring 6 to 10 units out,
            // clear of the pile's starting place within about 5.
            part.Transform.LocalPosition = new Vector3(6 + (i % 5), 1 + i / 5, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            part.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var clip = new AnimationClip("bob", 1f, loop: true)
            .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(0, 1, 0)), (1f, Vector3.Zero))
            .Event(0.5f, "Beat");
        var controller = new AnimatorController("bob");
        controller.BaseLayer.AddState("Bob", clip);
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("anim" + i);
            go.AddComponent<Pulse>();
            go.AddComponent<Animator>().Controller = controller;
        }
        for (int i = 0; i < 6; i++)
        {
            var go = new GameObject("fx" + i);
            var ps = i % 2 == 0 ? IceEffects.IceSmoke(go) : IceEffects.IceFragments(go);
            ps.RandomSeed = (uint)(i + 7);
            ps.Main.Loop = true;
            ps.Main.Duration = 1f;
            ps.Emission.RateOverTime = 200f;
            ps.Play();
        }
        // Two frames are too short for the boxes to land, so the fall and settling happen during
        // the benchmark's own calls.
        harness.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();

    /// <summary>
    /// With -1 the budget text leaves the time out and shows just the bytes; a bytes limit of 0
    /// also makes ThreadAllocations measure this method.
    /// </summary>
    [Benchmark, Budget(-1, 0)]
    public void PhysicsAnimatorsParticlesFrame() => Runtime.RunFrame(1f / 60f, DrawLists.Clear);
}
