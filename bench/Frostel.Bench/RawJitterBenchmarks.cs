using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Frostel.Bench;

/// <summary>
/// The physics scene built straight on Jitter2 with the engine's world settings: the yardstick for what the
/// engine's wrapper costs on top (turning the parts, syncing transforms, collision callbacks).
/// </summary>
[Config(typeof(BenchConfig))]
public class RawJitterBenchmarks
{
    private World? world;
    private readonly RigidBody[] loose = new RigidBody[PhysicsScene.Loose];
    private readonly RigidBody[] parts = new RigidBody[PhysicsScene.Parts];
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        world = new World { SubstepCount = 2, SolverIterations = (4, 2), CcdRelaxationFactor = 1f };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(60, 1, 60));
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < loose.Length; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(0.6f));
            b.SetMassInertia(1f);
            b.Position = PhysicsScene.LoosePosition(i);
            loose[i] = b;
        }
        for (int i = 0; i < parts.Length; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(0.5f));
            b.MotionType = MotionType.Kinematic;
            b.Position = PhysicsScene.PedestalPosition + PhysicsScene.PartPosition(i);
            parts[i] = b;
        }
        for (int i = 0; i < 100; i++) RawStep();
    }

    [GlobalCleanup]
    public void Cleanup() => world?.Dispose();

    /// <summary>One step: the parts get the velocity that turns them one degree about the base, everyone stays awake.</summary>
    [Benchmark]
    public void RawStep()
    {
        const float dt = 0.02f;
        angle += 1f;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        var spin = new Vector3(0, MathF.PI / 180f / dt, 0);
        for (int i = 0; i < parts.Length; i++)
        {
            var target = PhysicsScene.PedestalPosition + Vector3.Transform(PhysicsScene.PartPosition(i), rot);
            parts[i].Velocity = (target - (Vector3)parts[i].Position) / dt;
            parts[i].AngularVelocity = spin;
        }
        for (int i = 0; i < loose.Length; i++) loose[i].SetActivationState(true);
        world!.Step(dt, multiThread: false);
    }
}
