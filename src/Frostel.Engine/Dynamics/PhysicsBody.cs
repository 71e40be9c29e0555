using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// One simulated body: a <see cref="Rigidbody"/> with the colliders below it, or a single collider
/// without one (static). Jitter rotates a body about its origin, so the shapes are shifted to put the
/// centre of mass there and the body sits at transform position + rotation * centre of mass.
/// </summary>
internal sealed class PhysicsBody
{
    private static readonly List<RigidBodyShape> ShapeScratch = new();

    public PhysicsBody(Transform transform, Rigidbody? rigidbody)
    {
        Transform = transform;
        Rigidbody = rigidbody;
    }

    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public readonly List<Collider> Colliders = new(1);

    /// <summary>The Jitter body while it is in the world.</summary>
    public RigidBody? Body;

    public bool ShapesDirty = true;
    public int LiveIndex = -1;

    /// <summary>A concave mesh collider changes shape when the body turns dynamic.</summary>
    public bool HasConcaveMesh;
    public bool Registered = true;

    /// <summary>Centre of mass relative to the transform, in its rotated frame (not scaled).</summary>
    public Vector3 CenterOfMass;

    /// <summary>Thinnest extent of its shapes and the farthest any of them reaches from the origin, for the step length.</summary>
    public float Thickness = 1f, Reach;

    /// <summary>Inertia diagonal the shapes gave at unit density, scaled to the mass (about the centre of mass).</summary>
    public Vector3 AutoInertia = Vector3.One;

    /// <summary>Transform version after our last read or write; anything else moved it.</summary>
    public int SyncedVersion = -1;

    // Kinematic target of the running step.
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>
    /// Transform version at which this kinematic body was last found at rest on its target (nothing to write);
    /// until the transform or the body moves, the next step has nothing to write either.
    /// </summary>
    public int RestingVersion = -1;

    // Drag already turned into per-step damping for this step length.
    public float AppliedDrag = -1f, AppliedAngularDrag = -1f, AppliedDt = -1f;

    public bool IsStatic => Rigidbody is null;
    public bool IsKinematic => Rigidbody is { IsKinematic: true };
    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public bool WantsWorld
    {
        get
        {
            if (!Registered) return false;
            if (Rigidbody is not null) return !Rigidbody.IsDestroyed && Rigidbody.GameObject.ActiveInHierarchy;
            return Colliders.Count > 0 && Colliders[0].IsLive;
        }
    }

