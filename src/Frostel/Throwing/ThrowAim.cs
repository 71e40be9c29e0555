using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Throwing;

/// <summary>Ballistics of a throw: which way to launch to hit a point, and where that crosses the aim plane.</summary>
internal static class ThrowAim
{
    /// <summary>Launch speed of a hammer of this mass: the impulse THROW_VELOCITY x 0.5 over the mass.</summary>
    public static float LaunchSpeed(float mass) => Spear.THROW_VELOCITY * 0.5f / mass;

    /// <summary>
    /// The unit launch direction of the low arc from <paramref name="from"/> through <paramref name="target"/>
    /// at <paramref name="speed"/> under downward gravity; null when the point is out of reach.
    /// </summary>
    public static Vector3? LowArc(Vector3 from, Vector3 target, float speed, float gravity)
    {
        var delta = target - from;
        var flat = new Vector3(delta.X, 0f, delta.Z);
        float r = flat.Length();
        float y = delta.Y;
        if (r < 1e-4f) return delta.LengthSquared() > 1e-8f ? Vector3.Normalize(delta) : null;
        if (gravity <= 1e-6f) return Vector3.Normalize(delta);
        float s2 = speed * speed;
        float disc = s2 * s2 - gravity * (gravity * r * r + 2f * y * s2);
        if (disc < 0f) return null;
        float theta = MathF.Atan((s2 - MathF.Sqrt(disc)) / (gravity * r));
        return Vector3.Normalize(flat / r * MathF.Cos(theta) + Vector3.UnitY * MathF.Sin(theta));
    }

    /// <summary>Where the ray from <paramref name="from"/> along <paramref name="dir"/> meets the plane at <paramref name="depth"/> in front of the camera.</summary>
    public static Vector3? OnAimPlane(Camera cam, float depth, Vector3 from, Vector3 dir)
    {
        var f = cam.Transform.Forward;
        float along = Vector3.Dot(dir, f);
        if (along < 1e-3f) return null;
        float t = (depth - Vector3.Dot(from - cam.Transform.Position, f)) / along;
        return t > 0f ? from + dir * t : null;
    }
}
