using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>Random points on a mesh's surface, each triangle as likely as its area under a scale.</summary>
internal sealed class MeshSurfaceSampler
{
    private Mesh? areaMesh;
    private int areaMeshVersion = -1;
    private Vector3 areaScale;
    private float[] cumulativeArea = Array.Empty<float>();

    /// <summary>A point on the mesh's surface, triangles weighted by their area under the transform's scale.</summary>
    public void Sample(Mesh mesh, Vector3 scale, bool localSpace, ref ParticleRandom rng, out Vector3 pos, out Vector3 dir)
    {
        if (areaMesh != mesh || areaMeshVersion != mesh.Version || areaScale != scale) BuildAreas(mesh, scale);
        float total = cumulativeArea[^1];
        float pick = rng.Next01() * total;
        int lo = 0, hi = cumulativeArea.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulativeArea[mid] < pick) lo = mid + 1; else hi = mid;
        }
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        var a = v[ix[lo * 3]];
        var b = v[ix[lo * 3 + 1]];
        var c = v[ix[lo * 3 + 2]];
        float r1 = MathF.Sqrt(rng.Next01());
        float r2 = rng.Next01();
        pos = a * (1 - r1) + b * (r1 * (1 - r2)) + c * (r1 * r2);
        // Normals go through the inverse scale; in local space the drawing applies the scale once more.
        var inv = new Vector3(1f / SafeScale(scale.X), 1f / SafeScale(scale.Y), 1f / SafeScale(scale.Z));
        if (localSpace) inv *= inv;
        var n = Vector3.Cross(b - a, c - a) * inv;
        dir = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static float SafeScale(float s) => MathF.Abs(s) < 1e-6f ? MathF.CopySign(1e-6f, s) : s;

    private void BuildAreas(Mesh mesh, Vector3 scale)
    {
        int tris = mesh.Indices.Length / 3;
        if (cumulativeArea.Length != tris) cumulativeArea = new float[tris];
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        float sum = 0;
        for (int t = 0; t < tris; t++)
        {
            var a = v[ix[t * 3]] * scale;
            var b = v[ix[t * 3 + 1]] * scale;
            var c = v[ix[t * 3 + 2]] * scale;
            sum += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            cumulativeArea[t] = sum;
        }
        if (sum <= 0) for (int t = 0; t < tris; t++) cumulativeArea[t] = t + 1; // degenerate: pick triangles evenly
        areaMesh = mesh;
        areaMeshVersion = mesh.Version;
        areaScale = scale;
    }
}
