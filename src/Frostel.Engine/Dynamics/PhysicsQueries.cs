/*
 * Answers overlap and ray queries against the physics world's dynamic tree. Each query first
 * flushes queued body and shape changes, then stores its layer mask in a field that the shared
 * acceptance test reads. The overlap queries gather candidates by bounding box, test them exactly
 * and collect each owning collider once; the ray query hands the same acceptance test to the tree
 * as a delegate. The mask and scratch lists are shared by all the queries, so one must finish
 * before another starts on the same instance.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>Box and collider overlaps and ray casts against the world, by layer mask; the delegates and lists are reused.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsSystem system;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Collider> found = new(16);
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    /// <summary>
    /// Set at the start of a query, because the ray pre-filter receives only a proxy and has no
    /// parameter for the mask.
    /// </summary>
    private int mask;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        rayPre = RayPre;
        rayPost = RayPost;
    }

    /// <summary>
    /// A mask of 5 (binary 101) accepts layers 0 and 2. The body check is what lets the overlap
    /// loops use RigidBody with the null-forgiving operator.
    /// </summary>
    private bool Accepts(ColliderShape s)
        => (mask & (1 << s.Layer)) != 0 && (!s.IsTrigger || system.QueriesHitTriggers) && s.RigidBody is not null;

    private bool RayPre(IDynamicTreeProxy p) => p is ColliderShape s && Accepts(s);

    // A ray that starts inside a collider does not hit it, as in the classic engine.
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    /// <summary>Colliders whose shapes overlap the oriented box; fills <paramref name="results"/> up to its length.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, Collider[] results)
    {
        found.Clear();
        CollectBox(center, halfExtents, orientation, layerMask, results.Length);
        // Entries of the results array past the returned count keep their old values.
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        found.Clear();
        return n;
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask)
    {
        found.Clear();
        CollectBox(center, halfExtents, orientation, layerMask, int.MaxValue);
        var arr = found.Count == 0 ? Array.Empty<Collider>() : found.ToArray();
        found.Clear();
        return arr;
    }

    private void CollectBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, int limit)
    {
        // Flush returns at once while the world is stepping, so a query made then sees the shapes
        // as they stood before the step.
        system.Flush();
        mask = layerMask;
        // Abs lets negative half extents, as from a mirrored scale, still give a proper box.
        var box = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents));
        JQuaternion q = Quaternion.Normalize(orientation);
        JVector c = center;
        ShapeHelper.CalculateBoundingBox(box, q, c, out JBoundingBox aabb);
        candidates.Clear();
        system.World.DynamicTree.Query(candidates, aabb);
        for (int i = 0; i < candidates.Count && found.Count < limit; i++)
        {
            if (candidates[i] is not ColliderShape s || !Accepts(s)) continue;
            var owner = s.Owner;
            if (Contains(owner)) continue; // one collider, several triangles
            var body = s.RigidBody!;
            if (NarrowPhase.Overlap(box, s, q, body.Orientation, c, body.Position)) found.Add(owner);
        }
        candidates.Clear();
    }

    /// <summary>
    /// Colliders on the masked layers whose shapes overlap the given collider's or come within
    /// <paramref name="reach"/> of them; the collider itself is left out. Fills <paramref name="results"/> up to its length.
    /// </summary>
    public int OverlapCollider(Collider collider, float reach, int layerMask, Collider[] results)
    {
        system.Flush();
        found.Clear();
        mask = layerMask;
        // A negative reach must not shrink the search box, or overlapping shapes could be missed.
        var r = new JVector(MathF.Max(0f, reach));
        for (int a = 0; a < collider.Shapes.Count && found.Count < results.Length; a++)
        {
            var sa = collider.Shapes[a];
            if (sa.RigidBody is not { } bodyA) continue;
            ShapeHelper.CalculateBoundingBox(sa, bodyA.Orientation, bodyA.Position, out JBoundingBox aabb);
            candidates.Clear();
            system.World.DynamicTree.Query(candidates, new JBoundingBox(aabb.Min - r, aabb.Max + r));
            for (int i = 0; i < candidates.Count && found.Count < results.Length; i++)
            {
                if (candidates[i] is not ColliderShape sb || !Accepts(sb)) continue;
                var owner = sb.Owner;
                if (ReferenceEquals(owner, collider) || Contains(owner)) continue;
                var bodyB = sb.RigidBody!;
                // No distance means the shapes overlap, down to merely touching faces.
                bool apart = NarrowPhase.Distance(sa, sb, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position, out _, out _, out _, out float gap);
                // The grown bounding box is only a coarse test: with reach 0.1, a corner 0.1 away
                // on two axes lies about 0.141 off and is rejected here.
                if (!apart || gap <= reach) found.Add(owner);
            }
        }
        candidates.Clear();
        int n = Math.Min(found.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = found[i];
        // Emptying the list keeps it from holding references to colliders between queries.
        found.Clear();
        return n;
    }

    private bool Contains(Collider c)
    {
        for (int i = 0; i < found.Count; i++) if (ReferenceEquals(found[i], c)) return true;
        return false;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparison also rejects a NaN distance, while a NaN direction passes the
        // first test and needs its own.
        if (len < 1e-12f || !(maxDistance > 0f) || float.IsNaN(len)) return false;
        system.Flush();
        mask = layerMask;
        // With a unit direction, lambda is a distance: direction (0,0,4) becomes (0,0,1), and
        // lambda 3 means 3 units away.
        var dir = direction / len;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? system.World.DynamicTree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out float lambda)
            : system.World.DynamicTree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!ok || proxy is not ColliderShape s) return false;
        var n = (Vector3)normal;
        float nl = n.Length();
        hit.Point = origin + dir * lambda;
        // A normal too short to normalise is replaced by one facing back along the ray, which
        // avoids dividing by zero.
        hit.Normal = nl > 1e-12f ? n / nl : -dir;
        hit.Distance = lambda;
        hit.Collider = s.Owner;
        return true;
    }
}
