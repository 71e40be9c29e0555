/*
 * Builds the basic solids and the flat plane as new Mesh objects, computing every vertex, normal
 * and texture coordinate from a few sizes and counts. Each shape fills its own MeshBuilder and
 * ends in ToMesh, so calls share no state. Curved shapes and the plane lay out vertices in rows
 * that Grid joins, while Cylinder and Cone close their ends with Cap. Except in Box, triangle
 * order is left to AddTriangleFacingNormals, so the normals must point outward before triangles
 * are added. That method also drops triangles without area, so a shape such as a sphere of radius
 * 0 has none left and ToMesh throws.
 */
using System;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>
/// Meshes made in code, centred on the origin, so physics and particles can read the same vertices
/// without a window. Triangles face outward.
/// </summary>
public static class Primitives
{
    /// <summary>
    /// Every face gets four vertices of its own (24 in all), because corners shared between faces
    /// could not hold three different flat normals.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        // (normal, u, v) with u × v = normal, so each quad winds counter-clockwise seen from outside.
        ReadOnlySpan<(Vector3 N, Vector3 U, Vector3 V)> faces = stackalloc (Vector3, Vector3, Vector3)[]
        {
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces)
        {
            // Componentwise products pick out one half size each: for size (2, 4, 6) the +X face
            // has c = (1, 0, 0), du = (0, 0, -3) and dv = (0, 2, 0).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        return b.ToMesh("Box");
    }

    public static Mesh Box(float size) => Box(new Vector3(size));

