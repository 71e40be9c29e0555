/*
 * Pins down the angle and curve functions of XGMath. Angles are in degrees, counter-clockwise from
 * the positive x axis, from 0 up to but not including 360, with 0 for equal points. The curve is
 * compared with the polynomial written out in Bernstein and, separately, with its own end points.
 */
using System.Numerics;
using Frostel.Core;
using Xunit;

namespace Frostel.Tests.Core;

public sealed class XGMathTests
{
    /// <summary>
    /// The row expecting 300 has the offset (1, -1.732), which is 60 degrees below the x axis, and
    /// 360 - 60 = 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)]       // equal points
    [InlineData(0f, 0f, 1f, 0f, 0f)]       // right
    [InlineData(0f, 0f, 0f, 1f, 90f)]      // up
    [InlineData(0f, 0f, -1f, 0f, 180f)]    // left
    [InlineData(0f, 0f, 0f, -1f, 270f)]    // down
    [InlineData(0f, 0f, 1f, 1f, 45f)]
    [InlineData(2f, 3f, 1f, 2f, 225f)]     // from a point other than the origin
    [InlineData(-5f, 5f, -4f, 5f - 1.7320508f, 300f)]
    [InlineData(10f, -10f, 10f, -10f, 0f)]
    public void AngleBetweenVector2IsTheCounterClockwiseDirection(float x1, float y1, float x2, float y2, float degrees)
    {
        float a = XGMath.AngleBetweenVector2(new Vector2(x1, y1), new Vector2(x2, y2));
        // The last argument is the number of decimal places compared, not a tolerance.
        Assert.Equal(degrees, a, 3);
    }

    /// <summary>
    /// The offset (1, -1e-7) is about -0.0000057 degrees. Floats near 360 lie about 0.00003 apart,
    /// so simply adding 360 would round to 360 itself, which is outside the range.
    /// </summary>
    [Theory]
    [InlineData(1f, -1e-7f)]
    [InlineData(1000f, -1e-3f)]
    [InlineData(1f, 1e-7f)]
    public void AngleStaysBelow360ForDirectionsJustUnderTheAxis(float x, float y)
    {
        float a = XGMath.AngleBetweenVector2(Vector2.Zero, new Vector2(x, y));
        Assert.True(a >= 0f && a < 360f, $"{a}");
        // Either end of the range is accepted, since a direction this close to the axis may round
        // to 0 or stay just under 360.
        Assert.True(a < 0.001f || a > 359.99f, $"{a}");
        // Negative zero passes the a >= 0 check above, so the sign is tested separately.
        Assert.False(float.IsNegative(a));
    }

    /// <summary>
    /// Gives the expected point as a weighted sum of the control points. At t = 0.5 the weights are
    /// 1/8, 3/8, 3/8 and 1/8; they add up to 1 for any t, also outside 0 to 1.
    /// </summary>
    private static Vector3 Bernstein(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(-0.5f)] // t is not clamped
    [InlineData(1.75f)]
    public void CubeBezier3MatchesTheBernsteinForm(float t)
    {
        var p0 = new Vector3(0, 0, 0);
        var p1 = new Vector3(1, 4, -2);
        var p2 = new Vector3(3, -1, 5);
        var p3 = new Vector3(6, 2, 1);
        var got = XGMath.CubeBezier3(p0, p1, p2, p3, t);
        var want = Bernstein(p0, p1, p2, p3, t);
        Assert.True(Vector3.Distance(got, want) < 1e-4f, $"t={t}: {got} vs {want}");
    }

    [Fact]
    public void CubeBezier3StartsAndEndsOnItsEndPoints()
    {
        var p0 = new Vector3(-2, 7, 3);
        var p3 = new Vector3(5, -1, 9);
        // The start must match exactly, while the end below is allowed a small rounding error.
        Assert.Equal(p0, XGMath.CubeBezier3(p0, Vector3.One, Vector3.UnitY, p3, 0f));
        Assert.True(Vector3.Distance(p3, XGMath.CubeBezier3(p0, Vector3.One, Vector3.UnitY, p3, 1f)) < 1e-5f);
    }
}
