/*
 * Supplies one Jitter sphere built from a local centre and radius; both setters store the value,
 * then call ShapeChanged.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostel.Engine;

/// <summary>A sphere; under non-uniform scale its radius follows the largest axis, as in the classic engine.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    private protected override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero radius becomes 1e-4.
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-4f);
        // The centre scales per axis and keeps its sign, unlike the radius.
        Emit(new SphereShape(r), position, rotation, center * scale, Quaternion.Identity, into);
    }
}
