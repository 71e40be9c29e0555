/*
 * Drops, pushes and turns bodies in a small scene and checks contact reports, layer filtering and
 * kinematic motion. Tests create the Harness first, build the scene with the PhysicsFixture
 * helpers, attach ContactLog components where reports matter, then advance time and read logs and
 * transforms. A log gathers entries over the whole run, so a single entry also proves that a
 * lasting contact is not reported again. The kinematic tests advance by Time.FixedDeltaTime, so
 * that each frame matches one physics step and speeds can be computed from the movement per step.
 */
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Xunit;
using static Frostel.Engine.Tests.Physics.PhysicsFixture;
using P = Frostel.Engine.Physics;

namespace Frostel.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void CollisionBeginFiresOnceOnBothSidesWithTheOtherObjectsTag()
    {
        using var h = new Harness();
        var floor = Floor();
        floor.GameObject.Tag = "Ground";
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var rb = Box(new Vector3(0, 2, 0));
        rb.GameObject.Tag = "Hammer";
        var log = rb.GameObject.AddComponent<ContactLog>();
        h.Frames(20);
        Assert.Empty(log.Collisions); // still falling
        h.RunFor(3f); // lands and rests
        // Three seconds of resting on the floor must add nothing to the one entry made at landing.
        var c = Assert.Single(log.Collisions);
        Assert.Equal("Ground", c.GameObject.Tag);
        Assert.Same(floor, c.Collider);
        Assert.True(c.Normal.Y > 0.9f, "points from the floor toward the box");
        Assert.InRange(c.Point.Y, -0.05f, 0.05f);
        // The floor's report names the box and its rigidbody, so each side sees the other and not
        // itself.
        var back = Assert.Single(floorLog.Collisions);
        Assert.Equal("Hammer", back.GameObject.Tag);
        Assert.Same(rb, back.Rigidbody);
    }

    [Fact]
    public void ChildCollidersReportToTheirObjectAndToTheRigidbodysObject()
    {
        using var h = new Harness();
        Floor();
        var go = new GameObject("Body");
        go.Transform.Position = new Vector3(0, 1, 0);
        var rootLog = go.AddComponent<ContactLog>();
        // The rigidbody sits on the root while the only collider is on the child, so one contact
        // has to be reported to two objects.
        var rb = go.AddComponent<Rigidbody>();
        var child = new GameObject("Foot", go.Transform);
        child.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // The foot is 0.2 high and centred 0.5 below the root, so its underside is 0.6 below. The
        // body therefore rests near 0.6, with some room for sinking in.
        child.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        var childLog = child.AddComponent<ContactLog>();
        h.RunFor(2f);
        Assert.Single(rootLog.Collisions);
        Assert.Single(childLog.Collisions);
        Assert.Equal("Floor", childLog.Collisions[0].GameObject.Name);
        Assert.InRange(rb.Transform.Position.Y, 0.55f, 0.62f); // the foot rests on the floor
    }

    [Fact]
    public void TriggerEnterFiresOnceForEachSideAndPushesNothing()
    {
        using var h = new Harness();
        var zone = StaticBox(new Vector3(0, 0, 0), new Vector3(2, 0.5f, 2), name: "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var rb = Box(new Vector3(0, 2, 0), size: 0.5f);
        var log = rb.GameObject.AddComponent<ContactLog>();
        h.RunFor(1.5f);
        Assert.True(rb.Transform.Position.Y < -1f, "fell through");
        Assert.Same(zone, Assert.Single(log.Triggers));
        Assert.Same(rb.GetComponent<Collider>(), Assert.Single(zoneLog.Triggers));
        // A trigger pair must not also be reported as a collision.
        Assert.Empty(log.Collisions);
    }

    [Fact]
    public void TheCollisionMatrixKeepsTwoLayersApart()
    {
        using var h = new Harness();
        P.IgnoreLayerCollision(13, 20);
        // Asked with the layers swapped, since the setting holds for the pair in either order.
        // Layer 13 against itself must stay untouched.
        Assert.True(P.GetIgnoreLayerCollision(20, 13));
        Assert.False(P.GetIgnoreLayerCollision(13, 13));
        Floor(layer: 13);
        var apart = Box(new Vector3(-2, 1, 0), layer: 20, name: "spent");
        // The control: its layer is not ignored, so it shows that the floor does hold other boxes.
        // It stands 4 away, so the two never touch.
        var resting = Box(new Vector3(2, 1, 0), layer: 17, name: "live");
        h.RunFor(1.5f);
        Assert.True(apart.Transform.Position.Y < -2f);
        Assert.InRange(resting.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void ALayerChangeDropsTheContactsItNoLongerAllows()
    {
        using var h = new Harness();
        P.IgnoreLayerCollision(0, 19);
        Floor();
        var rb = Box(new Vector3(0, 0.5f, 0), layer: 18);
        var log = rb.GameObject.AddComponent<ContactLog>();
        h.RunFor(1f);
        Assert.Single(log.Collisions);
        // The box is already resting, so the existing contact has to be dropped, not just new ones
        // refused. The log keeps its one entry because falling through begins no new collision.
        rb.GameObject.Layer = 19;
        h.RunFor(1f);
        Assert.True(rb.Transform.Position.Y < -1f, "falls through once its layer ignores the floor");
        Assert.Single(log.Collisions);
    }

    [Fact]
    public void ASmallFastBodyWithContinuousDetectionDoesNotPassAThinWall()
    {
        using var h = new Harness();
        StaticBox(new Vector3(0, 0, 2), new Vector3(4, 4, 0.1f), name: "Wall");
        var go = new GameObject("Pellet");
        go.AddComponent<SphereCollider>().Radius = 0.05f;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // At 30 per second a 0.02 s step covers 0.6, from 1.8 straight to 2.4, while the wall
        // spans only 1.95 to 2.05. Checking positions only at step ends would miss it.
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.Velocity = new Vector3(0, 0, 30);
        h.RunFor(0.5f);
        Assert.True(go.Transform.Position.Z < 2f, $"stopped before the wall, at {go.Transform.Position.Z}");
    }

    [Fact]
    public void AKinematicChildFollowsItsTurningParent()
    {
        using var h = new Harness();
        var pedestal = new GameObject("Base");
        var part = new GameObject("Arm", pedestal.Transform);
        part.Transform.LocalPosition = new Vector3(2, 0.5f, 0);
        part.Layer = 18;
        part.AddComponent<BoxCollider>();
        var rb = part.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        float angle = 0f;
        for (int i = 0; i < 45; i++)
        {
            // Only the parent is turned, 45 × 2° = 90° in all. The body has to pick up its motion
            // from the transform, at about 1.745 rad/s.
            angle += 2f;
            pedestal.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
            h.Frame(Time.FixedDeltaTime);
        }
        // 90° about +Y takes +X to −Z.
        var expected = new Vector3(0, 0.5f, -2);
        Assert.Equal(expected, part.Transform.Position, new Vec3Comparer(1e-3f));
        var found = P.OverlapBox(expected, new Vector3(0.1f), Quaternion.Identity, 1 << 18);
        Assert.Same(part.GetComponent<Collider>(), Assert.Single(found));
        // The old place must be empty as well, which shows that the collider itself moved and left
        // nothing behind.
        Assert.Empty(P.OverlapBox(new Vector3(2, 0.5f, 0), new Vector3(0.1f), Quaternion.Identity, 1 << 18));
        // It moves by velocity, so it carries the turning speed (2° per 0.02 s step).
        Assert.Equal(2f * MathUtil.Deg2Rad / 0.02f, rb.AngularVelocity.Y, 2);
    }

    // A kinematic pusher on the floor 2 left of a dynamic ball.
    private static (Rigidbody Pusher, Rigidbody Ball) PusherAndBall()
    {
        Floor();
        var pusher = Box(new Vector3(-2, 0.5f, 0), name: "Pusher");
        pusher.IsKinematic = true;
        // The second argument is the mass, not the size; despite its name the ball comes from the
        // same Box helper.
        return (pusher, Box(new Vector3(0, 0.5f, 0), 0.5f, name: "Ball"));
    }

    // Moves the pusher 2.5 to the right over 50 steps; the ball is pushed on.
    private static void PushAcross(Harness h, Rigidbody pusher, Rigidbody ball)
    {
        for (int i = 0; i < 50; i++)
        {
            // The target is built on the current transform, so each move needs its own frame
            // before the next. 50 × 0.05 takes the pusher from -2 to 0.5.
            pusher.MovePosition(pusher.Transform.Position + new Vector3(0.05f, 0, 0));
            h.Frame(Time.FixedDeltaTime);
        }
        Assert.True(ball.Transform.Position.X > 0.4f, $"pushed to {ball.Transform.Position.X}");
        Assert.Equal(0.5f, pusher.Transform.Position.X, 3);
    }

    [Fact]
    public void AMovingKinematicBodyPushesADynamicOne()
    {
        using var h = new Harness();
        var (pusher, ball) = PusherAndBall();
        PushAcross(h, pusher, ball);
    }

    [Fact]
    public void AKinematicBodyThatStoodStillFollowsItsTransformAgainAndStopsWhenItDoes()
    {
        using var h = new Harness();
        var (pusher, ball) = PusherAndBall();
        // Standing still for a while: nothing moves, nothing carries speed.
        h.Frames(40);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        Assert.Equal(0f, ball.Transform.Position.X, 3);

        PushAcross(h, pusher, ball);
        // The last step still shows: 0.05 per 0.02 s is 2.5 per second.
        Assert.True(pusher.Velocity.X > 1f, $"moving at {pusher.Velocity.X}");

        // Still again: the speed goes at once, and a turn of its transform later still turns the body.
        h.Frame(Time.FixedDeltaTime);
        // Two steps without a new target bring the velocity to exactly zero, not to a slow fade.
        h.Frame(Time.FixedDeltaTime);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        h.Frames(20);
        // Written straight to the transform after 20 idle frames, so a body at rest must still
        // notice it. 0.02 rad in one step is 1 rad/s, and the position must not shift.
        pusher.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f);
        h.Frame(Time.FixedDeltaTime);
        Assert.Equal(0.02f / Time.FixedDeltaTime, pusher.AngularVelocity.Y, 2);
        Assert.Equal(0.5f, pusher.Transform.Position.X, 3);
    }
}
