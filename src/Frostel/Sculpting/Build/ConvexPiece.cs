using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Sculpting;

/// <summary>
/// One convex piece of a cut block: its faces (each a convex polygon wound counter-clockwise seen from
/// outside) in the block's frame, with the centre of mass and the volume.
/// </summary>
public sealed class ConvexPiece
{
    internal ConvexPiece(List<Vector3[]> faces)
    {
        Faces = faces;
        (Centroid, Volume) = MassProperties(faces);
    }

    public IReadOnlyList<Vector3[]> Faces { get; }
    public Vector3 Centroid { get; }
    public float Volume { get; }

    /// <summary>Every corner once (within a small tolerance), in the block's frame.</summary>
    public List<Vector3> Corners()
    {
        var list = new List<Vector3>();
        foreach (var f in Faces)
            foreach (var p in f)
            {
                bool seen = false;
                foreach (var q in list) if (Vector3.DistanceSquared(p, q) < 1e-10f) { seen = true; break; }
                if (!seen) list.Add(p);
            }
        return list;
    }

    /// <summary>A flat-shaded mesh of the piece around its centre of mass (where its body's origin goes).</summary>
    public Mesh ToMesh(string name)
    {
        int count = 0, tris = 0;
        foreach (var f in Faces) { count += f.Length; tris += f.Length - 2; }
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var indices = new int[tris * 3];
        int v = 0, k = 0;
        foreach (var f in Faces)
        {
            var n = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            var u = Vector3.Normalize(f[1] - f[0]);
            var w = Vector3.Cross(n, u);
            int first = v;
            foreach (var p in f)
            {
                vertices[v] = p - Centroid;
                normals[v] = n;
                uvs[v] = new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, w));
                v++;
            }
            for (int i = 1; i + 1 < f.Length; i++)
            {
                indices[k++] = first;
                indices[k++] = first + i;
                indices[k++] = first + i + 1;
            }
        }
        return new Mesh(name, vertices, normals, uvs, indices);
    }

    private static (Vector3, float) MassProperties(List<Vector3[]> faces)
    {
        // Tetrahedra from a point inside (the mean corner) to every fan triangle of every face.
        var inner = Vector3.Zero;
        int n = 0;
        foreach (var f in faces) foreach (var p in f) { inner += p; n++; }
        inner /= n;
        float volume = 0;
        var weighted = Vector3.Zero;
        foreach (var f in faces)
            for (int i = 1; i + 1 < f.Length; i++)
            {
                float v = Vector3.Dot(f[0] - inner, Vector3.Cross(f[i] - inner, f[i + 1] - inner)) / 6f;
                volume += v;
                weighted += v * (inner + f[0] + f[i] + f[i + 1]) / 4f;
            }
        return (volume > 1e-12f ? weighted / volume : inner, volume);
    }
}
