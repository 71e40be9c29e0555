/*
 * Supplies one Jitter box built from a local centre and full edge lengths; both setters store the
 * value, then call ShapeChanged.
 */
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostel.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Full edge lengths in the object's local space.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    private protected override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into)
    {
        // Negative sizes count as positive, and the floor keeps every edge above zero: size (2, 0,
        // 1) at scale 3 gives (6, 0.0001, 3).
        var s = Vector3.Max(Vector3.Abs(size) * absScale, new Vector3(1e-4f));
        Emit(new BoxShape(s.X, s.Y, s.Z), position, rotation, center * scale, Quaternion.Identity, into);
    }
}
