using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Xunit;
using P = Frostel.Engine.Physics;

namespace Frostel.Engine.Tests.Physics;

/// <summary>A collider shrunk step by step resizes its shape in place: the body follows the new size.</summary>
public class ShrinkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // an off-centre box: the centre of mass moves with the scale
    public void AShrinkingBoxSettlesOnTheFloorAndRaysMissWhereItWas(bool offCentre)
    {
        using var h = new Harness();
        PhysicsFixture.Floor();
        var rb = PhysicsFixture.Box(new Vector3(0, 0.5f, 0));
        var box = rb.GetComponent<BoxCollider>()!;
        if (offCentre) { box.Center = new Vector3(0.2f, 0f, 0f); rb.Transform.Position = new Vector3(-0.2f, 0.5f, 0); }
        h.RunFor(1f);
        for (int i = 1; i <= 30; i++)
        {
            rb.Transform.LocalScale = new Vector3(1f - i * 0.02f);
            h.Frame();
        }
        h.RunFor(1f);
        // Scale 0.4: the box is 0.4 high, resting on the floor, not hanging where the bigger box stood.
        float bottom = box.Bounds.Min.Y, top = box.Bounds.Max.Y;
        Assert.InRange(bottom, -0.03f, 0.03f);
        Assert.InRange(top, 0.37f, 0.43f);
        Assert.False(P.Raycast(new Vector3(-3f, 0.7f, 0f), Vector3.UnitX, 6f));
        Assert.True(P.Raycast(new Vector3(-3f, 0.2f, 0f), Vector3.UnitX, 6f));
    }

    /// <summary>
    /// A body that stood still for a while takes no new shapes until something changes scale or parent, so
    /// a change above it must still reach it: the parent grown, or the body moved under a bigger parent.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ABodyAtRestTakesTheScaleOfAParentChangedAboveIt(bool kinematic, bool reparent)
    {
        using var h = new Harness();
        var parent = new GameObject("Parent");
        var big = new GameObject("Big");
        big.Transform.LocalScale = new Vector3(3f);
        var go = new GameObject("Box", parent.Transform);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        if (kinematic) go.AddComponent<Rigidbody>().IsKinematic = true;
        h.Frames(10);
        // Half a unit wide: a ray at x = 1 passes beside it.
        Assert.False(P.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, 10f));

        if (reparent) go.Transform.SetParent(big.Transform, false);
        else parent.Transform.LocalScale = new Vector3(3f);
        h.Frames(2);

        Assert.True(P.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(1.5f, hit.Point.Y, 2);
    }
}
