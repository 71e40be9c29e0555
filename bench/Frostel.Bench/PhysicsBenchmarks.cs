/*
 * Measures fixed physics steps and one overlap query on a shared scene of loose boxes and turning
 * parts. PhysicsScene builds the bodies, lets them settle, and offers Step, which both benchmark
 * classes drive directly instead of running whole frames. The hammer benchmarks add a capsule and
 * reset it before each step, so one step's outcome does not change the hammer's next start. The
 * scene's counts and position formulas also feed RawJitterBenchmarks, so changing them alters both
 * sides of that comparison.
 */
using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;

namespace Frostel.Bench;

/// <summary>A scene like a busy level: 300 loose boxes on a floor, 60 kinematic parts turning on a base.</summary>
internal sealed class PhysicsScene
{
    public const int Loose = 300, Parts = 60;
    public readonly Harness Harness = new();
    public readonly PhysicsSystem System;
    public readonly List<Rigidbody> Dynamic = new();
    public readonly GameObject Pedestal;
    private float angle;

    /// <summary>
    /// Boxes fill rows of 15, ten rows to a layer, in two layers. For i = 167 the column is 2, the
    /// row 1 and the layer 1, giving (-4.4, 1.0, -5.2). The 0.6 boxes of the lower layer start
    /// exactly on the floor, and the upper ones 0.1 above them.
    /// </summary>
    public static Vector3 LoosePosition(int i) => new(-6f + (i % 15) * 0.8f, 0.3f + (i / 150) * 0.7f, -6f + (i / 15 % 10) * 0.8f);
    /// <summary>
    /// Six parts to a row, ten rows high, with depth cycling through three values: i = 20 gives
    /// (-0.5, 2.4, 1.0), relative to the base.
    /// </summary>
    public static Vector3 PartPosition(int i) => new(-2.5f + (i % 6), 0.6f + (i / 6) * 0.6f, 0.5f * (i % 3));
    public static readonly Vector3 PedestalPosition = new(0, 0, 12);

    public PhysicsScene()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        // One unit thick and centred at -0.5, the floor has its top at y = 0, which the starting
        // heights rely on.
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (int i = 0; i < Loose; i++)
        {
            var go = new GameObject("Ice" + i) { Layer = GameLayers.IceBody };
            go.Transform.Position = LoosePosition(i);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            Dynamic.Add(go.AddComponent<Rigidbody>());
        }
        Pedestal = new GameObject("Base");
        Pedestal.Transform.Position = PedestalPosition;
        for (int i = 0; i < Parts; i++)
        {
            var part = new GameObject("Part" + i, Pedestal.Transform) { Layer = GameLayers.SculpturePart };
            part.Transform.LocalPosition = PartPosition(i);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            part.AddComponent<Rigidbody>().IsKinematic = true;
        }
        System = Runtime.GetSystem<PhysicsSystem>();
        // 100 steps of 0.02 s are two simulated seconds, in which the upper layer lands before
        // anything is measured. Step uses System and Dynamic, so this has to come last.
        for (int i = 0; i < 100; i++) Step();
    }

    public void Step()
    {
        angle += 1f;
        // The parts are children of the base, so turning it before the step moves them all: one
        // degree per 0.02 s, or 50 degrees a second.
        Pedestal.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
        // Keep everyone awake: the cost that matters is the busy moment after a throw.
        for (int i = 0; i < Dynamic.Count; i++) Dynamic[i].WakeUp();
        System.FixedStep(0.02f);
    }
}

[Config(typeof(BenchConfig))]
public class PhysicsBenchmarks
{
    private PhysicsScene? scene;
    /// <summary>
    /// Reused by each query so that no result array is allocated; it has room for 16 colliders.
    /// </summary>
    private readonly Collider[] results = new Collider[16];
    private readonly Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);

    [GlobalSetup]
    public void Setup() => scene = new PhysicsScene();

    [GlobalCleanup]
    public void Cleanup() => scene?.Harness.Dispose();

    /// <summary>One fixed step of 300 dynamic and 60 kinematic bodies through the engine's physics.</summary>
    [Benchmark, Budget(2000, 0)]
    public void WrapperStep() => scene!.Step();

    [Benchmark, Budget(20, 0)]
    public int OverlapBox()
        => Physics.OverlapBoxNonAlloc(new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0.4f, 0.2f, 0.4f), results, turn, 1 << 13);
}

/// <summary>
/// The same scene with a thrown hammer, put back at the same spot with the same velocity and spin every
/// step, so every measured step is the step of the touch.
/// </summary>
[Config(typeof(BenchConfig))]
public class HammerStepBenchmarks
{
    private PhysicsScene? scene;
    private Rigidbody? hammer, block;
    private Vector3 velocity;
    /// <summary>
    /// The height is 0.001 less than the capsule's radius of 0.08, so the hammer already overlaps
    /// the floor when the step begins.
    /// </summary>
    private static readonly Vector3 Spot = new(-20f, 0.079f, 20f);
    private static readonly Vector3 BlockSpot = new(-20f, 0.25f, 24f);

    [GlobalSetup(Target = nameof(SkidsOnFloor))]
    public void SetupSkid() => Build(new Vector3(14f, 0f, 0f));

    /// <summary>
    /// The velocity has a length of about 14, like the skids, but points some 30 degrees downward.
    /// </summary>
    [GlobalSetup(Target = nameof(StrikesFloor))]
    public void SetupStrike() => Build(new Vector3(12.1f, -7f, 0f));

    [GlobalSetup(Target = nameof(SkidsOverBlock))]
    public void SetupBlock()
    {
        // A loose 0.5 block the spinning hammer skids over.
        var go = new GameObject("Block") { Layer = GameLayers.IceBody };
        go.Transform.Position = BlockSpot;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        // Setting this field is what makes Step take its block branch; in the other two benchmarks
        // it stays null.
        block = go.AddComponent<Rigidbody>();
        block.Mass = 0.5f;
        Build(new Vector3(0f, 0f, 14f));
    }

    private void Build(Vector3 v)
    {
        scene = new PhysicsScene();
        velocity = v;
        var go = new GameObject("Hammer");
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.08f;
        c.Height = 0.4f;
        c.Direction = 0;
        hammer = go.AddComponent<Rigidbody>();
        hammer.Mass = 0.0235f;
        hammer.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        Step();
    }

    [GlobalCleanup]
    public void Cleanup() => scene?.Harness.Dispose();

    private void Step()
    {
        if (block is not null)
        {
            block.Position = BlockSpot;
            block.Rotation = Quaternion.Identity;
            block.Velocity = Vector3.Zero;
            block.AngularVelocity = Vector3.Zero;
            // Lying on its top at the back edge, as in the steps after the first touch.
            hammer!.Position = BlockSpot + new Vector3(0f, 0.25f + 0.079f, -0.2f);
        }
        else hammer!.Position = Spot;
        hammer.Rotation = Quaternion.Identity;
        hammer.Velocity = velocity;
        hammer.AngularVelocity = new Vector3(0f, 0f, 7f);
        // Runs after the resets, so the solver starts from the same hammer state each time, while
        // the 300 boxes and the turning base carry on from the step before.
        scene!.Step();
    }

    [Benchmark, Budget(2000, 0)]
    public void SkidsOnFloor() => Step();

    [Benchmark, Budget(2000, 0)]
    public void StrikesFloor() => Step();

    [Benchmark, Budget(2000, 0)]
    public void SkidsOverBlock() => Step();
}
