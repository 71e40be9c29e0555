using System;
using System.Numerics;
using Xunit;

namespace Frostel.Engine.Raylib.Tests;

/// <summary>
/// Whether a moving caster can shadow a still thing is asked of their outlines seen from the light, not of boxes
/// around them: a long plank at an angle or a tall backdrop would otherwise be redrawn for every shadow near them.
/// </summary>
public sealed class ShadowOutlineTests
{
    // Straight down: light space x and y are the world's x and -z, so outlines are easy to reason about.
    private static readonly Matrix4x4 FromAbove = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitY, Vector3.UnitZ);

    private static (Vector2[] Points, float MinZ, float MaxZ) Outline(Matrix4x4 world, Vector3 lo, Vector3 hi)
    {
        Span<Vector2> o = stackalloc Vector2[8];
        int n = RaylibShadowMap.Outline(world * FromAbove, lo, hi, o, out float minZ, out float maxZ);
        return (o[..n].ToArray(), minZ, maxZ);
    }

    private static readonly Vector3 Half = new(0.5f);

    public static TheoryData<string, float, float, float, bool> Cases => new()
    {
        // a unit box at (x, z) above a plank 10 long and 0.2 wide, turned 45° about the origin to run along (1, -1); margin; overlap?
        { "on the plank", 0f, 0f, 0f, true },
        { "beside it, inside its box", 3f, 3f, 0f, false },
        { "beside it, within the margin", 0.7f, 0.7f, 0.3f, true },
        { "beside it, past the margin", 0.95f, 0.95f, 0.1f, false },
        { "beyond its far end", 6f, -6f, 0f, false },
        { "over its end", 3.2f, -3.2f, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OutlinesOverlapOnlyWhereALightRayMeetsBoth(string where, float x, float z, float margin, bool expected)
    {
        var plank = Outline(Matrix4x4.CreateRotationY(MathF.PI / 4f), new Vector3(-5f, -0.1f, -0.1f), new Vector3(5f, 0.1f, 0.1f));
        var box = Outline(Matrix4x4.CreateTranslation(x, 1f, z), -Half, Half);
        Assert.True(expected == RaylibShadowMap.Overlap(box.Points, plank.Points, margin), where);
        Assert.True(expected == RaylibShadowMap.Overlap(plank.Points, box.Points, margin), where + ", asked the other way");
    }

    [Fact]
    public void ABoxSeenFromTheLightIsItsConvexOutline()
    {
        // An axis-aligned box straight down shows a rectangle: four corners, whatever its height.
        var flat = Outline(Matrix4x4.Identity, new Vector3(-1f, 0f, -2f), new Vector3(1f, 3f, 2f));
        Assert.Equal(4, flat.Points.Length);
        Assert.Equal(3f, flat.MaxZ - flat.MinZ, 4);
        // Turned about two axes it shows a hexagon.
        var turned = Outline(Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateRotationZ(0.7f), -Half, Half);
        Assert.Equal(6, turned.Points.Length);
        // A box with no width seen from above collapses to a segment, which the test takes by its box.
        var edgeOn = Outline(Matrix4x4.Identity, new Vector3(-1f, 0f, 0f), new Vector3(1f, 2f, 0f));
        Assert.True(edgeOn.Points.Length < 3);
        Assert.True(RaylibShadowMap.Overlap(edgeOn.Points, Outline(Matrix4x4.Identity, -Half, Half).Points, 0f));
        Assert.False(RaylibShadowMap.Overlap(edgeOn.Points, Outline(Matrix4x4.CreateTranslation(5f, 0f, 0f), -Half, Half).Points, 0f));
    }
}