    public static Mesh Sphere(float radius = 0.5f, int rings = 16, int slices = 24)
    {
        // Counts too small to enclose a volume are raised, not rejected.
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            // The last column repeats the first position with u = 1 instead of 0; sharing those
            // vertices would squeeze the whole texture backwards into the last slice. The defaults
            // give 17 rows of 25 vertices.
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.AddVertex(n * radius, n, new Vector2((float)j / slices, (float)i / rings));
            }
        }
        // The top row is a single point, so one of the two triangles in each of its cells has no
        // area and is dropped.
        Grid(b, 0, rings, slices);
        return b.ToMesh("Sphere");
    }

    /// <summary>Upright cylinder of total <paramref name="height"/>, centred, with caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.AddVertex(n * radius + new Vector3(0, hh, 0), n, new Vector2((float)j / slices, 0));
            b.AddVertex(n * radius - new Vector3(0, hh, 0), n, new Vector2((float)j / slices, 1));
        }
        for (int j = 0; j < slices; j++)
        {
            // Vertices alternate top and bottom, so a and a + 1 are one vertical edge and a + 2
            // and a + 3 the next.
            int a = j * 2;
            b.AddTriangleFacingNormals(a, a + 1, a + 3);
            b.AddTriangleFacingNormals(a, a + 3, a + 2);
        }
        // Caps bring their own rim vertices, which keeps the edge sharp: the wall's normals point
        // sideways, the caps' straight up or down.
        Cap(b, radius, hh, slices, up: true);
        Cap(b, radius, -hh, slices, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>Upright capsule; <paramref name="height"/> is the whole height including both rounded ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 8, int slices = 24)
    {
        rings = Math.Max(2, rings);
        slices = Math.Max(3, slices);
        // Half the length of the straight wall: height 2 and radius 0.5 give 0.5. A height below
        // twice the radius gives 0, and the result is a full sphere taller than asked.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int ringCount = 0;
        // Upper half-sphere raised, lower one lowered; the repeated equator makes the straight wall.
        for (int i = 0; i <= 2 * rings; i++)
        {
            float theta = MathF.PI * i / (2 * rings);
            // The equator row is emitted twice, first at +half and then at -half, so rings = 8
            // yields 18 rows and 17 strips. With half = 0 the strip between the two has no area
            // and disappears.
            for (int pass = 0; pass < (i == rings ? 2 : 1); pass++)
            {
                float yOff = i < rings || (i == rings && pass == 0) ? half : -half;
                for (int j = 0; j <= slices; j++)
                {
                    float phi = MathF.Tau * j / slices;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var p = n * radius + new Vector3(0, yOff, 0);
                    // v follows height rather than angle, so the texture is not stretched along
                    // the wall; it runs from 0 at the top to 1 at the bottom when height is at
                    // least twice the radius.
                    b.AddVertex(p, n, new Vector2((float)j / slices, 0.5f - p.Y / MathF.Max(height, 1e-6f)));
                }
                ringCount++;
            }
        }
        Grid(b, 0, ringCount - 1, slices);
        return b.ToMesh("Capsule");
    }

    /// <summary>Cone with its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 24)
    {
        slices = Math.Max(3, slices);
        var b = new MeshBuilder();
        float hh = height * 0.5f;
        float len = MathF.Sqrt(height * height + radius * radius);
        for (int j = 0; j < slices; j++)
        {
            float p0 = MathF.Tau * j / slices, p1 = MathF.Tau * (j + 1) / slices, pm = (p0 + p1) * 0.5f;
            // Unit normal perpendicular to the slanted side: radius 3 and height 4 give len 5, so
            // it points 0.8 outward and 0.6 up.
            Vector3 N(float phi) => new(MathF.Cos(phi) * height / len, radius / len, MathF.Sin(phi) * height / len);
            // The tip is repeated for each slice with the normal of the slice's middle angle,
            // since one shared tip could not follow the slope all round.
            int a = b.AddVertex(new Vector3(0, hh, 0), N(pm), new Vector2((j + 0.5f) / slices, 0));
            int c = b.AddVertex(new Vector3(MathF.Cos(p0) * radius, -hh, MathF.Sin(p0) * radius), N(p0), new Vector2((float)j / slices, 1));
            int d = b.AddVertex(new Vector3(MathF.Cos(p1) * radius, -hh, MathF.Sin(p1) * radius), N(p1), new Vector2((j + 1f) / slices, 1));
            b.AddTriangleFacingNormals(a, c, d);
        }
        Cap(b, radius, -hh, slices, up: false);
        return b.ToMesh("Cone");
    }

    /// <summary>Flat rectangle in the XZ plane facing +Y, split into cells (finer cells light and fog better).</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX, v = (float)z / cellsZ;
                // v is flipped so that the texture's v = 0 edge lies at +Z.
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        Grid(b, 0, cellsZ, cellsX);
        return b.ToMesh("Plane");
    }

    /// <summary>Ring lying in the XZ plane: <paramref name="radius"/> to the tube's centre line, <paramref name="tube"/> its thickness radius.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 32, int sides = 12)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        // Both directions repeat their first position at the end, so u and v each reach 1 at their
        // seam.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.AddVertex(dir * radius + n * tube, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        Grid(b, 0, segments, sides);
        return b.ToMesh("Torus");
    }

    // Quads between consecutive rows of (columns + 1) vertices starting at first.
    private static void Grid(MeshBuilder b, int first, int rows, int columns)
    {
        int stride = columns + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                // With 24 columns the stride is 25, so row 1, column 2 has a = 27 and c = 52,
                // giving triangles 27, 52, 53 and 27, 53, 28. This order already faces up for the
                // plane but inward for the sphere and torus, where the builder turns it.
                int a = first + i * stride + j, c = a + stride;
                b.AddTriangleFacingNormals(a, c, c + 1);
                b.AddTriangleFacingNormals(a, c + 1, a + 1);
            }
    }

    /// <summary>
    /// Fan around a centre vertex. The same index order serves both ends, as the normal chosen by
    /// up decides which way the triangles are turned; the rim's first point is repeated so the last
    /// slice needs no wrap-around.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            b.AddVertex(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius), n, new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
        }
        for (int j = 0; j < slices; j++) b.AddTriangleFacingNormals(centre, centre + 1 + j, centre + 2 + j);
    }
}
