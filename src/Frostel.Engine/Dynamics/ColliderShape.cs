using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// A collider's piece of a body: the primitive placed in the body's frame, plus what the filters and
/// queries need to know about its owner without touching the scene graph.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation, bool solidMass)
        : base(inner, offset, rotation)
    {
        Owner = owner;
        Layer = owner.GameObject.Layer;
        IsTrigger = owner.IsTrigger;
        HasMass = solidMass && !owner.IsTrigger;
    }

    public Collider Owner { get; }

    /// <summary>Copied from the owner's object; the step reads it, so it must not change during one.</summary>
    public int Layer;

    public bool IsTrigger { get; }

    /// <summary>Counts towards the body's mass, centre of mass and inertia.</summary>
    public bool HasMass { get; }
}
