using System;
using System.Numerics;
using Frostel.Engine.Dynamics;

namespace Frostel.Engine;

/// <summary>
/// World queries and settings: gravity, the 32×32 layer collision matrix, box overlaps and rays by
/// layer mask. Triggers are left out of queries unless <see cref="QueriesHitTriggers"/> is set.
/// Everything here belongs to the current run and is forgotten by <see cref="Runtime.Reset"/>.
/// </summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsSystem System => Runtime.GetSystem<PhysicsSystem>();

    /// <summary>
    /// Gets, after every physics step, one line: the frame and each moving body's name, position and rotation
    /// (to find where two runs of one seed part). Set by whoever owns the writer; not forgotten by a reset.
    /// </summary>
    public static System.IO.TextWriter? StepTrace { get; set; }

    /// <summary>Defaults to (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Stops (or, with <paramref name="ignore"/> false, restores) collisions between two layers; existing contacts end.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        var sys = System;
        var m = sys.Filters.Matrix;
        if (ignore)
        {
            m[layer1] &= ~(1u << layer2);
            m[layer2] &= ~(1u << layer1);
        }
        else
        {
            m[layer1] |= 1u << layer2;
            m[layer2] |= 1u << layer1;
        }
        sys.MatrixChanged();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return !System.Filters.Collides(layer1, layer2);
    }

    /// <summary>Colliders on the masked layers that overlap the oriented box (exact, not just bounding boxes).</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers)
        => System.Queries.OverlapBox(center, halfExtents, orientation, layerMask);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Like <see cref="OverlapBox(Vector3, Vector3, Quaternion, int)"/> into a caller's array; returns how many were written.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers)
        => System.Queries.OverlapBox(center, halfExtents, orientation, layerMask, results);

    /// <summary>
    /// Colliders on the masked layers that overlap <paramref name="collider"/> or come within <paramref name="reach"/>
    /// of it (exact shapes; the collider itself left out), into a caller's array; returns how many were written.
    /// </summary>
    public static int OverlapColliderNonAlloc(Collider collider, float reach, Collider[] results, int layerMask = AllLayers)
        => System.Queries.OverlapCollider(collider, reach, layerMask, results);

    /// <summary>The nearest hit along the ray on the masked layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => System.Queries.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => System.Queries.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
        => System.Queries.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Is anything on the masked layers between the two points?</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f) { hit = default; return false; }
        return System.Queries.Raycast(start, d, out hit, len, layerMask);
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, "layers are 0 to 31");
    }
}
