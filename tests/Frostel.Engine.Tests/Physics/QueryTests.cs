/*
 * Checks what overlap queries, raycasts and collider bounds report for small scenes whose answers
 * can be worked out by hand. Several tests query straight after creating or changing a collider,
 * so those changes must show without a frame in between; destroying or switching off a collider is
 * followed by a frame first. OverlapBox takes half extents while the colliders take full sizes,
 * which matters when checking the numbers. The last test asks no query: it checks that a body with
 * a flattened shape still takes a force and steps on.
 */
using System;
using System.Linq;
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;
using static Frostel.Engine.Tests.Physics.PhysicsFixture;
using P = Frostel.Engine.Physics;

namespace Frostel.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapBoxFindsOnlyTheMaskedLayers()
    {
        using var h = new Harness();
        // The ice spans x -0.5 to 0.5 and the part 0.3 to 1.3, so the query box, from 0.2 to 0.6,
        // reaches both and only the mask decides which is returned.
        var ice = StaticBox(new Vector3(0, 0, 0), Vector3.One, layer: 13, name: "ice");
        var part = StaticBox(new Vector3(0.8f, 0, 0), Vector3.One, layer: 18, name: "part");
        StaticBox(new Vector3(5, 0, 0), Vector3.One, layer: 18, name: "far");

        Assert.Equal(new Collider[] { ice }, P.OverlapBox(new Vector3(0.4f, 0, 0), new Vector3(0.2f), Quaternion.Identity, 1 << 13));
        Assert.Equal(new Collider[] { part }, P.OverlapBox(new Vector3(0.4f, 0, 0), new Vector3(0.2f), Quaternion.Identity, 1 << 18));
        Assert.Equal(2, P.OverlapBox(new Vector3(0.4f, 0, 0), new Vector3(0.2f)).Length);
        Assert.Empty(P.OverlapBox(new Vector3(0.4f, 0, 0), new Vector3(0.2f), Quaternion.Identity, 1 << 21));

        // Two colliders overlap the query but only one fits, so the returned count is of entries
        // written, not of overlaps found.
        var results = new Collider[1];
        Assert.Equal(1, P.OverlapBoxNonAlloc(new Vector3(0.4f, 0, 0), new Vector3(0.2f), results, Quaternion.Identity));
    }

    [Fact]
    public void OverlapBoxRespectsTheQueryBoxRotation()
    {
        using var h = new Harness();
        // A small box sits beside the corner region that only a turned query box reaches.
        var target = StaticBox(new Vector3(1.2f, 0, 0), new Vector3(0.2f));
        // Half extents, so the query box is 3 long and 0.1 thick. The target spans x 1.1 to 1.3.
        var thin = new Vector3(1.5f, 0.05f, 0.05f);
        // Along X the long box reaches 1.5 and touches the target.
        Assert.Single(P.OverlapBox(Vector3.Zero, thin, Quaternion.Identity));
        // Turned 90° about Y it points along Z; its bounding box no longer reaches, and neither does the box.
        Assert.Empty(P.OverlapBox(Vector3.Zero, thin, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)));
        // Turned 45° its bounding box covers the target but the box itself passes beside it.
        var q45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        Assert.Empty(P.OverlapBox(Vector3.Zero, thin, q45));
        // The same turn aimed at the target does find it.
        var onDiagonal = StaticBox(new Vector3(0.8f, 0, -0.8f), new Vector3(0.2f));
        // A positive turn about Y carries +X towards -Z, so the long axis runs through (0.8, 0,
        // -0.8). That point is about 1.13 from the middle, within the reach of 1.5.
        Assert.Equal(new Collider[] { onDiagonal }, P.OverlapBox(Vector3.Zero, thin, q45));
        Assert.NotNull(target);
    }

    [Fact]
    public void OverlapColliderFindsWhatCrossesTouchesOrComesWithinReachOnTheMaskedLayers()
    {
        using var h = new Harness();
        // A long thin bar, and another crossing it at right angles through both middles: no corner of
        // either lies inside the other.
        var bar = StaticBox(Vector3.Zero, new Vector3(2f, 0.1f, 0.1f), name: "bar");
        var crossing = StaticBox(Vector3.Zero, new Vector3(0.1f, 0.1f, 2f), name: "crossing");
        // Its underside is at 0.1 - 0.05 = 0.05, exactly the height of the crossing bar's top, so
        // a reach of zero has to count touching.
        var resting = StaticBox(new Vector3(0f, 0.1f, 0.6f), new Vector3(0.1f), name: "resting");
        // Its underside is at 0.14 - 0.05 = 0.09 and the bar's top at 0.05, a gap of 0.04 that
        // lies between the two reaches tried below.
        var near = StaticBox(new Vector3(0.5f, 0.14f, 0f), new Vector3(0.1f), name: "near");
        StaticBox(new Vector3(0.5f, 0.14f, 0f), new Vector3(0.1f), layer: 13, name: "other layer");
        StaticBox(new Vector3(0f, 2f, 0f), new Vector3(0.1f), name: "far");

        // Shared by the calls below, so only the first n entries are read; later ones may be left
        // from an earlier call.
        var found = new Collider[8];
        string Found(Collider c, float reach, int mask = 1)
        {
            int n = P.OverlapColliderNonAlloc(c, reach, found, mask);
            // Sorted by name so that the checks don't depend on the order in which the query finds
            // colliders. The collider asked about is not among its own results.
            return string.Join(",", found[..n].Select(x => x.GameObject.Name).Order());
        }
        Assert.Equal("crossing", Found(bar, 0f));
        // The resting cube's face lies on the crossing bar's face.
        Assert.Equal("bar,resting", Found(crossing, 0f));
        // The near cube hangs 4 cm over the bar.
        Assert.Equal("crossing,near", Found(bar, 0.05f));
        Assert.Equal("crossing", Found(bar, 0.02f));
        Assert.Equal("other layer", Found(bar, 0.05f, 1 << 13));
        // The caller's array bounds what is written.
        Assert.Equal(1, P.OverlapColliderNonAlloc(bar, 0.05f, new Collider[1], 1));
    }

    [Fact]
    public void RaycastReturnsTheNearestHitOnTheMaskedLayers()
    {
        using var h = new Harness();
        var near = StaticBox(new Vector3(0, 0, 3), Vector3.One, layer: 12, name: "near");
        var far = StaticBox(new Vector3(0, 0, 6), Vector3.One, layer: 14, name: "far");
        StaticBox(new Vector3(0, 0, -3), Vector3.One, layer: 12, name: "behind");

        // The direction has length 2 and the near face is at 3 - 0.5 = 2.5. A distance of 2.5
        // shows that it is measured in world units, not in multiples of the direction.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 2.5f), hit.Point, new Vec3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vec3Comparer(1e-3f));
        Assert.Same(near.Transform, hit.Transform);
        // A collider without a body still gives a full hit, with only Rigidbody left null.
        Assert.Null(hit.Rigidbody);

        // The near box is on layer 12, so this mask lets the ray pass through it to the far one.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, 1 << 14));
        Assert.Same(far, hit.Collider);
        // The maximum distance of 2 ends the ray before the face at 2.5.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 2f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 0));
        // Starting inside a collider does not hit that collider.
        Assert.True(P.Raycast(new Vector3(0, 0, 3), Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void TriggersAreLeftOutOfQueriesUnlessAsked()
    {
        using var h = new Harness();
        var zone = StaticBox(Vector3.Zero, Vector3.One);
        zone.IsTrigger = true;
        Assert.Empty(P.OverlapBox(Vector3.Zero, new Vector3(0.1f)));
        Assert.False(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        // The same zone is found with no frame run since the flag changed, so the flag counts at
        // the time of the query.
        P.QueriesHitTriggers = true;
        Assert.Single(P.OverlapBox(Vector3.Zero, new Vector3(0.1f)));
    }

    [Fact]
    public void ADestroyedBodyIsGoneFromQueries()
    {
        using var h = new Harness();
        var rb = Box(new Vector3(0, 5, 0));
        // Without gravity the body stays at y = 5, so an empty result later means that it was
        // removed and not that it fell away.
        rb.UseGravity = false;
        var staticOne = StaticBox(new Vector3(3, 0, 0), Vector3.One);
        h.Frames(2);
        Assert.Single(P.OverlapBox(new Vector3(0, 5, 0), new Vector3(0.1f)));
        EngineObject.Destroy(rb.GameObject);
        // Only the collider is destroyed here, while the line above destroys a whole object; both
        // ways must clear the queries. The ray below goes straight down through where this box
        // stood.
        EngineObject.Destroy(staticOne);
        h.Frame();
        Assert.Empty(P.OverlapBox(new Vector3(0, 5, 0), new Vector3(0.1f)));
        Assert.False(P.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out _));
        Assert.Equal(0, Runtime.GetSystem<PhysicsSystem>().BodyCount);
        h.Frames(2); // stepping on without them is fine
    }

    [Fact]
    public void CollidersScaleWithTheirTransformAndReportWorldBounds()
    {
        using var h = new Harness();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = new GameObject("Child", parent.Transform);
        // The parent's scale of 2 along X also stretches this offset, which puts the child at x =
        // 2 in the world.
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        var b = sphere.Bounds;
        // Position (2, 0, 0); radius 0.5 × largest scale 2.
        Assert.Equal(new Vector3(1, -1, -1), b.Min, new Vec3Comparer(1e-3f));
        Assert.Equal(new Vector3(3, 1, 1), b.Max, new Vec3Comparer(1e-3f));

        var cap = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        cap.Direction = 0;
        // Height includes the round ends, so the capsule reaches 3 / 2 = 1.5 along X, with no
        // radius added.
        cap.Height = 3f;
        cap.Radius = 0.25f;
        Assert.Equal(new Vector3(-1.5f, -0.25f, -0.25f), cap.Bounds.Min, new Vec3Comparer(1e-3f));
    }

    /// <summary>
    /// Run for a kinematic and a dynamic body. The dynamic one falls between the checks, so the
    /// last query is placed relative to the body and not at a fixed point.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASwitchedOffColliderOfABodyHasNoExtentAndIsNotFoundUntilSwitchedOn(bool kinematic)
    {
        using var h = new Harness();
        var rb = Box(new Vector3(0, 2, 0));
        rb.IsKinematic = kinematic;
        // A second collider on the same body, beside the first, so the body keeps a shape when it goes.
        var side = rb.GameObject.AddComponent<BoxCollider>();
        side.Center = new Vector3(2, 0, 0);
        h.Frame();
        Assert.Contains(side, P.OverlapBox(new Vector3(2, 2, 0), new Vector3(0.1f)));

        side.Enabled = false;
        h.Frame();
        Assert.Equal(Vector3.Zero, side.Bounds.Size);
        Assert.Empty(P.OverlapBox(new Vector3(2, 2, 0), new Vector3(0.1f)));
        // The first collider must keep its full size: switching off its neighbour may not empty
        // the whole body.
        Assert.Equal(1f, rb.GetComponent<BoxCollider>()!.Bounds.Size.X, 1e-3f);

        side.Enabled = true;
        h.Frame();
        Assert.Equal(1f, side.Bounds.Size.X, 1e-3f);
        Assert.Contains(side, P.OverlapBox(rb.Transform.Position + new Vector3(2, 0, 0), new Vector3(0.1f)));
    }

    [Fact]
    public void AConvexMeshColliderIsTheHullOfItsPoints()
    {
        using var h = new Harness();
        // A tetrahedron: its hull misses the far corner of its bounding box.
        var verts = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) };
        var mesh = new Mesh("tet", verts, new Vector3[4], new Vector2[4], new[] { 0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3 });
        var go = new GameObject("Tet");
        var mc = go.AddComponent<MeshCollider>();
        mc.Mesh = mesh;
        mc.Convex = true;
        // The slanted face is the plane x + y + z = 1. This query's centre sums to 0.3 and is
        // inside, while the next one's lowest corner sums to 3 × 0.85 = 2.55 and is well outside.
        Assert.Single(P.OverlapBox(new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.05f)));
        Assert.Empty(P.OverlapBox(new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0.05f)));
        mc.Convex = false; // triangles for a static mesh: only the surface
        Assert.Empty(P.OverlapBox(new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.05f)));
        // Centred on the z = 0 face at a point whose x + y is 0.6, so the box cuts that triangle.
        Assert.Single(P.OverlapBox(new Vector3(0.3f, 0.3f, 0f), new Vector3(0.05f)));
    }

    [Fact]
    public void ANonConvexColliderOfAConvexMeshIsSolidWhenAskedToBe()
    {
        using var h = new Harness();
        var verts = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) };
        var mesh = new Mesh("tet", verts, new Vector3[4], new Vector2[4], new[] { 0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3 });
        var go = new GameObject("Tet");
        var mc = go.AddComponent<MeshCollider>();
        mc.Mesh = mesh;
        // Convex stays off here. The mesh's own shape is convex, so this switch alone makes the
        // inside count.
        mc.SolidIfConvex = true;
        Assert.Single(P.OverlapBox(new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.05f)));
        Assert.Empty(P.OverlapBox(new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0.05f)));
        mc.SolidIfConvex = false; // back to the surface only
        Assert.Empty(P.OverlapBox(new Vector3(0.1f, 0.1f, 0.1f), new Vector3(0.05f)));
    }

    /// <summary>
    /// The first case shrinks the mesh to a point and the second flattens it to a sheet; neither
    /// leaves any volume to make a solid hull from.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void AConvexMeshColliderWithoutVolumeStaysUsable(float sx, float sy, float sz)
    {
        // A shrinking part ends at scale zero; the body must still take forces and the step must go on.
        using var h = new Harness();
        var go = new GameObject("Shrunk");
        go.Transform.LocalScale = new Vector3(sx, sy, sz);
        var mc = go.AddComponent<MeshCollider>();
        mc.Mesh = Primitives.Box(1f);
        mc.Convex = true;
        var rb = go.AddComponent<Rigidbody>();
        // Empties the recent entries, so that the error count below covers only what this body
        // causes.
        Log.ClearRecent();

        rb.AddExplosionForce(3.5f, new Vector3(0, -1, 0), 10f);
        h.Frames(3);

        Assert.Equal(0, Log.CountRecent("Error"));
        // Checked before the comparison with zero, because a NaN velocity would also differ from
        // zero and pass it.
        Assert.False(float.IsNaN(rb.Velocity.Y));
        Assert.NotEqual(Vector3.Zero, rb.Velocity);
    }
}
