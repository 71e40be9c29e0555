/*
 * Supplies one capsule to Collider, or a sphere when the scaled height leaves no straight part
 * between the caps. CreateShapes and Reshape both start from Measure, so a shape built new and one
 * resized in place come out alike. Every setter ends in ShapeChanged, which marks the owning
 * body's shapes for an update.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Frostel.Engine.Dynamics;

/// <summary>A capsule along one local axis; <see cref="Height"/> is the total length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>The axis it runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            // Thrown before the assignment, so a bad value leaves the direction and shapes as they
            // were.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "direction is 0 (X), 1 (Y) or 2 (Z)");
            direction = value;
            ShapeChanged();
        }
    }

    private protected override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into)
    {
        Measure(absScale, out float r, out float length, out var along);
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        Emit(shape, position, rotation, center * scale, along, into);
    }

    private protected override bool Reshape(ColliderShape shape, Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale)
    {
        Measure(absScale, out float r, out float length, out var along);
        // Must use the same threshold as CreateShapes. When a change crosses it, the existing
        // shape is of the wrong kind, and false is returned before anything on it is altered.
        if (length > 1e-4f)
        {
            if (shape.OriginalShape is not CapsuleShape capsule) return false;
            capsule.Radius = r;
            capsule.Length = length;
        }
        else
        {
            if (shape.OriginalShape is not SphereShape sphere) return false;
            sphere.Radius = r;
        }
        Replace(shape, position, rotation, center * scale, along);
        return true;
    }

    /// <summary>Scaled radius, length of the straight part (caps excluded) and the turn from Y onto the axis.</summary>
    private void Measure(Vector3 absScale, out float r, out float length, out Quaternion along)
    {
        float axisScale, radiusScale;
        switch (direction)
        {
            case 0:
                axisScale = absScale.X; radiusScale = MathF.Max(absScale.Y, absScale.Z);
                // A turn of -90° about Z takes +Y to +X; below, +90° about X takes +Y to +Z.
                along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                axisScale = absScale.Z; radiusScale = MathF.Max(absScale.X, absScale.Y);
                along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                axisScale = absScale.Y; radiusScale = MathF.Max(absScale.X, absScale.Z);
                along = Quaternion.Identity;
                break;
        }
        // The larger of the two cross-axis scales sets the radius, as the section must stay round.
        r = MathF.Max(MathF.Abs(radius) * radiusScale, 1e-4f);
        // May be zero or negative, which callers read as a sphere. Radius 0.5 and height 2 along Y
        // give length 1 at scale 1, but at scale (3, 1, 1) r is 1.5 and length is 2 - 3 = -1.
        length = MathF.Abs(height) * axisScale - 2f * r;
    }
}
