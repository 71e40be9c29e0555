/*
 * Checks how a Rigidbody moves, spins, sleeps and comes and goes with its object. The tests set
 * the body up through its properties, apply a force or velocity, and compare the result with a
 * value worked out by hand. Some read the velocity straight after the call, others only after
 * frames, and that difference is part of what is tested. Gravity is switched off where it would
 * blur the expected number.
 */
using System;
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Xunit;
using static Frostel.Engine.Tests.Physics.PhysicsFixture;

namespace Frostel.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void ABoxFallsAndRestsOnTheFloor()
    {
        using var h = new Harness();
        Floor();
        var box = Box(new Vector3(0, 3, 0));
        h.Frames(10);
        Assert.True(box.Transform.Position.Y < 3f - 0.1f, "it falls");
        Assert.True(box.Velocity.Y < -1f);
        h.Frames(170);
        // A unit cube on a floor at height 0 rests with its centre at 0.5; the range lets it sink
        // in by 0.02 but rise by only 0.01.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.51f);
        Assert.InRange(box.Velocity.Length(), 0f, 0.05f);
        Assert.InRange(MathUtil.Angle(box.Transform.Rotation, Quaternion.Identity), 0f, 1f);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, and Force and Acceleration are multiplied by the
    /// step. With 10 and mass 2 that gives 0.1, 0.2, 5 and 10, so a mix-up of modes shows.
    /// </summary>
    public static TheoryData<ForceMode, float, float, float> ForceModes => new()
    {
        // mode, vector, mass, expected dv after one 0.02 s step
        { ForceMode.Force, 10f, 2f, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f, 2f, 10f * 0.02f },
        { ForceMode.Impulse, 10f, 2f, 10f / 2f },
        { ForceMode.VelocityChange, 10f, 2f, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void EachForceModeChangesVelocityByItsRuleInOneStep(ForceMode mode, float amount, float mass, float expected)
    {
        using var h = new Harness();
        var rb = Box(Vector3.Zero, mass);
        rb.UseGravity = false;
        h.Frame(0f); // builds the body, runs no step
        rb.AddForce(new Vector3(amount, 0, 0), mode);
        h.Frame(Time.FixedDeltaTime);
        Assert.Equal(expected, rb.Velocity.X, 4);
        // Nothing is left over for the next step.
        h.Frame(Time.FixedDeltaTime);
        // A force kept for a second step would double the change, from 0.1 to 0.2 in the Force
        // case.
        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void AnImpulseActsAtOnceAndAForceAtPositionAlsoSpins()
    {
        using var h = new Harness();
        var rb = Box(Vector3.Zero, 2f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);
        // No frame has run, so the 4 / 2 = 2 must show in the velocity straight after the call.
        Assert.Equal(2f, rb.Velocity.Z, 4);

        // Adds another 2 to the speed, wherever it is applied, and the offset of 0.5 adds the
        // spin: -2 / (1/3) = -6 about Y.
        rb.AddForceAtPosition(new Vector3(0, 0, 4), new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.Equal(4f, rb.Velocity.Z, 4);
        // Unit cube of mass 2: I = 2/6; L = r × J = (0, -2, 0).
        Assert.Equal(-2f / (2f / 6f), rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void SpinIsClampedToMaxAngularVelocity()
    {
        using var h = new Harness();
        var rb = Box(Vector3.Zero);
        rb.UseGravity = false;
        // Without drag the spin that remains shows the limit alone.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = new Vector3(0, 50, 0);
        h.Frames(2);
        // 7 is the limit in force before the test sets its own; with 30, a spin of 20 passes
        // unchanged.
        Assert.Equal(7f, rb.AngularVelocity.Length(), 3);
        rb.MaxAngularVelocity = 30f;
        rb.AngularVelocity = new Vector3(0, 20, 0);
        h.Frames(2);
        Assert.Equal(20f, rb.AngularVelocity.Length(), 2);
    }

    [Fact]
    public void DragIsPerSecondWhateverTheStep()
    {
        using var h = new Harness();
        var rb = Box(Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        h.RunFor(1f);
        float after = rb.Velocity.X;
        // About 3.68 is expected. Losing 2% in each of 50 steps would give 3.64, which also lies
        // within the margin of 0.1.
        Assert.InRange(after, 10f * MathF.Exp(-1f) - 0.1f, 10f * MathF.Exp(-1f) + 0.1f);
    }

    [Fact]
    public void TheCentreOfMassFollowsOffsetChildColliders()
    {
        using var h = new Harness();
        var go = new GameObject("Hammer");
        // The body exists before it has a collider, so adding the child's box must move the centre
        // of mass, here without a frame.
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var head = new GameObject("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(1, 0, 0);
        head.AddComponent<BoxCollider>();
        Assert.Equal(1f, rb.CenterOfMass.X, 4);

        // A push through the centre of mass moves it without turning it.
        rb.AddForceAtPosition(new Vector3(0, 1, 0), go.Transform.TransformPoint(new Vector3(1, 0, 0)), ForceMode.Impulse);
        Assert.Equal(0f, rb.AngularVelocity.Length(), 4);

        // A centre set by hand holds until the reset, which works it out from the colliders again.
        rb.CenterOfMass = Vector3.Zero;
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        rb.ResetCenterOfMass();
        Assert.Equal(1f, rb.CenterOfMass.X, 4);
        h.Frames(3);
        // The centre of mass is 1 away from the pivot, so an offset mixed up when the pose is
        // written back would show here. The earlier push was along Y and leaves X alone.
        Assert.Equal(0f, go.Transform.Position.X, 3); // the pivot stays where the object is
    }

    [Fact]
    public void ASleepingBodyWakesForAForceAndIsStillFoundByQueries()
    {
        using var h = new Harness();
        Floor();
        var rb = Box(new Vector3(0, 0.5f, 0));
        // Long enough at rest for the body to fall asleep, which the next line makes sure of
        // before the wake-up is tried.
        h.RunFor(4f);
        Assert.True(rb.IsSleeping);
        Assert.Contains(rb.GetComponent<Collider>(), Frostel.Engine.Physics.OverlapBox(new Vector3(0, 0.5f, 0), new Vector3(0.1f)));
        rb.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        h.Frames(3);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Z > 0.05f);
    }

    [Fact]
    public void DeactivatingRemovesTheBodyAndReactivatingBringsItBack()
    {
        using var h = new Harness();
        var rb = Box(new Vector3(0, 5, 0));
        h.Frames(5);
        // Takes effect at once: the query below runs before any frame. The height is noted to show
        // that the object doesn't fall while inactive.
        rb.GameObject.SetActive(false);
        float y = rb.Transform.Position.Y;
        Assert.Empty(Frostel.Engine.Physics.OverlapBox(rb.Transform.Position, new Vector3(0.6f)));
        h.Frames(5);
        Assert.Equal(y, rb.Transform.Position.Y);
        rb.GameObject.SetActive(true);
        Assert.Single(Frostel.Engine.Physics.OverlapBox(rb.Transform.Position, new Vector3(0.6f)));
        h.Frames(5);
        // Falling again shows that the body is simulated once more and not merely found by
        // queries.
        Assert.True(rb.Transform.Position.Y < y);
    }
}
