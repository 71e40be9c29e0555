using System;
using System.Numerics;

namespace Frostel.Core;

/// <summary>Curve and angle helpers.</summary>
public static class XGMath
{
    /// <summary>The point at <paramref name="t"/> (not clamped) of the cubic Bézier from p0 to p3 with controls p1, p2.</summary>
    public static Vector3 CubeBezier3(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Horner form of (1−t)³p0 + 3(1−t)²t·p1 + 3(1−t)t²·p2 + t³p3.
        var a = 3f * (p1 - p0);
        var b = 3f * (p0 - 2f * p1 + p2);
        var c = 3f * p1 - 3f * p2 - p0 + p3;
        return p0 + t * (a + t * (b + t * c));
    }

    /// <summary>
    /// Direction from <paramref name="vec1"/> to <paramref name="vec2"/> in degrees, counter-clockwise from +x,
    /// in [0, 360): right 0, up 90, left 180, down 270; 0 for two equal points.
    /// </summary>
    public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        double dx = (double)vec2.X - vec1.X;
        double dy = (double)vec2.Y - vec1.Y;
        double length = Math.Sqrt(dx * dx + dy * dy);
        double theta = 0;
        if (length >= 1e-15)
            theta = Math.Acos(Math.Clamp(dx / length, -1.0, 1.0)) * (180.0 / Math.PI);
        if (vec2.Y < vec1.Y) theta = -theta;
        if (theta < 0) theta += 360.0;
        float result = (float)theta;
        // A hair below 0 wraps to a value that rounds to 360 in single precision; that direction is 0.
        if (result >= 360f) result = 0f;
        return result + 0f; // no negative zero
    }
}
