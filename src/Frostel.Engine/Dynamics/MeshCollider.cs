using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// A collider from a mesh. Convex: the hull of the mesh's points (what moving bodies need).
/// Not convex: the mesh's triangles, for bodies that do not move by themselves (static or kinematic);
/// a dynamic body falls back to the hull, as the classic engine refuses concave moving bodies.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool convex;
    private int meshVersion = -1;
    private JVector[]? points;
    private bool solidIfConvex;

    public Mesh? Mesh { get => mesh; set { mesh = value; points = null; ShapeChanged(); } }
    public bool Convex { get => convex; set { if (convex != value) { convex = value; ShapeChanged(); } } }

    /// <summary>
    /// Opt-in: while not <see cref="Convex"/>, a mesh that already bounds a convex solid is simulated as its
    /// hull — the same shape as one proxy instead of one per triangle (far cheaper to move on a kinematic
    /// body), and solid, so a box inside it overlaps it too.
    /// </summary>
    public bool SolidIfConvex { get => solidIfConvex; set { if (solidIfConvex != value) { solidIfConvex = value; ShapeChanged(); } } }

    private protected override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 absScale, List<RigidBodyShape> into)
    {
        if (mesh is null || mesh.Vertices.Length == 0) return;
        bool dynamic = Owner?.IsDynamic == true;
        if (!convex && !dynamic && mesh.Indices.Length >= 3 && !(SolidIfConvex && MeshIsConvex()))
        {
            CreateTriangles(position, rotation, scale, into);
            return;
        }
        var cloud = UniquePoints(scale);
        PointCloudShape? hull = null;
        if (cloud.Length >= 4)
        {
            // A flat or vanished hull (a part shrunk to nothing) has no volume for the hull shape.
            try { hull = new PointCloudShape(cloud); }
            catch (InvalidOperationException) { hull = null; }
        }
        if (hull is null)
        {
            // Too few points, or no volume: a thin box around them.
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var p in cloud) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            var s = Vector3.Max(max - min, new Vector3(1e-3f));
            Emit(new BoxShape(s.X, s.Y, s.Z), position, rotation, (min + max) * 0.5f, Quaternion.Identity, into);
            return;
        }
        Emit(hull, position, rotation, Vector3.Zero, Quaternion.Identity, into);
    }

    private int convexCheckedVersion = -1;
    private bool meshIsConvex;

    /// <summary>Whether every vertex lies on or behind every triangle's plane (checked once per mesh version).</summary>
    private bool MeshIsConvex()
    {
        if (convexCheckedVersion == mesh!.Version) return meshIsConvex;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var size = mesh.BoundsSize;
        float eps = 1e-4f * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        bool ok = true;
        for (int t = 0; t + 2 < idx.Length && ok; t += 3)
        {
            var a = v[idx[t]];
            var n = Vector3.Cross(v[idx[t + 1]] - a, v[idx[t + 2]] - a);
            float len = n.Length();
            if (len < 1e-12f) continue;
            n /= len;
            for (int i = 0; i < v.Length; i++)
                if (Vector3.Dot(v[i] - a, n) > eps) { ok = false; break; }
        }
        meshIsConvex = ok;
        convexCheckedVersion = mesh.Version;
        return ok;
    }

    /// <summary>Scaled vertices without the duplicates that seams and normals leave.</summary>
    private JVector[] UniquePoints(Vector3 scale)
    {
        if (points is null || meshVersion != mesh!.Version)
        {
            // In the mesh's own order: a hash set's order follows the process's random hash seed, and the
            // hull's tie-breaks (so every contact) follow the order of its points.
            var seen = new HashSet<Vector3>(mesh!.Vertices.Length);
            var unique = new List<JVector>(mesh.Vertices.Length);
            foreach (var v in mesh.Vertices)
                if (seen.Add(v)) unique.Add(v);
            points = unique.ToArray();
            meshVersion = mesh.Version;
        }
        var scaled = new JVector[points.Length];
        for (int i = 0; i < points.Length; i++) scaled[i] = (Vector3)points[i] * scale;
        return scaled;
    }

    private void CreateTriangles(Vector3 position, Quaternion rotation, Vector3 scale, List<RigidBodyShape> into)
    {
        var verts = new JVector[mesh!.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = mesh.Vertices[i] * scale;
        TriangleMesh tm;
        try { tm = new TriangleMesh(verts, mesh.Indices, true); }
        catch (ArgumentException ex)
        {
            Log.Warning($"mesh collider '{Name}': {ex.Message}");
            return;
        }
        foreach (var tri in TriangleShape.CreateAllShapes(tm))
            Emit(tri, position, rotation, Vector3.Zero, Quaternion.Identity, into, hasMass: false);
    }
}
