/*
 * Turns a centre and radius into a sphere shape for the physics body. Either setter stores its
 * value and then calls ShapeChanged; CreateShapes makes a new shape, while Reshape updates an
 * existing one. Both scale the radius and centre alike, so a change to one route must be matched
 * in the other.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostel.Engine.Dynamics;

/// <summary>A sphere; under non-uniform scale its radius follows the largest axis, as in the classic engine.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    private protected override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into)
        => Emit(new SphereShape(ScaledRadius(absScale)), position, rotation, center * scale, Quaternion.Identity, into);

    private protected override bool Reshape(ColliderShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale)
    {
        // Returning false here leaves a shape of another kind untouched.
        if (shape.OriginalShape is not SphereShape sphere) return false;
        sphere.Radius = ScaledRadius(absScale);
        Replace(shape, position, rotation, center * scale, Quaternion.Identity);
        return true;
    }

    /// <summary>
    /// The 1e-4 floor keeps the radius positive at zero scale; radius 0.5 under (1, 3, 2) gives
    /// 1.5.
    /// </summary>
    private float ScaledRadius(Vector3 absScale) => MathF.Max(MathF.Abs(radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-4f);
}
