/*
 * Supplies a single box to Collider, which calls CreateShapes to build it and Reshape to resize it
 * in place. Both must use the same extents and centre, or a resized box would differ from a
 * rebuilt one.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostel.Engine.Dynamics;

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    /// <summary>
    /// The centre takes the signed scale, so mirroring moves it across, while the edges use the
    /// magnitude.
    /// </summary>
    private protected override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into)
        => Emit(new BoxShape(Extents(absScale)), position, rotation, center * scale, Quaternion.Identity, into);

    private protected override bool Reshape(ColliderShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale)
    {
        if (shape.OriginalShape is not BoxShape box) return false;
        box.Size = Extents(absScale);
        Replace(shape, position, rotation, center * scale, Quaternion.Identity);
        return true;
    }

    /// <summary>
    /// Keeps each edge positive: size (2, 0, -1) at scale 1 gives (2, 0.0001, 1).
    /// </summary>
    private Vector3 Extents(Vector3 absScale) => Vector3.Max(Vector3.Abs(size) * absScale, new Vector3(1e-4f));
}
