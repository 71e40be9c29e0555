using System;
using System.Numerics;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>
/// The thrower's right hand and sleeve, built from primitives in the hand's own frame at rest: the held
/// hammer's head at the origin, its handle down −Y through the fist, the throw toward −Z.
/// </summary>
internal static class HandModel
{
    private static (Mesh, Material)? cached;

    public static (Mesh Mesh, Material Material) Build() => cached ??= Make();

    private static (Mesh, Material) Make()
    {
        var p = new PaletteMesh();
        int skin = p.Color(new Color(0.96f, 0.76f, 0.63f));
        int shade = p.Color(new Color(0.86f, 0.63f, 0.52f));
        int sleeve = p.Color(new Color(0.2f, 0.32f, 0.62f));
        int cuff = p.Color(new Color(0.92f, 0.93f, 0.97f));

        // Fingers curled round the handle, one ring each, the little finger lowest and smallest.
        float[] heights = { -0.305f, -0.34f, -0.375f, -0.408f };
        for (int i = 0; i < heights.Length; i++)
        {
            float r = 0.043f - i * 0.002f;
            p.Add(Primitives.Torus(r, 0.021f - i * 0.0015f, 18, 8), i % 2 == 0 ? skin : shade, new Vector3(-0.004f, heights[i], 0f));
            p.Add(Primitives.Sphere(0.022f, 6, 8), shade, new Vector3(-0.05f, heights[i], -0.012f));
        }
        // Back of the hand and palm wrapping the fingers.
        p.Add(Primitives.Sphere(0.5f, 10, 14), skin, new Vector3(0.045f, -0.36f, 0.012f), Quaternion.Identity, new Vector3(0.085f, 0.15f, 0.12f));
        // Thumb over the top of the fist.
        p.Add(Primitives.Capsule(0.021f, 0.12f, 4, 10), skin, new Vector3(0.018f, -0.285f, -0.028f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.15f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f), Vector3.One);
        // Wrist, cuff and sleeve running off to the lower right of the view.
        var wrist = new Vector3(0.045f, -0.45f, 0.04f);
        var dir = Vector3.Normalize(new Vector3(-0.3f, -0.72f, 0.62f));
        var along = FromTo(Vector3.UnitY, dir);
        p.Add(Primitives.Cylinder(0.05f, 0.14f, 14), skin, wrist + dir * 0.04f, along, Vector3.One);
        p.Add(Primitives.Cylinder(0.078f, 0.07f, 18), cuff, wrist + dir * 0.12f, along, Vector3.One);
        p.Add(Primitives.Cylinder(0.085f, 1.1f, 18), sleeve, wrist + dir * 0.7f, along, Vector3.One);
        return p.Build("Hand");
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        float d = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-10f) return d > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d, -1f, 1f)));
    }
}
