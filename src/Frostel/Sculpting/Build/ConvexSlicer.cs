using System;
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Sculpting;

/// <summary>
/// Cuts a box into convex pieces by plane cuts: the biggest piece so far is split through its centre of
/// mass by a tilted plane across its longest side, until there are enough pieces. Deterministic per seed.
/// </summary>
public static class ConvexSlicer
{
    private const float Eps = 1e-5f;

    public static List<ConvexPiece> SliceBox(Vector3 size, int pieces, int seed)
    {
        if (pieces < 1) throw new ArgumentOutOfRangeException(nameof(pieces));
        var rng = new Random(seed);
        var result = new List<ConvexPiece> { new(BoxFaces(size * 0.5f)) };
        // A cut can miss (a sliver too thin to split); the draws are bounded so that no size loops for ever,
        // and a block that cannot be cut further simply has fewer pieces.
        int misses = 0, maxMisses = 64 * pieces;
        while (result.Count < pieces && misses < maxMisses)
        {
            int biggest = 0;
            for (int i = 1; i < result.Count; i++) if (result[i].Volume > result[biggest].Volume) biggest = i;
            var piece = result[biggest];
            var (normal, point) = ChoosePlane(piece, rng);
            var (front, back) = Split(piece.Faces, normal, point);
            if (front is null || back is null) { misses++; continue; } // a plane that missed; draw another
            result[biggest] = new ConvexPiece(front);
            result.Add(new ConvexPiece(back));
        }
        return result;
    }

    private static (Vector3 Normal, Vector3 Point) ChoosePlane(ConvexPiece piece, Random rng)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var f in piece.Faces) foreach (var p in f) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var ext = max - min;
        // Mostly across the longest side, so pieces stay chunky rather than becoming slivers.
        var axis = ext.X >= ext.Y && ext.X >= ext.Z ? Vector3.UnitX : ext.Y >= ext.Z ? Vector3.UnitY : Vector3.UnitZ;
        var tilt = new Vector3(Next(rng), Next(rng), Next(rng)) * 0.9f;
        var normal = Vector3.Normalize(axis + tilt);
        var shift = (float)(rng.NextDouble() - 0.5) * 0.3f * Vector3.Dot(ext, Vector3.Abs(normal));
        return (normal, piece.Centroid + normal * shift);
    }

    private static float Next(Random rng) => (float)(rng.NextDouble() * 2 - 1);

    /// <summary>Splits a convex solid by a plane; null for a side that would be empty.</summary>
    internal static (List<Vector3[]>? Front, List<Vector3[]>? Back) Split(IReadOnlyList<Vector3[]> faces, Vector3 n, Vector3 point)
    {
        float d = Vector3.Dot(n, point);
        var front = new List<Vector3[]>();
        var back = new List<Vector3[]>();
        var cut = new List<Vector3>();
        var f = new List<Vector3>();
        var b = new List<Vector3>();
        foreach (var face in faces)
        {
            f.Clear();
            b.Clear();
            for (int i = 0; i < face.Length; i++)
            {
                var p = face[i];
                var q = face[(i + 1) % face.Length];
                float dp = Vector3.Dot(n, p) - d, dq = Vector3.Dot(n, q) - d;
                if (dp >= -Eps) f.Add(p);
                if (dp <= Eps) b.Add(p);
                if (dp >= -Eps && dp <= Eps) cut.Add(p);
                if ((dp > Eps && dq < -Eps) || (dp < -Eps && dq > Eps))
                {
                    var x = p + (q - p) * (dp / (dp - dq));
                    f.Add(x);
                    b.Add(x);
                    cut.Add(x);
                }
            }
            if (f.Count >= 3 && HasArea(f)) front.Add(f.ToArray());
            if (b.Count >= 3 && HasArea(b)) back.Add(b.ToArray());
        }
        var cap = CapPolygon(cut, n);
        if (cap is null || front.Count == 0 || back.Count == 0) return (null, null);
        // The cap closes the front side with its outward normal -n and the back side with +n.
        var capBack = (Vector3[])cap.Clone();
        Array.Reverse(cap);
        front.Add(cap);
        back.Add(capBack);
        return (front, back);
    }

    private static bool HasArea(List<Vector3> poly)
    {
        var area = Vector3.Zero;
        for (int i = 1; i + 1 < poly.Count; i++) area += Vector3.Cross(poly[i] - poly[0], poly[i + 1] - poly[0]);
        return area.LengthSquared() > 1e-12f;
    }

    // The cut points ordered counter-clockwise about +n.
    private static Vector3[]? CapPolygon(List<Vector3> points, Vector3 n)
    {
        var unique = new List<Vector3>();
        foreach (var p in points)
        {
            bool seen = false;
            foreach (var q in unique) if (Vector3.DistanceSquared(p, q) < 1e-9f) { seen = true; break; }
            if (!seen) unique.Add(p);
        }
        if (unique.Count < 3) return null;
        var c = Vector3.Zero;
        foreach (var p in unique) c += p;
        c /= unique.Count;
        var u = Vector3.Normalize(MathF.Abs(n.X) < 0.9f ? Vector3.Cross(n, Vector3.UnitX) : Vector3.Cross(n, Vector3.UnitY));
        var v = Vector3.Cross(n, u);
        unique.Sort((a, bb) => MathF.Atan2(Vector3.Dot(a - c, v), Vector3.Dot(a - c, u))
            .CompareTo(MathF.Atan2(Vector3.Dot(bb - c, v), Vector3.Dot(bb - c, u))));
        return unique.ToArray();
    }

    private static List<Vector3[]> BoxFaces(Vector3 h)
    {
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        return new List<Vector3[]>
        {
            new[] { P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1) },     // +X
            new[] { P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1) }, // -X
            new[] { P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1) },     // +Y
            new[] { P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1) }, // -Y
            new[] { P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) },     // +Z
            new[] { P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1) }, // -Z
        };
    }
}
