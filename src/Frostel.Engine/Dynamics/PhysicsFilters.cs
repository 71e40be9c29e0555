using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Frostel.Engine.Dynamics;

/// <summary>
/// The layer matrix (broad phase) and trigger detection (narrow phase). The world steps on the main
/// thread, so the trigger list needs no locking; the filters never touch the scene graph.
/// </summary>
internal sealed class PhysicsFilters : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly INarrowPhaseFilter fallback = new TriangleEdgeCollisionFilter();

    /// <summary>Bit b of row a set = layers a and b collide.</summary>
    public readonly uint[] Matrix = new uint[32];

    /// <summary>Trigger overlaps seen during the current step.</summary>
    public readonly HashSet<ColliderPair> TriggerPairs = new();

    public PhysicsFilters()
    {
        for (int i = 0; i < 32; i++) Matrix[i] = uint.MaxValue;
    }

    public bool Collides(int a, int b) => (Matrix[a] & (1u << b)) != 0;

    public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb) return Collides(sa.Layer, sb.Layer);
        return true;
    }

    public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (a is ColliderShape sa && b is ColliderShape sb && (sa.IsTrigger || sb.IsTrigger))
        {
            // A speculative contact (still apart) is no overlap yet.
            if (penetration >= 0f) TriggerPairs.Add(ColliderPair.Of(sa.Owner, sb.Owner));
            return false;
        }
        return fallback.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration);
    }
}

/// <summary>Two colliders in a fixed order, for pair sets.</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);
    public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
}
