using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>Inertia in world space and closest points, for the force helpers.</summary>
internal static class PhysicsMath
{
    /// <summary>I⁻¹ v with the inverse inertia turned into world space (the solver's copy lags behind a fresh body).</summary>
    public static Vector3 InverseInertiaWorld(RigidBody b, Vector3 v)
    {
        Quaternion q = b.Orientation;
        var local = Vector3.Transform(v, Quaternion.Inverse(q));
        var m = b.InverseInertia;
        var r = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(r, q);
    }

    /// <summary>I v in world space.</summary>
    public static Vector3 InertiaWorld(RigidBody b, Vector3 v)
    {
        Quaternion q = b.Orientation;
        var local = Vector3.Transform(v, Quaternion.Inverse(q));
        var m = b.InverseInertia;
        var inv = new Matrix4x4(m.M11, m.M12, m.M13, 0, m.M12, m.M22, m.M23, 0, m.M13, m.M23, m.M33, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(inv, out var I)) return Vector3.Zero;
        return Vector3.Transform(Vector3.Transform(local, I), q);
    }

    /// <summary>Distance from <paramref name="point"/> to the body's nearest solid surface, and that surface point (0 and the point itself when inside).</summary>
    public static (float Distance, Vector3 At) ClosestSurfacePoint(RigidBody b, Vector3 point)
    {
        float best = float.MaxValue;
        Vector3 at = b.Position;
        bool any = false;
        var pt = SupportPrimitives.CreatePoint();
        JVector p = point;
        JQuaternion orientation = b.Orientation;
        JVector position = b.Position;
        for (int i = 0; i < b.Shapes.Count; i++)
        {
            if (b.Shapes[i] is not ColliderShape s || s.IsTrigger) continue;
            any = true;
            if (NarrowPhase.Distance(pt, s, JQuaternion.Identity, orientation, p, position, out _, out var onShape, out _, out float d))
            {
                if (d < best) { best = d; at = onShape; }
            }
            else
            {
                return (0f, point);
            }
        }
        if (!any) return (Vector3.Distance(point, b.Position), b.Position);
        return (best, at);
    }
}
