using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;

namespace Frostel.Bench;

/// <summary>A scene like a busy level: 300 loose boxes on a floor, 60 kinematic parts turning on a base.</summary>
internal sealed class PhysicsScene
{
    public readonly Harness Harness = new();
    public readonly PhysicsSystem System;
    public readonly List<Rigidbody> Dynamic = new();
    public readonly GameObject Pedestal;
    private float angle;

    public PhysicsScene()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Ice" + i) { Layer = 13 };
            go.Transform.Position = new Vector3(-6f + (i % 15) * 0.8f, 0.3f + (i / 150) * 0.7f, -6f + (i / 15 % 10) * 0.8f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            Dynamic.Add(go.AddComponent<Rigidbody>());
        }
        Pedestal = new GameObject("Base");
        Pedestal.Transform.Position = new Vector3(0, 0, 12);
        for (int i = 0; i < 60; i++)
        {
            var part = new GameObject("Part" + i, Pedestal.Transform) { Layer = 18 };
            part.Transform.LocalPosition = new Vector3(-2.5f + (i % 6), 0.6f + (i / 6) * 0.6f, 0.5f * (i % 3));
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            part.AddComponent<Rigidbody>().IsKinematic = true;
        }
        System = Runtime.GetSystem<PhysicsSystem>();
        for (int i = 0; i < 100; i++) Step();
    }

    public void Step()
    {
        angle += 1f;
        Pedestal.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
        // Keep everyone awake: the cost that matters is the busy moment after a throw.
        for (int i = 0; i < Dynamic.Count; i++) Dynamic[i].WakeUp();
        System.FixedStep(0.02f);
    }
}

public sealed class PhysicsStep : Benchmark
{
    private PhysicsScene? scene;

    public override string Name => "physics step, 300 dynamic + 60 kinematic";
    public override string Budget => "< 2000 µs, 0 B";
    public override int Iterations => 500;
    public override int WarmUp => 100;

    public override void Setup() => scene = new PhysicsScene();
    public override void Iterate() => scene!.Step();
    public override void Dispose() => scene?.Harness.Dispose();
}

/// <summary>
/// The same scene with a thrown hammer touching the floor, put back at the same spot with the same velocity
/// every step. While it moves fast against a contact, the step is cut into finer world steps.
/// </summary>
public abstract class PhysicsStepWithHammer : Benchmark
{
    private PhysicsScene? scene;
    private Rigidbody? hammer;

    protected abstract Vector3 HammerVelocity { get; }

    public override string Budget => "0 B";
    public override int Iterations => 300;
    public override int WarmUp => 50;

    public override void Setup()
    {
        scene = new PhysicsScene();
        var go = new GameObject("Hammer");
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.08f;
        c.Height = 0.4f;
        c.Direction = 0;
        hammer = go.AddComponent<Rigidbody>();
        hammer.Mass = 0.0235f;
        hammer.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        Iterate();
    }

    public override void Iterate()
    {
        hammer!.Position = new Vector3(-20f, 0.079f, 20f);
        hammer.Rotation = Quaternion.Identity;
        hammer.Velocity = HammerVelocity;
        hammer.AngularVelocity = new Vector3(0f, 0f, 7f);
        scene!.Step();
    }

    public override void Dispose() => scene?.Harness.Dispose();
}

public sealed class PhysicsStepHammerSkids : PhysicsStepWithHammer
{
    public override string Name => "physics step, 360 bodies + hammer skidding at 14 u/s";
    protected override Vector3 HammerVelocity => new(14f, 0f, 0f);
}

public sealed class PhysicsStepHammerStrikes : PhysicsStepWithHammer
{
    public override string Name => "physics step, 360 bodies + hammer striking at 14 u/s";
    protected override Vector3 HammerVelocity => new(12.1f, -7f, 0f);
}

public sealed class PhysicsOverlapBox : Benchmark
{
    private PhysicsScene? scene;
    private readonly Collider[] results = new Collider[16];
    private readonly Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);

    public override string Name => "physics OverlapBox among 360 bodies";
    public override string Budget => "< 20 µs, 0 B";
    public override int Iterations => 20000;
    public override int WarmUp => 2000;

    public override void Setup() => scene = new PhysicsScene();

    public override void Iterate()
        => Physics.OverlapBoxNonAlloc(new Vector3(0.4f, 0.3f, 0.4f), new Vector3(0.4f, 0.2f, 0.4f), results, turn, 1 << 13);

    public override void Dispose() => scene?.Harness.Dispose();
}
