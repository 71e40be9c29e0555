/*
 * Checks hierarchy lookup, world and local placement, change tracking, Euler conversion and aiming
 * of Transform, with the related MathUtil functions. Tests that need transforms create a Harness
 * and build small trees of GameObjects; pure conversion tests call MathUtil directly. Near
 * compares vectors by distance and SameRotation compares quaternions while ignoring their sign,
 * since rounding and the two forms of a rotation rule out plain equality. The expected values use
 * +Z as forward, +X as right and +Y as up.
 */
using System;
using System.Numerics;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Core;

public sealed class TransformTests
{
    private const float Eps = 1e-4f;

    /// <summary>
    /// Compares the distance between the two points, so the tolerance covers all three components
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the absolute dot product is used;
    /// for unit quaternions it comes near 1 only when the rotations agree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each part of the path must name a direct child of the one before. Empty parts, from a
    /// trailing or doubled slash, match nothing.
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/B", "B")]
    [InlineData("A/B/C", "C")]
    [InlineData("D", "D")]
    [InlineData("B", null)]        // a grandchild is not a direct child
    [InlineData("A/C", null)]
    [InlineData("A/X", null)]
    [InlineData("X/B", null)]
    [InlineData("A/B/", null)]
    [InlineData("A//B", null)]
    [InlineData("a/b", null)]       // names are case-sensitive
    public void FindWalksDirectChildrenByPath(string path, string? expected)
    {
        using var h = new Harness();
        var root = new GameObject("root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", a.Transform);
        new GameObject("C", b.Transform);
        new GameObject("D", root.Transform);
        var found = root.Transform.Find(path);
        Assert.Equal(expected, found?.GameObject.Name);
        // FindRequired must throw in exactly the cases where Find gives null.
        if (expected is null) Assert.Throws<InvalidOperationException>(() => root.Transform.FindRequired(path));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementWhenAsked()
    {
        using var h = new Harness();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(5, 0, 0);
        child.EulerAngles = new Vector3(10, 45, 0);
        child.LocalScale = new Vector3(1, 2, 3);
        // Taken before the parent changes, to compare the world rotation after attaching and again
        // after detaching.
        var wr = child.Rotation;

        child.SetParent(parent, true);

        Near(new Vector3(5, 0, 0), child.Position);
        SameRotation(wr, child.Rotation);
        Near(new Vector3(1, 2, 3), child.LossyScale);
        // The parent's scale of 2 is divided out: (1, 2, 3) / 2. A uniform parent scale keeps the
        // world scale exact although the parent is turned.
        Near(new Vector3(0.5f, 1f, 1.5f), child.LocalScale);
        // (4, -2, -3) from the parent, turned back by 90° about Y and halved.
        Near(new Vector3(1.5f, -1f, 2f), child.LocalPosition);

        // Without a parent local and world are the same, so the local scale has to return to its
        // first value and not stay halved.
        child.SetParent(null, true);
        Near(new Vector3(5, 0, 0), child.Position);
        SameRotation(wr, child.Rotation);
        Near(new Vector3(1, 2, 3), child.LocalScale);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPlacementKeepsTheLocalOne()
    {
        using var h = new Harness();
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").Transform;
        child.Position = new Vector3(1, 0, 0);
        child.LocalScale = new Vector3(1, 2, 3);

        child.SetParent(parent, false);

        Near(new Vector3(1, 0, 0), child.LocalPosition);
        Near(new Vector3(1, 2, 1), child.Position); // doubled, +X turned to -Z, then moved
        Near(new Vector3(2, 4, 6), child.LossyScale);
        // The child was never turned, so under the parent its world rotation is just the parent's.
        SameRotation(parent.Rotation, child.Rotation);
    }

    [Fact]
    public void MovingAParentMovesItsDescendantsEvenAfterTheyWereRead()
    {
        using var h = new Harness();
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        mid.LocalPosition = new Vector3(0, 0, 1);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 0, 2), leaf.Position); // caches every level

        // The leaf's world position is already cached, so this move must make it stale two levels
        // down.
        root.Position = new Vector3(10, 0, 0);
        Near(new Vector3(10, 0, 2), leaf.Position);

        root.EulerAngles = new Vector3(0, 90, 0);
        root.Position = new Vector3(0, 0, 0); // parent changed twice before any read below
        // The leaf lies 2 along Z from the root; a quarter turn about Y takes +Z to +X, which
        // gives (2, 0, 0).
        Near(new Vector3(2, 0, 0), leaf.Position);
        Near(new Vector3(1, 0, 0), mid.Position);
        Near(Vector3.UnitX, leaf.Forward);

        // Setting a world position below a turned root has to be converted to a local one. It is
        // read back directly, through the point transform and through its inverse, so that all
        // three must agree.
        leaf.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 5, 0), leaf.Position);
        Near(new Vector3(0, 5, 0), leaf.TransformPoint(Vector3.Zero));
        Near(Vector3.Zero, leaf.InverseTransformPoint(new Vector3(0, 5, 0)));
    }

    [Fact]
    public void VersionChangesWhenAnAncestorMoves()
    {
        using var h = new Harness();
        var root = new GameObject("root").Transform;
        var leaf = new GameObject("leaf", new GameObject("mid", root).Transform).Transform;
        int v = leaf.Version;
        root.LocalPosition = Vector3.One;
        Assert.NotEqual(v, leaf.Version);
        v = leaf.Version;
        // No placement was read since the last move, so the leaf may still be marked stale.
        // Propagation that stops at stale transforms must nevertheless change the version, or a
        // user comparing versions would miss this move.
        root.LocalPosition = Vector3.UnitX; // again, without anyone reading in between
        Assert.NotEqual(v, leaf.Version);
    }

    /// <summary>
    /// X stays within 90 degrees of level here (275 is -85, 330 is -30), the range in which the
    /// same three angles can be read back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(330f, 200f, 100f)]
    [InlineData(80f, 350f, 5f)]
    [InlineData(275f, 90f, 180f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        using var h = new Harness();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 360f);
        // The angles are compared as plain numbers, so 359.99 read back for 0 would fail. The
        // tolerance is wider because these are degrees that went through a quaternion.
        Near(Wrap(new Vector3(x, y, z)), back, 1e-2f);
        SameRotation(t.LocalRotation, MathUtil.FromEulerDegrees(back));
    }

    /// <summary>
    /// With X at 90 or 270, Y and Z turn about the same axis and many triples give one rotation, so
    /// rotations are compared instead of angles. Past the lock, (120, 0, 0) is the same as (60,
    /// 180, 180).
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 30f, 0f)]
    [InlineData(90f, 45f, 60f)]
    [InlineData(120f, 0f, 0f)] // read back as another triple, the same rotation
    public void EulerAnglesAtAndPastTheLockGiveTheSameRotation(float x, float y, float z)
    {
        var q = MathUtil.FromEulerDegrees(new Vector3(x, y, z));
        SameRotation(q, MathUtil.FromEulerDegrees(MathUtil.ToEulerDegrees(q)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-75f, 400f, 190f)]
    [InlineData(90f, 90f, 90f)]
    [InlineData(1234.5f, -987.25f, 33f)]
    public void EulerToRotationIsTheYawPitchRollProduct(float x, float y, float z)
    {
        // The library takes yaw, pitch, roll, which is Y, X, Z here.
        var expected = Quaternion.CreateFromYawPitchRoll(y * MathUtil.Deg2Rad, x * MathUtil.Deg2Rad, z * MathUtil.Deg2Rad);
        var got = MathUtil.FromEulerDegrees(x, y, z);
        // Compares the components with their signs, more strictly than SameRotation. Half angles
        // go into a quaternion, so 400 degrees gives the negative of 40; wrapping the angles first
        // would fail.
        Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(got.X, got.Y, got.Z, got.W)) < 1e-5f,
            $"expected {expected}, got {got}");
    }

    private static Vector3 Wrap(Vector3 v) => new(MathUtil.Wrap360(v.X), MathUtil.Wrap360(v.Y), MathUtil.Wrap360(v.Z));

    /// <summary>
    /// The last row tells the orders apart: Z takes right from +X to +Y, and the turn about Y
    /// leaves it there. With Y first, right would end at -Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerAxes => new()
    {
        // Euler angles, expected forward, expected right: Z is applied first, then X, then Y.
        { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(90, 0, 0), -Vector3.UnitY, Vector3.UnitX },
        { new Vector3(0, 0, 90), Vector3.UnitZ, Vector3.UnitY },
        { new Vector3(90, 90, 0), -Vector3.UnitY, -Vector3.UnitZ },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(EulerAxes))]
    public void EulerAnglesTurnTheAxesInZxyOrder(Vector3 euler, Vector3 forward, Vector3 right)
    {
        using var h = new Harness();
        var t = new GameObject("t").Transform;
        t.EulerAngles = euler;
        Near(forward, t.Forward);
        Near(right, t.Right);
        // Forward cross right gives up in this convention, as Z × X = Y without any rotation.
        Near(Vector3.Cross(forward, right), t.Up);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-2f, 4f, -1f)]
    [InlineData(0f, 7f, 0f)]   // straight up: the up hint is parallel, a fallback is used
    [InlineData(0f, -3f, 0f)]
    public void LookAtPointsForwardAtTheTarget(float x, float y, float z)
    {
        using var h = new Harness();
        var t = new GameObject("t").Transform;
        // Away from the origin, so that using the target's position in place of the direction to
        // it would show.
        t.Position = new Vector3(1, 1, 1);
        var target = t.Position + new Vector3(x, y, z);
        t.LookAt(target);
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f, "no roll: right stays level");
        // Up may lie flat when looking straight up or down, but must not point below the horizon.
        Assert.True(t.Up.Y >= -1e-4f);

        var other = new GameObject("o").Transform;
        // Assigning Forward takes a direction that is not of unit length and must aim the same way
        // as LookAt.
        other.Forward = new Vector3(x, y, z);
        Near(t.Forward, other.Forward);
    }

    [Fact]
    public void LookAtItsOwnPositionChangesNothing()
    {
        using var h = new Harness();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 30, 0);
        var before = t.Rotation;
        // The direction has zero length, and normalizing it would give NaN; the rotation has to
        // stay exactly as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
        Assert.False(float.IsNaN(t.Forward.X));
    }

    [Fact]
    public void ATransformCannotBecomeItsOwnDescendant()
    {
        using var h = new Harness();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // Either call would close a loop in the hierarchy, and a walk up the parents would then
        // never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
    }
}
