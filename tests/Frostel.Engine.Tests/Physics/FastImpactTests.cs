/*
 * Throws small spinning bodies at a thick floor or a thin slab and checks that they end on the
 * near side, with one collision-enter on both objects in the same step. Impacts supplies the
 * cases; the test builds the surface, the body and a ContactLog for either side, then drives the
 * Harness one fixed step at a time. A zero-length frame comes before the impulse, so the body is
 * set up before it starts to move. Heights are taken relative to the surface, because a dynamic
 * slab moves when struck.
 */
using System;
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Xunit;
using static Frostel.Engine.Tests.Physics.PhysicsFixture;

namespace Frostel.Engine.Tests.Physics;

/// <summary>Small, light, fast bodies (a thrown hammer) against a thick floor and thin blocks.</summary>
public class FastImpactTests
{
    public enum Target { StaticFloor, KinematicSlab, DynamicSlab }

    public enum Piece { Sphere, Box, Capsule }

    /// <summary>
    /// Crosses 3 targets, 3 pieces, 2 masses, 4 speeds and 2 angles into 144 cases. At speed 30 a
    /// body covers 0.6 in one 0.02 s step, six times the slab's thickness, so looking only at where
    /// it is after a step could miss the slab.
    /// </summary>
    public static TheoryData<Piece, float, float, float, Target> Impacts()
    {
        var data = new TheoryData<Piece, float, float, float, Target>();
        foreach (var target in new[] { Target.StaticFloor, Target.KinematicSlab, Target.DynamicSlab })
            foreach (var piece in new[] { Piece.Sphere, Piece.Box, Piece.Capsule })
                foreach (float mass in new[] { 0.0235f, 1f })
                    foreach (float speed in new[] { 5f, 12.8f, 20f, 30f })
                        foreach (float angle in new[] { 90f, 30f })
                            data.Add(piece, mass, speed, angle, target);
        return data;
    }

    [Theory]
    [MemberData(nameof(Impacts))]
    public void AFastSmallBodyStopsOnTheSurfaceAndBothSidesHearTheFirstContactOnce(Piece piece, float mass, float speed, float angleFromHorizontal, Target target)
    {
        using var h = new Harness();
        const float top = 0f;
        Collider surface;
        if (target == Target.StaticFloor)
        {
            surface = Floor(top: top);
        }
        else
        {
            // A thin ice block held in the air, so passing it means falling below it.
            var slab = Box(new Vector3(0, top - 0.05f, 0), mass: 10f, name: "Slab");
            // Replaces the unit cube that Box made. With the centre at top - 0.05 and a height of
            // 0.1, the upper face lies at top, just as the floor's does.
            slab.GetComponent<BoxCollider>()!.Size = new Vector3(20, 0.1f, 20);
            slab.UseGravity = false;
            slab.IsKinematic = target == Target.KinematicSlab;
            surface = slab.GetComponent<BoxCollider>()!;
        }
        surface.GameObject.Tag = "Ground";
        var surfaceLog = surface.GameObject.AddComponent<ContactLog>();

        var go = new GameObject("Hammer") { Tag = "Hammer" };
        // Distance from the centre to the lowest point before the body turns: half of the box's
        // 0.12 height, or the capsule's radius, since Direction 0 lays it along X.
        float half;
        switch (piece)
        {
            case Piece.Sphere: go.AddComponent<SphereCollider>().Radius = 0.16f; half = 0.16f; break;
            case Piece.Box: go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.12f, 0.2f); half = 0.06f; break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.04f;
                capsule.Height = 0.4f;
                capsule.Direction = 0;
                half = 0.04f;
                break;
        }
        float rad = angleFromHorizontal * MathF.PI / 180f;
        // Points downwards at the given angle, so subtracting two steps of travel puts the start
        // up and back. At speed 20 and 90° that is 0.8 of height, plus the 0.01 gap.
        var dir = new Vector3(MathF.Cos(rad), -MathF.Sin(rad), 0);
        // Two steps' travel above the surface, so the hit comes in the first steps.
        go.Transform.Position = new Vector3(-2f * speed * 0.02f * dir.X, top + half + 0.01f - 2f * speed * 0.02f * dir.Y, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        rb.AngularVelocity = new Vector3(3f, 0f, 7f);
        var log = go.AddComponent<ContactLog>();
        h.Frame(0f);
        // An impulse is divided by the mass, so multiplying by it here starts both masses at the
        // same speed.
        rb.AddForce(dir * speed * mass, ForceMode.Impulse);

        // Heights of the body's centre over the surface's centre, while it skids or tumbles for 0.3 s.
        float halfThickness = target == Target.StaticFloor ? 0.5f : 0.05f;
        float lowest = float.MaxValue;
        // -1 stands for not heard yet; afterwards the index of the first step is kept.
        int firstHit = -1, firstBack = -1;
        for (int i = 0; i < 15; i++)
        {
            h.Frame(Time.FixedDeltaTime);
            lowest = MathF.Min(lowest, go.Transform.Position.Y - surface.Transform.Position.Y);
            if (firstHit < 0 && log.Collisions.Count > 0) firstHit = i;
            if (firstBack < 0 && surfaceLog.Collisions.Count > 0) firstBack = i;
        }

        // Fails once the centre has sunk to the surface's underside, 0.5 below its centre for the
        // floor and 0.05 for a slab.
        Assert.True(lowest > -halfThickness, $"went through: lowest {lowest}");
        float y = go.Transform.Position.Y - surface.Transform.Position.Y;
        Assert.True(y > halfThickness, $"ends at {y}, not on top");
        // It reaches the surface in the second or third step, and hears of it in that step.
        Assert.True(firstHit is 1 or 2, $"first collision-begin in step {firstHit}");
        Assert.Equal(firstHit, firstBack);
        // Skidding or tumbling through the remaining steps must not begin a second collision on
        // either side.
        Assert.True(log.Collisions.Count == 1 && surfaceLog.Collisions.Count == 1, $"{log.Collisions.Count} and {surfaceLog.Collisions.Count} collision-begins");
        Assert.Equal("Ground", log.Collisions[0].GameObject.Tag);
        Assert.Equal("Hammer", surfaceLog.Collisions[0].GameObject.Tag);
    }
}
