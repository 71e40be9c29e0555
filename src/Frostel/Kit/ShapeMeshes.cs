using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;
using Frostel.Levels;

namespace Frostel.Kit;

/// <summary>
/// Unit-sized meshes shared by every level: a fine one to draw a sculpture part and a coarse one for its
/// collider (a part's collider is its mesh's triangles while the part is whole, so fewer is cheaper).
/// </summary>
public static class ShapeMeshes
{
    private static readonly Dictionary<(PartShape, bool, int), Mesh> Cache = new();

    /// <summary>The unit mesh of a shape (a 1 × 1 × 1 bounding box); the part's scale gives its size.</summary>
    public static Mesh Unit(PartShape shape, bool forCollision = false) => Unit(shape, Vector3.One, forCollision);

    /// <summary>
    /// The unit mesh for a part of that size. Only a torus depends on it: its tube must stay round once the
    /// unit ring is stretched to the size, so each thickness-to-width ratio (to a hundredth) has its own mesh.
    /// </summary>
    public static Mesh Unit(PartShape shape, Vector3 size, bool forCollision = false)
    {
        int ratio = shape == PartShape.Torus ? Math.Clamp((int)MathF.Round(size.Y / size.X * 100f), 1, 50) : 0;
        lock (Cache)
        {
            if (Cache.TryGetValue((shape, forCollision, ratio), out var mesh)) return mesh;
            mesh = shape switch
            {
                PartShape.Box => Primitives.Box(1f),
                // Drawn detail follows the size on screen: a distant or small sphere needs far fewer triangles.
                PartShape.Sphere => forCollision ? Primitives.Sphere(0.5f, 5, 8)
                    : Primitives.Sphere(0.5f, 20, 28).WithCoarser(Primitives.Sphere(0.5f, 12, 16).WithCoarser(Primitives.Sphere(0.5f, 6, 8), 24f), 140f),
                PartShape.Cylinder => forCollision ? Primitives.Cylinder(0.5f, 1f, 8) : Primitives.Cylinder(0.5f, 1f, 28),
                PartShape.Capsule => forCollision ? Primitives.Capsule(0.5f, 1f, 3, 8) : Primitives.Capsule(0.5f, 1f, 10, 24),
                PartShape.Cone => forCollision ? Primitives.Cone(0.5f, 1f, 8) : Primitives.Cone(0.5f, 1f, 24),
                PartShape.Torus => forCollision ? Ring(ratio / 100f, 12, 6) : Ring(ratio / 100f, 40, 14),
                PartShape.Wedge => Wedge(),
                _ => throw new ArgumentOutOfRangeException(nameof(shape)),
            };
            Cache[(shape, forCollision, ratio)] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// A ring in a unit box: its tube, <paramref name="k"/> of the width thick, is squeezed to fill the box's
    /// height, so stretching the box to [w, k·w, w] gives a round tube.
    /// </summary>
    private static Mesh Ring(float k, int segments, int sides)
    {
        float r = 0.5f * k, centre = 0.5f - r;
        var b = new MeshBuilder();
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = MathF.Tau * j / sides;
                var p = dir * (centre + r * MathF.Cos(t)) + Vector3.UnitY * (0.5f * MathF.Sin(t));
                var n = Vector3.Normalize(dir * MathF.Cos(t) + Vector3.UnitY * (k * MathF.Sin(t)));
                b.AddVertex(p, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a0 = i * row + j, a1 = a0 + 1, b0 = a0 + row, b1 = b0 + 1;
                b.AddTriangleFacingNormals(a0, b0, b1);
                b.AddTriangleFacingNormals(a0, b1, a1);
            }
        }
        return b.ToMesh("Ring");
    }

    /// <summary>A gable prism in a unit box: ridge along X at the top, slopes down to the front and back edges.</summary>
    private static Mesh Wedge()
    {
        var b = new MeshBuilder();
        var ridgeL = new Vector3(-0.5f, 0.5f, 0f);
        var ridgeR = new Vector3(0.5f, 0.5f, 0f);
        var frontL = new Vector3(-0.5f, -0.5f, -0.5f);
        var frontR = new Vector3(0.5f, -0.5f, -0.5f);
        var backL = new Vector3(-0.5f, -0.5f, 0.5f);
        var backR = new Vector3(0.5f, -0.5f, 0.5f);
        Quad(b, frontL, frontR, ridgeR, ridgeL);
        Quad(b, backR, backL, ridgeL, ridgeR);
        Quad(b, frontL, backL, backR, frontR);
        Tri(b, frontL, ridgeL, backL);
        Tri(b, frontR, backR, ridgeR);
        return b.ToMesh("Wedge");
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Outward(p0, p1, p2);
        int i0 = b.AddVertex(p0, n, new Vector2(0f, 0f)), i1 = b.AddVertex(p1, n, new Vector2(1f, 0f));
        int i2 = b.AddVertex(p2, n, new Vector2(1f, 1f)), i3 = b.AddVertex(p3, n, new Vector2(0f, 1f));
        b.AddTriangleFacingNormals(i0, i1, i2);
        b.AddTriangleFacingNormals(i0, i2, i3);
    }

    private static void Tri(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Outward(p0, p1, p2);
        b.AddTriangleFacingNormals(b.AddVertex(p0, n, Vector2.Zero), b.AddVertex(p1, n, Vector2.UnitX), b.AddVertex(p2, n, Vector2.One));
    }

    // The face normal pointing away from the prism's middle.
    private static Vector3 Outward(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        var middle = new Vector3(0f, -1f / 6f, 0f);
        return Vector3.Dot(n, (p0 + p1 + p2) / 3f - middle) < 0f ? -n : n;
    }
}