    /// <summary>Where the body origin (centre of mass) belongs for the transform's current placement.</summary>
    public Vector3 OriginFromTransform(out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        return Transform.Position + Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Creates the body or replaces its shapes, mass and placement from the colliders.</summary>
    public void Rebuild(World world, PhysicsSystem system)
    {
        ShapesDirty = false;
        collidersCheckedEpoch = -1;
        bool created = false;
        var rot = Transform.Rotation;
        var pos = Transform.Position;
        var invRot = Quaternion.Inverse(rot);

        ShapeScratch.Clear();
        // A primitive that only changed size or place keeps its shape; shrinking pieces would otherwise get
        // new shapes every step.
        bool reused = Body is { Shapes.Count: > 0 } && TryReshape(pos, invRot);
        if (reused)
        {
            // Contacts made against the old size go, as they would with new shapes.
            system.DropContacts(Body!);
        }
        else
        {
            ShapeScratch.Clear();
            if (Body is null)
            {
                Body = world.CreateRigidBody();
                Body.Tag = this;
                system.Hook(Body);
                created = true;
            }
            else if (Body.Shapes.Count > 0)
            {
                system.ForgetContacts(Body);
                for (int i = 0; i < Body.Shapes.Count; i++) system.UnmapShape(Body.Shapes[i]);
                Body.ClearShapes(MassInertiaUpdateMode.Preserve);
            }
            BuildAll(pos, invRot);
        }

        Vector3 com = Vector3.Zero;
        float unitMass = 0f;
        for (int i = 0; i < ShapeScratch.Count; i++)
        {
            var s = (ColliderShape)ShapeScratch[i];
            if (!s.HasMass) continue;
            s.CalculateMassInertia(out _, out var c, out float m);
            com += (Vector3)c * m;
            unitMass += m;
        }
        if (Rigidbody is null || unitMass <= 1e-12f) com = Vector3.Zero;
        else com /= unitMass;
        if (Rigidbody is { AutoCenterOfMass: false }) com = Rigidbody.ManualCenterOfMass;
        CenterOfMass = com;

        // Second pass: the same shapes shifted so the centre of mass is the body origin.
        if (com != Vector3.Zero)
            for (int i = 0; i < ShapeScratch.Count; i++)
                ((TransformedShape)ShapeScratch[i]).Translation -= (JVector)com;
        MeasureExtents();
        var jb = Body!;
        if (!reused)
        {
            for (int i = 0; i < ShapeScratch.Count; i++) ((ColliderShape)ShapeScratch[i]).Owner.Shapes.Add((ColliderShape)ShapeScratch[i]);
            if (ShapeScratch.Count > 0) jb.AddShapes(ShapeScratch, MassInertiaUpdateMode.Preserve);
            system.MapShapes(ShapeScratch);
        }

        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        for (int i = 0; i < ShapeScratch.Count; i++)
        {
            var s = (ColliderShape)ShapeScratch[i];
            if (!s.HasMass) continue;
            s.CalculateMassInertia(out var I, out _, out float m);
            inertia += I;
            shapeMass += m;
        }

        if (Rigidbody is not null)
        {
            float mass = Rigidbody.Mass;
            Vector3 diag;
            if (shapeMass > 1e-12f) diag = new Vector3(inertia.M11, inertia.M22, inertia.M33) * (mass / shapeMass);
            else diag = new Vector3(0.1f * mass); // no solid collider: a small ball's inertia
            diag = Vector3.Max(diag, new Vector3(1e-9f));
            AutoInertia = diag;
            if (!Rigidbody.AutoInertia) diag = Rigidbody.ManualInertia;
            jb.MotionType = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // Off-diagonal products are dropped: the classic component model keeps a principal diagonal.
            var I = JSymmetricMatrix.CreateScale(diag.X, diag.Y, diag.Z);
            jb.SetMassInertia(I, mass, false);
            Rigidbody.ApplySettings(jb);
        }
        else
        {
            jb.MotionType = MotionType.Static;
        }

        var origin = pos + Vector3.Transform(com, rot);
        if (reused && !IsStatic)
        {
            // Its contacts went above, so the setters' work comes down to new bounds and a wake-up; they cost
            // far more (every shrinking piece moves a little as its centre of mass follows the scale).
            ref var data = ref jb.Data;
            data.Position = origin;
            data.Orientation = rot;
            for (int i = 0; i < ShapeScratch.Count; i++) world.DynamicTree.Update(ShapeScratch[i]);
            jb.SetActivationState(true);
        }
        else
        {
            jb.Position = origin;
            jb.Orientation = rot;
            // An unchanged placement may leave the bounds as they were; resized shapes need new ones.
            if (reused)
                for (int i = 0; i < ShapeScratch.Count; i++) world.DynamicTree.Update(ShapeScratch[i]);
        }
        ShapeScratch.Clear();
        TargetPosition = origin;
        TargetRotation = rot;
        SyncedVersion = Transform.Version;
        RestingVersion = -1;
        AppliedDt = -1f;
        if (created && Rigidbody is not null) Rigidbody.OnBodyCreated(jb);
    }

    private void BuildAll(Vector3 pos, Quaternion invRot)
    {
        HasConcaveMesh = false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsLive)
            {
                // Its shapes left the body above; without this its bounds would go on showing them.
                c.Shapes.Clear();
                continue;
            }
            if (c is MeshCollider { Convex: false }) HasConcaveMesh = true;
            Place(c, pos, invRot, out var relPos, out var relRot);
            c.BuildShapes(relPos, relRot, ShapeScratch);
        }
    }

    /// <summary>Resizes and re-places the shapes already in the body; false when the colliders need new ones.</summary>
    private bool TryReshape(Vector3 pos, Quaternion invRot)
    {
        int count = 0;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsLive) continue;
            if (c.Shapes.Count != 1 || c.Shapes[0].RigidBody != Body || c.Shapes[0].IsTrigger != c.IsTrigger) return false;
            count++;
        }
        if (count != Body!.Shapes.Count) return false;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsLive) continue;
            Place(c, pos, invRot, out var relPos, out var relRot);
            if (!c.TryReshape(relPos, relRot)) return false;
            ShapeScratch.Add(c.Shapes[0]);
        }
        HasConcaveMesh = false;
        return true;
    }

    private static void Place(Collider c, Vector3 pos, Quaternion invRot, out Vector3 relPos, out Quaternion relRot)
    {
        relRot = Quaternion.Normalize(invRot * c.Transform.Rotation);
        relPos = Vector3.Transform(c.Transform.Position - pos, invRot);
        c.SyncedVersion = c.Transform.Version;
        c.SyncedScale = c.Transform.LossyScale;
        c.ScaleCheckedEpoch = Transform.ScaleEpoch;
        c.SyncedParent = c.Transform.Parent;
    }

    private void MeasureExtents()
    {
        float thin = float.MaxValue, reach = 0f;
        for (int i = 0; i < ShapeScratch.Count; i++)
        {
            var s = (ColliderShape)ShapeScratch[i];
            if (s.IsTrigger) continue;
            s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out JBoundingBox box);
            Vector3 min = box.Min, max = box.Max;
            var size = max - min;
            thin = MathF.Min(thin, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            reach = MathF.Max(reach, Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).Length());
        }
        Thickness = thin == float.MaxValue ? 1f : thin;
        Reach = reach;
    }

    /// <summary>Takes the body out of the world (object switched off, destroyed, or no colliders left).</summary>
    public void RemoveFromWorld(World world, PhysicsSystem system)
    {
        collidersCheckedEpoch = -1;
        if (Body is null) return;
        Rigidbody?.OnBodyRemoving(Body);
        system.ForgetContacts(Body);
        for (int i = 0; i < Body.Shapes.Count; i++) system.UnmapShape(Body.Shapes[i]);
        world.Remove(Body);
        Body = null;
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].Shapes.Clear();
        ShapesDirty = true;
    }

    /// <summary>
    /// The transforms' scale epoch at which every collider, live and on the body's own transform, was last found
    /// in place; until a scale or a parent changes anywhere, nothing can have moved them against the body.
    /// </summary>
    private int collidersCheckedEpoch = -1;

    /// <summary>True if a collider moved against the body or was re-scaled or re-parented since the shapes were built.</summary>
    public bool CollidersMoved(List<Collider> needOwner)
    {
        int epoch = Transform.ScaleEpoch;
        if (collidersCheckedEpoch == epoch) return false;
        bool onSelf = true;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            onSelf &= c.Transform == Transform;
            if (!c.IsLive)
            {
                onSelf = false;
                continue;
            }
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            if (t.Parent != c.SyncedParent)
            {
                // Re-parented: it may now belong to another body.
                needOwner.Add(c);
                return true;
            }
            if (c.ScaleCheckedEpoch != epoch)
            {
                if (Vector3.DistanceSquared(t.LossyScale, c.SyncedScale) > 1e-10f) return true;
                c.ScaleCheckedEpoch = epoch;
            }
            if (t != Transform && c.Shapes.Count > 0)
            {
                // A child collider: compare its pose relative to the body with the one baked into the shapes.
                var invRot = Quaternion.Inverse(Transform.Rotation);
                var relRot = invRot * t.Rotation;
                var relPos = Vector3.Transform(t.Position - Transform.Position, invRot);
                if (Vector3.DistanceSquared(relPos, c.BakedPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(relRot, c.BakedRotation)) < 0.999999f)
                    return true;
            }
            c.SyncedVersion = t.Version;
        }
        collidersCheckedEpoch = onSelf ? epoch : -1;
        return false;
    }

    public void MarkCollidersSynced()
    {
        for (int i = 0; i < Colliders.Count; i++) Colliders[i].SyncedVersion = Colliders[i].Transform.Version;
    }
}
