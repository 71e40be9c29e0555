using System;
using System.Numerics;
using Jitter2.Dynamics;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// A simulated body; its colliders are on the same object or its children. Dynamic bodies drive their
/// transform; kinematic bodies follow it (and push what they meet).
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool isKinematic;
    private bool useGravity = true;
    private CollisionDetectionMode detection = CollisionDetectionMode.Discrete;
    private Vector3 velocity, angularVelocity;

    // Force-mode pushes wait for the step so that one step of a force gives exactly F·Δt/m.
    internal Vector3 PendingImpulse, PendingAngularImpulse;
    internal bool HasPending;

    internal PhysicsSystem? System;
    internal PhysicsBody? Body;
    internal bool AutoCenterOfMass = true, AutoInertia = true;
    internal Vector3 ManualCenterOfMass, ManualInertia = Vector3.One;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            mass = value;
            MarkDirty();
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>Largest spin in rad/s; faster spins are clamped every step.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            var b = Live;
            if (b is null) return;
            b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { b.Velocity = Vector3.Zero; b.AngularVelocity = Vector3.Zero; }
            Body!.TargetPosition = b.Position;
            Body.TargetRotation = b.Orientation;
            // Concave mesh colliders become hulls when the body starts moving by itself.
            if (Body.HasConcaveMesh)
            {
                Body.ShapesDirty = true;
                System!.MarkDirty(Body);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Live is { } b) b.AffectedByGravity = value; }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => detection;
        set { detection = value; if (Live is { } b) b.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Velocity of the centre of mass, units per second, world space.</summary>
    public Vector3 Velocity
    {
        get => Live is { } b ? b.Velocity : velocity;
        set
        {
            velocity = value;
            if (Live is { } b && !isKinematic) b.Velocity = value;
        }
    }

    /// <summary>Spin in rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Live is { } b && !isKinematic) b.AngularVelocity = value;
        }
    }

    /// <summary>Centre of mass in the object's rotated frame, relative to its position.</summary>
    public Vector3 CenterOfMass
    {
        get { System?.Flush(); return Body?.CenterOfMass ?? ManualCenterOfMass; }
        set { ManualCenterOfMass = value; AutoCenterOfMass = false; MarkDirty(); }
    }

    public Vector3 WorldCenterOfMass => Live is { } b ? b.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>Principal moments of inertia about the centre of mass.</summary>
    public Vector3 InertiaTensor
    {
        get { System?.Flush(); return AutoInertia ? Body?.AutoInertia ?? Vector3.One : ManualInertia; }
        set { ManualInertia = Vector3.Max(value, new Vector3(1e-9f)); AutoInertia = false; MarkDirty(); }
    }

    /// <summary>The body's position (the transform's pivot), without waiting for the next step.</summary>
    public Vector3 Position
    {
        get => Live is { } b ? (Vector3)b.Position - Vector3.Transform(Body!.CenterOfMass, b.Orientation) : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Live is { } b) System!.Teleport(Body!);
        }
    }

    public Quaternion Rotation
    {
        get => Live is { } b ? (Quaternion)b.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Live is { } b) System!.Teleport(Body!);
        }
    }

    public bool IsSleeping => Live is { } b && !b.IsActive;

    /// <summary>Moves the body there during the next step (kinematic bodies sweep and push on the way).</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic) Transform.Position = position;
        else Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic) Transform.Rotation = rotation;
        else Rotation = rotation;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(force, null, mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => Push(force, position, mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => Push(Transform.TransformDirection(force), null, mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var b = Dynamic();
        if (b is null) return;
        float h = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: QueueAngular(torque * h); break;
            case ForceMode.Impulse: b.AngularVelocity = (Vector3)b.AngularVelocity + PhysicsMath.InverseInertiaWorld(b, torque); break;
            case ForceMode.Acceleration: QueueAngularVelocity(b, torque * h); break;
            case ForceMode.VelocityChange: b.AngularVelocity = (Vector3)b.AngularVelocity + torque; break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="center"/> that falls off linearly with the distance to the body's
    /// closest surface point and is nothing beyond <paramref name="radius"/>; it acts at that point.
    /// <paramref name="upwardsModifier"/> lowers the centre for the direction, which lifts the body.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var b = Dynamic();
        if (b is null) return;
        var (distance, at) = PhysicsMath.ClosestSurfacePoint(b, center);
        if (radius <= 0f || distance > radius) return;
        var dir = at - (center - upwardsModifier * Vector3.UnitY);
        float len = dir.Length();
        if (len < 1e-6f) dir = (Vector3)b.Position - center;
        len = dir.Length();
        dir = len < 1e-6f ? Vector3.UnitY : dir / len;
        Push(dir * (force * (1f - distance / radius)), at, mode);
    }

    // Automatic values are kept current with the colliders, so resetting them again changes nothing; a
    // rebuild here would make new shapes for a body that launches or lands every throw.
    public void ResetCenterOfMass() { if (AutoCenterOfMass) return; AutoCenterOfMass = true; MarkDirty(); }
    public void ResetInertiaTensor() { if (AutoInertia) return; AutoInertia = true; MarkDirty(); }

    public void WakeUp() { if (Live is { } b) b.SetActivationState(true); }
    public void Sleep()
    {
        if (Live is not { } b || isKinematic) return;
        b.Velocity = Vector3.Zero;
        b.AngularVelocity = Vector3.Zero;
        b.SetActivationState(false);
    }

    // ----- engine side -----

    /// <summary>The Jitter body, after pending structural changes took effect; null while not simulated.</summary>
    private RigidBody? Live
    {
        get
        {
            if (System is null || IsDestroyed) return null;
            if (Body is null || Body.ShapesDirty || Body.Body is null) System.Flush();
            return Body?.Body;
        }
    }

    private RigidBody? Dynamic() => isKinematic ? null : Live;

    private void Push(Vector3 force, Vector3? at, ForceMode mode)
    {
        var b = Dynamic();
        if (b is null) return;
        float h = Time.FixedDeltaTime;
        Vector3 impulse = mode switch
        {
            ForceMode.Force => force * h,
            ForceMode.Acceleration => force * (b.Mass * h),
            ForceMode.Impulse => force,
            _ => force * b.Mass,
        };
        Vector3 angular = at is { } p ? Vector3.Cross(p - (Vector3)b.Position, impulse) : Vector3.Zero;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingImpulse += impulse;
            QueueAngular(angular);
            HasPending = true;
            b.SetActivationState(true);
            return;
        }
        b.Velocity = (Vector3)b.Velocity + impulse / b.Mass;
        if (at is not null) b.AngularVelocity = (Vector3)b.AngularVelocity + PhysicsMath.InverseInertiaWorld(b, angular);
    }

    private void QueueAngular(Vector3 angularImpulse)
    {
        if (angularImpulse == Vector3.Zero) return;
        PendingAngularImpulse += angularImpulse;
        HasPending = true;
        Live?.SetActivationState(true);
    }

    private void QueueAngularVelocity(RigidBody b, Vector3 dw)
        => QueueAngular(PhysicsMath.InertiaWorld(b, dw));

    /// <summary>Applies the queued force-mode pushes at the start of the step.</summary>
    internal void ApplyPending(RigidBody b)
    {
        if (!HasPending) return;
        b.Velocity = (Vector3)b.Velocity + PendingImpulse / b.Mass;
        if (PendingAngularImpulse != Vector3.Zero)
            b.AngularVelocity = (Vector3)b.AngularVelocity + PhysicsMath.InverseInertiaWorld(b, PendingAngularImpulse);
        PendingImpulse = PendingAngularImpulse = Vector3.Zero;
        HasPending = false;
    }

    internal void ApplySettings(RigidBody b)
    {
        b.AffectedByGravity = useGravity;
        b.EnableCcd = detection != CollisionDetectionMode.Discrete;
    }

    internal void OnBodyCreated(RigidBody b)
    {
        if (isKinematic) return;
        b.Velocity = velocity;
        b.AngularVelocity = angularVelocity;
    }

    internal void OnBodyRemoving(RigidBody b)
    {
        // Switched off and on again, a body starts at rest, as it does in the classic engine.
        velocity = angularVelocity = Vector3.Zero;
        PendingImpulse = PendingAngularImpulse = Vector3.Zero;
        HasPending = false;
    }

    private void MarkDirty()
    {
        if (Body is null) return;
        Body.ShapesDirty = true;
        System?.MarkDirty(Body);
    }

    internal override void OnAttached()
    {
        System = Runtime.GetSystem<PhysicsSystem>();
        System.AddRigidbody(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => MarkDirty();

    internal override void OnComponentDestroyed() => System?.RemoveRigidbody(this);
}
