using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// Base of the box, sphere, capsule and convex mesh colliders. A collider belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it; without one it is a static body that follows its
/// transform. Shapes are scaled by the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    private bool enabled = true;
    private bool isTrigger;
    private Action<GameObject>? layerHandler;

    internal readonly int Id = ++nextId;
    internal readonly List<ColliderShape> Shapes = new(1);
    internal PhysicsSystem? System;
    internal PhysicsBody? Owner;
    internal PhysicsBody? StaticBody;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedScale;
    /// <summary>The transforms' scale epoch at which the lossy scale last matched <see cref="SyncedScale"/>.</summary>
    internal int ScaleCheckedEpoch = -1;
    internal Transform? SyncedParent;
    internal Vector3 BakedPosition;
    internal Quaternion BakedRotation = Quaternion.Identity;

    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; ShapeChanged(); } }
    }

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; ShapeChanged(); } }
    }

    /// <summary>The rigidbody on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider; empty at the transform while it is not simulated.</summary>
    public Bounds Bounds
    {
        get
        {
            System?.Flush();
            if (Shapes.Count == 0 || Owner?.Body is null) return new Bounds(Transform.Position, Transform.Position);
            var body = Owner.Body;
            Bounds b = default;
            for (int i = 0; i < Shapes.Count; i++)
            {
                Shapes[i].CalculateBoundingBox(body.Orientation, body.Position, out JBoundingBox box);
                var bi = new Bounds(box.Min, box.Max);
                b = i == 0 ? bi : b.Encapsulate(bi);
            }
            return b;
        }
    }

    /// <summary>Enabled, on an active object and not destroyed.</summary>
    internal bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Adds this collider's shapes, placed at <paramref name="position"/>/<paramref name="rotation"/> in the body's frame.</summary>
    internal void BuildShapes(Vector3 position, Quaternion rotation, List<RigidBodyShape> into)
    {
        BakedPosition = position;
        BakedRotation = rotation;
        Shapes.Clear();
        var scale = Transform.LossyScale;
        var abs = Vector3.Abs(scale);
        CreateShapes(position, rotation, scale, abs, into);
    }

    /// <summary>Fits the one shape it already has to its size and scale now, at the given place; false if that shape no longer fits the kind.</summary>
    internal bool TryReshape(Vector3 position, Quaternion rotation)
    {
        if (Shapes.Count != 1) return false;
        var scale = Transform.LossyScale;
        if (!Reshape(Shapes[0], position, rotation, scale, Vector3.Abs(scale))) return false;
        BakedPosition = position;
        BakedRotation = rotation;
        return true;
    }

    /// <summary>Resizes and re-places <paramref name="shape"/> in place, as <see cref="CreateShapes"/> would make it; false if it cannot.</summary>
    private protected virtual bool Reshape(ColliderShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale) => false;

    /// <summary>Emits the primitives; <paramref name="scale"/> is the lossy scale, <paramref name="absScale"/> its magnitude.</summary>
    private protected abstract void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into);

    /// <summary>Places a primitive whose own centre is <paramref name="localCenter"/> (already scaled) in the collider's frame.</summary>
    private protected void Emit(RigidBodyShape inner, Vector3 position, Quaternion rotation, Vector3 localCenter, Quaternion localRotation, List<RigidBodyShape> into, bool hasMass = true)
    {
        var offset = position + Vector3.Transform(localCenter, rotation);
        var rot = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation * localRotation));
        into.Add(new ColliderShape(this, inner, offset, rot, hasMass));
    }

    /// <summary>Moves an existing shape the way <see cref="Emit"/> places a new one.</summary>
    private protected static void Replace(ColliderShape shape, Vector3 position, Quaternion rotation, Vector3 localCenter, Quaternion localRotation)
    {
        shape.Translation = position + Vector3.Transform(localCenter, rotation);
        shape.Transformation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(rotation * localRotation));
    }

    /// <summary>Size, centre, trigger or enabled changed: the body gets new shapes before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (Owner is not null) Owner.ShapesDirty = true;
        System?.MarkDirty(Owner);
    }

    internal override void OnAttached()
    {
        System = Runtime.GetSystem<PhysicsSystem>();
        layerHandler = _ => System?.LayerChanged(this);
        GameObject.LayerChanged += layerHandler;
        System.AddCollider(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => ShapeChanged();

    internal override void OnComponentDestroyed()
    {
        if (layerHandler is not null) GameObject.LayerChanged -= layerHandler;
        System?.RemoveCollider(this);
    }
}
