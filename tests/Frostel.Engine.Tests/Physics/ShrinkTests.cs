using System.Numerics;
using Frostel.Engine;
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
}
