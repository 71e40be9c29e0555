/*
 * Checks that physics keeps up when a collider's position, body, layer or kind of shape changes
 * during play. A test builds its scene in a fresh Harness, makes the change, runs frames and then
 * looks with OverlapBox, whose second argument holds half extents. Asking at both the old and the
 * new place, or on both the old and the new layer, tells a moved collider from one that was left
 * behind or doubled.
 */
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Xunit;
using static Frostel.Engine.Tests.Physics.PhysicsFixture;
using P = Frostel.Engine.Physics;

namespace Frostel.Engine.Tests.Physics;

public class OwnershipTests
{
    [Fact]
    public void AStaticColliderFollowsItsTransformAtTheNextStep()
    {
        using var h = new Harness();
        var wall = StaticBox(Vector3.Zero, Vector3.One);
        h.Frame();
        wall.Transform.Position = new Vector3(5, 0, 0);
        h.Frame(Time.FixedDeltaTime);
        Assert.Single(P.OverlapBox(new Vector3(5, 0, 0), new Vector3(0.1f)));
        Assert.Empty(P.OverlapBox(Vector3.Zero, new Vector3(0.1f)));
    }

    [Fact]
    public void RemovingTheRigidbodyLeavesAStaticCollider()
    {
        using var h = new Harness();
        var rb = Box(new Vector3(0, 3, 0));
        h.Frames(5);
        EngineObject.Destroy(rb);
        h.Frame(); // goes at the end of this frame
        // Read only after the body has gone, because it may still fall during the frame that
        // removes it. Any later movement would mean that something still drives the object.
        var at = rb.GameObject.Transform.Position;
        h.Frames(20);
        Assert.Equal(at, rb.GameObject.Transform.Position);
        Assert.Single(P.OverlapBox(at, new Vector3(0.1f)));
    }

    [Fact]
    public void ABrokenPartTurnsDynamicChangesLayerAndFallsAway()
    {
        using var h = new Harness();
        Floor();
        var verts = new[]
        {
            new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(-0.5f, 0.5f, -0.5f),
            new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f),
        };
        var tris = new[] { 0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5 };
        var mesh = new Mesh("cube", verts, new Vector3[8], new Vector2[8], tris);
        var part = new GameObject("Head") { Layer = 18 };
        part.Transform.Position = new Vector3(0, 3, 0);
        var mc = part.AddComponent<MeshCollider>();
        mc.Mesh = mesh;
        var rb = part.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.0075f;
        h.Frames(10);
        Assert.Equal(3f, part.Transform.Position.Y, 4);
        // Concave while kinematic: the surface counts, the inside does not.
        Assert.Single(P.OverlapBox(new Vector3(0, 3.48f, 0), new Vector3(0.05f), Quaternion.Identity, 1 << 18));
        // The query above spans y 3.43 to 3.53 and cuts the top face at 3.5; this one spans 2.95
        // to 3.05 and meets no triangle.
        Assert.Empty(P.OverlapBox(new Vector3(0, 3f, 0), new Vector3(0.05f), Quaternion.Identity, 1 << 18));

        part.Layer = 19;
        rb.IsKinematic = false;
        // The body is already dynamic when the collider turns convex, and the force follows
        // without a frame between, so the body must take these changes in this order.
        mc.Convex = true;
        // The blast is level with the part and 2 units behind it, so the push goes along +Z.
        rb.AddExplosionForce(3.5f, new Vector3(0, 3, -2), 10f);
        h.RunFor(2f);
        Assert.InRange(part.Transform.Position.Y, 0.4f, 0.6f); // landed on the floor
        Assert.True(part.Transform.Position.Z > 0.005f, "pushed away from the centre");
        // The layer changed on a live body: the old mask must miss it and the new one must find
        // it.
        Assert.Empty(P.OverlapBox(part.Transform.Position, new Vector3(0.1f), Quaternion.Identity, 1 << 18));
        Assert.Single(P.OverlapBox(part.Transform.Position, new Vector3(0.1f), Quaternion.Identity, 1 << 19));
    }
}
