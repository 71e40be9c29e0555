/*
 * Checks explosion forces on boxes with gravity off, so that the blast alone sets their velocity.
 * The impulse test reads velocities straight after the call, while the force test needs one
 * physics step before there is anything to read.
 */
using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Xunit;
using static Frostel.Engine.Tests.Physics.PhysicsFixture;

namespace Frostel.Engine.Tests.Physics;

public class ExplosionTests
{
    [Fact]
    public void AnExplosionPushesAwayWeakerWithDistanceAndNotBeyondItsRadius()
    {
        using var h = new Harness();
        // Unit boxes whose near faces are 1, 2.5 and 6 away from the centre.
        var near = Box(new Vector3(1.5f, 0, 0), 2f, name: "near");
        // Distance counts to the nearest face, not the centre: 2.5 here, so 10 · (1 - 2.5/5) / 2 =
        // 2.5. The near box at 1 gets 10 · 0.8 / 2 = 4.
        var mid = Box(new Vector3(0, 0, -3f), 2f, name: "mid");
        var far = Box(new Vector3(0, 6.5f, 0), 2f, name: "far");
        foreach (var rb in new[] { near, mid, far })
        {
            rb.UseGravity = false;
            rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);
        }
        // Impulse 10·(1 − d/5) over mass 2, straight away from the centre, no spin.
        Assert.Equal(new Vector3(4f, 0, 0), near.Velocity, new Vec3Comparer(1e-3f));
        Assert.Equal(new Vector3(0, 0, -2.5f), mid.Velocity, new Vec3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(0f, near.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void TheUpwardsModifierLiftsAndAForceModeExplosionActsOverOneStep()
    {
        using var h = new Harness();
        var rb = Box(new Vector3(2.5f, 0, 0), 1f);
        rb.UseGravity = false;
        rb.AddExplosionForce(50f, Vector3.Zero, 10f, 1f);
        h.Frame(Time.FixedDeltaTime);
        Assert.True(rb.Velocity.X > 0f);
        Assert.True(rb.Velocity.Y > 0f, "lifted");
        // The full force on mass 1 would give 50 · 0.02 = 1, so falloff must leave less.
        Assert.True(rb.Velocity.Length() < 50f * 0.02f, "one step of a force, reduced by distance");
    }
}

internal sealed class Vec3Comparer : System.Collections.Generic.IEqualityComparer<Vector3>
{
    private readonly float eps;
    public Vec3Comparer(float eps) => this.eps = eps;
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    /// <summary>
    /// Closeness within a tolerance has no matching hash, so a constant keeps equal vectors from
    /// hashing apart.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
