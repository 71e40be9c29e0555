/*
 * Exercises the sculpture made of named parts in a running level: hits that break a part, parts
 * that fall when their support goes, the crumbling on failure, and the turning, swinging, pulsing
 * and shaking of the whole. Playing loads a level and returns its sculpture once the level has
 * started. Tests then call BreakIcePart or set State and FXState, and step the harness. A frame is
 * 0.025 s, so speeds are checked as degrees per frame and animations at counted frames.
 */
using System;
using System.Linq;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Sculpting;

public class SculptIceBlockTests
{
    /// <summary>
    /// Without a path the standard first level is used; tests that need a certain turn or swing
    /// pass a generated one.
    /// </summary>
    private static SculptIceBlock Playing(Harness h, string? path = null)
    {
        LevelKit.StartGame(h);
        h.Load(path ?? LevelKit.Level0);
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED));
        return LevelKit.Sculpture;
    }

    // What the hammer's impact check does with what its head box finds on layer 18.
    private static string[] HammerHit(SculptIceBlock sculpture, Vector3 at, float half)
    {
        // The box is given by its half extents, and the mask finds parts still on the sculpture's
        // layer, so broken and loose ones are not hit again.
        var found = Physics.OverlapBox(at, new Vector3(half), Quaternion.Identity, 1 << GameLayers.SculpturePart);
        // The hits are collected before the loop, so breaking a part, which changes its layer,
        // does not disturb the walk.
        foreach (var c in found) sculpture.BreakIcePart(c.GameObject.Name, true);
        if (found.Length > 0) sculpture.FXState = SculptIceFXState.IMPACT;
        return found.Select(c => c.GameObject.Name).ToArray();
    }

    [Fact]
    public void AHammerHitBreaksExactlyThatPartWhichFlashesRedShrinksToHalfInOneSecondAndIsGoneInTwo()
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        var arm = sculpture.IceParts.First(p => p.name == "ArmLeft");
        var node = arm.rigidbody.Transform;
        // World size taken while the arm is still attached; once it has no parent, its local scale
        // can be compared with this.
        var size = node.LossyScale;

        // The point is given in the arm's own space, and the box is 0.06 wide, small enough to
        // touch the arm alone.
        var hit = HammerHit(sculpture, node.TransformPoint(new Vector3(0f, -0.1f, 0f)), 0.03f);

        Assert.Equal(new[] { "ArmLeft" }, hit);
        // The twig that falls with the arm is not counted as breaking.
        Assert.Equal(1, sculpture.GetNumberBreakingParts());
        Assert.Equal(GameLayers.BrokenPart, node.GameObject.Layer);
        Assert.Null(node.Parent);
        Assert.False(arm.rigidbody.IsKinematic);
        Assert.True(arm.collider.Convex);
        Assert.Single(sculpture.IceParts, p => p.breaking);
        // The twig the arm held falls whole; the rest stands.
        Assert.Equal(GameLayers.LoosePart, sculpture.IceParts.First(p => p.name == "TwigLeft").rigidbody.GameObject.Layer);
        Assert.All(sculpture.IceParts.Where(p => p.name is not ("ArmLeft" or "TwigLeft")), p => Assert.Equal(GameLayers.SculpturePart, p.rigidbody.GameObject.Layer));

        var centre = sculpture.Transform.Position;
        // The flash is at its reddest right after the hit, so it is read one frame in.
        h.Frame();
        var color = arm.meshRenderer.Material!.GetColor(SculptIceBlock.ICE_COLOR);
        Assert.True(color.G < 0.3f && color.R > 0.75f, $"not red: {color}");
        Assert.True(Vector3.Dot(LevelKit.Flat(arm.rigidbody.Velocity), LevelKit.Flat(node.Position - centre)) > 0f, "not pushed away from the block");

        h.Frames(15); // 0.4 s of scaled time in all
        // The flash has to end on the part's own colour, not merely near it.
        var back = arm.meshRenderer.Material!.GetColor(SculptIceBlock.ICE_COLOR);
        Assert.Equal(arm.originalColor.G, back.G, 0.0001f);
        Assert.Equal(arm.originalColor.R, back.R, 0.0001f);

        // 1 + 15 + 24 frames are 40, and 40 × 0.025 s is 1 s.
        h.Frames(24); // 1 s
        Assert.Equal(size.Y * 0.5f, node.LocalScale.Y, 0.0001f);
        Assert.Equal(1, sculpture.PartsStillShrinking);
        // 80 frames in all. The part ends at zero size but its object stays active.
        h.Frames(40); // 2 s
        Assert.Equal(Vector3.Zero, node.LocalScale);
        Assert.Equal(0, sculpture.PartsStillShrinking);
        Assert.True(node.GameObject.ActiveSelf);
    }

    // The snowman's parts that nothing holds once the named ones broke.
    public static TheoryData<string[], string[]> Holds => new()
    {
        { new[] { "Head" }, new[] { "HatBrim", "HatBand", "HatCrown", "EyeLeft", "EyeRight", "Nose", "MouthLeft", "MouthMiddle", "MouthRight" } },
        { new[] { "ArmLeft" }, new[] { "TwigLeft" } },
        { new[] { "HatCrown", "ArmRight" }, new[] { "TwigRight" } },
        { new[] { "Nose", "ButtonTop" }, Array.Empty<string>() },
        // One at a time: what came to rest on the middle ball comes down again with it.
        { new[] { "ScarfWrap", "BottomBall" }, new[] { "MiddleBall", "ScarfTail", "Head", "HatBrim", "HatBand", "HatCrown", "EyeLeft", "EyeRight", "Nose",
            "MouthLeft", "MouthMiddle", "MouthRight", "ButtonTop", "ButtonMiddle", "ButtonLow", "ArmLeft", "ArmRight", "TwigLeft", "TwigRight" } },
        { new[] { "BottomBall" }, new[] { "MiddleBall", "ScarfWrap", "ScarfTail", "Head", "HatBrim", "HatBand", "HatCrown", "EyeLeft", "EyeRight", "Nose",
            "MouthLeft", "MouthMiddle", "MouthRight", "ButtonTop", "ButtonMiddle", "ButtonLow", "ArmLeft", "ArmRight", "TwigLeft", "TwigRight" } },
    };

    /// <summary>
    /// Each case names the parts to break and then all the parts expected to come loose. HatCrown
    /// with ArmRight drops only TwigRight, since nothing rests on the crown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void PartsThatLoseWhatHeldThemFallWholeAndComeToRestOnSomethingUncounted(string[] broken, string[] falling)
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        // Sizes and top heights are taken before the first break, as the measure of what a fall
        // may and may not change.
        var sizes = sculpture.IceParts.ToDictionary(p => p.name, p => p.rigidbody.Transform.LossyScale);
        var tops = sculpture.IceParts.ToDictionary(p => p.name, p => p.collider.Bounds.Max.Y);

        foreach (var name in broken)
        {
            sculpture.BreakIcePart(name, true);
            // Each break settles before the next, so a later one can bring down parts that had
            // come to rest on its target.
            Assert.True(h.RunUntil(() => sculpture.PartsFalling == 0, 8f), $"{sculpture.PartsFalling} parts still falling");
        }

        // Both sides are sorted by name, because the order in which parts fall is no matter.
        Assert.Equal(falling.OrderBy(n => n), sculpture.IceParts.Where(p => p.loose).Select(p => p.name).OrderBy(n => n));
        foreach (var p in sculpture.IceParts.Where(p => p.loose))
        {
            var b = p.collider.Bounds;
            Assert.False(p.breaking);
            // Drawn as it is: its own size and colour, not the broken parts' shrink and flash.
            Assert.Equal(sizes[p.name], p.rigidbody.Transform.LossyScale);
            Assert.Equal(p.originalColor, p.meshRenderer.Material!.GetColor(SculptIceBlock.ICE_COLOR));
            // Lower by more than 0.05, so a part that merely trembled in place does not count as
            // fallen.
            Assert.True(b.Max.Y < tops[p.name] - 0.05f, $"{p.name} did not come down");
            // A thin box around the part's underside, from 0.08 below it to 0.02 above, over half
            // its width and depth. The mask covers the default layer, standing parts and loose
            // parts but not broken ones, which shrink away and hold nothing.
            var under = Physics.OverlapBox(new Vector3(b.Center.X, b.Min.Y - 0.03f, b.Center.Z), new Vector3(b.Extents.X * 0.5f, 0.05f, b.Extents.Z * 0.5f), Quaternion.Identity,
                1 << GameLayers.Default | GameLayers.SculpturePartMask | 1 << GameLayers.LoosePart);
            // The box reaches a little into the part itself, so its own collider is left out.
            Assert.True(under.Any(c => c != p.collider), $"{p.name} lies on nothing at {b.Center}");
        }
        // Loose parts never add to the count, however many came down.
        Assert.Equal(broken.Length, sculpture.GetNumberBreakingParts());
    }

    [Fact]
    public void LooseLyingPartsStayWhereTheyLieThroughTheInspectionsLiftAndTurn()
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        // With the bottom ball gone every other part falls, which gives the most loose parts to
        // follow.
        sculpture.BreakIcePart("BottomBall", true);
        Assert.True(h.RunUntil(() => sculpture.PartsFalling == 0, 8f));
        var node = sculpture.Transform;
        var loose = sculpture.IceParts.Where(p => p.loose).Select(p => p.rigidbody.Transform).ToArray();
        // On the plate or on a standing part it rides along; on the floor it stays put.
        Vector3 Where(Transform t) => t.Parent is { } holder ? holder.InverseTransformPoint(t.Position) : t.Position;
        // Positions are kept relative to whatever carries each part, so riding along with the lift
        // reads as not moving.
        var before = loose.Select(Where).ToArray();
        // At least one part must hang directly on the sculpture, or the lift would carry none of
        // them and the comparison would say little.
        Assert.Contains(loose, t => t.Parent == node);

        sculpture.State = SculptIceState.TESTING;
        h.RunFor(4f);

        // Makes sure the sculpture really rose; parts that stay put under a sculpture that never
        // moved would prove nothing.
        Assert.True(node.Position.Y > StageLayoutTop + 1f, "the inspection did not lift the sculpture");
        for (int i = 0; i < loose.Length; i++)
            Assert.True(Vector3.Distance(before[i], Where(loose[i])) < 0.01f, $"{loose[i].GameObject.Name} moved from {before[i]} to {Where(loose[i])}");
        Assert.Equal(1, sculpture.GetNumberBreakingParts());
    }

    /// <summary>
    /// The Y of the sculpture's origin, the height from which the lift is measured.
    /// </summary>
    private static float StageLayoutTop => Frostel.Kit.StageLayout.SculptureOrigin.Y;

    [Fact]
    public void FailAfterThreeHitsCrumblesEveryOtherPartSoftlyWithoutAFlash()
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        int total = sculpture.GetNumberTotalParts();
        foreach (var name in new[] { "Nose", "HatCrown", "TwigRight" }) sculpture.BreakIcePart(name, true);
        h.Frame();
        var untouched = sculpture.IceParts.Where(p => !p.breaking).ToArray();
        Assert.Equal(total - 3, untouched.Length);

        // Setting the state acts at once: the counts and layers below are checked before any frame
        // runs.
        sculpture.State = SculptIceState.FAIL;

        Assert.Equal(total, sculpture.GetNumberBreakingParts());
        Assert.All(sculpture.IceParts, p => Assert.True(p.breaking));
        foreach (var p in untouched)
        {
            Assert.Equal(GameLayers.BrokenPart, p.rigidbody.GameObject.Layer);
            Assert.False(p.rigidbody.IsKinematic);
            Assert.False(p.collider.IsTrigger);
        }
        h.Frames(5);
        // Only the three parts that were hit shrink on the hit's timing; the crumbled ones are not
        // among them.
        Assert.Equal(3, sculpture.PartsStillShrinking);
        // The hit's red flash would still show after five frames, so an unchanged colour means it
        // never began.
        Assert.All(untouched, p => Assert.Equal(p.originalColor, p.meshRenderer.Material!.GetColor(SculptIceBlock.ICE_COLOR)));
        Assert.All(untouched, p => Assert.NotEqual(Vector3.Zero, p.rigidbody.Transform.LocalScale));
    }

    [Fact]
    public void ANameNoPartHasChangesNothingAndLogsOneLine()
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        int lines = 0;
        // Counts only lines that quote the missing name, so other log output does not disturb the
        // result.
        Action<LogLevel, string> count = (level, text) => { if (text.Contains("'Chimney'")) lines++; };
        Log.MessageLogged += count;
        // The event is static and outlives the test, so the handler is removed even when the call
        // throws.
        try { sculpture.BreakIcePart("Chimney", true); }
        finally { Log.MessageLogged -= count; }

        Assert.Equal(1, lines);
        Assert.Equal(0, sculpture.GetNumberBreakingParts());
        Assert.All(sculpture.IceParts, p => Assert.False(p.breaking));
    }

    [Fact]
    public void PerfectPulsesTheSizeBackToExactlyOneAndSpinsDownFrom175To50()
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        sculpture.State = SculptIceState.TESTING;
        h.Frames(10);

        sculpture.State = SculptIceState.PERFECT;
        float before = LevelKit.Yaw(sculpture.Transform);
        h.Frame();
        // 175 degrees a second over one frame of 0.025 s is 4.375 degrees.
        Assert.Equal(175f * 0.025f, Wrapped(LevelKit.Yaw(sculpture.Transform) - before), 0.1f);
        h.Frames(6); // 175 ms: near the top of the pulse
        Assert.True(sculpture.Transform.LocalScale.X > 1.04f);
        h.Frames(6); // 325 ms
        // Exactly one, so repeated pulses cannot leave the sculpture slightly larger or smaller.
        Assert.Equal(Vector3.One, sculpture.Transform.LocalScale);
        // By now 83 frames, about 2 s, have passed and the spin has settled at 50 degrees a
        // second, 1.25 a frame.
        h.Frames(70);
        before = LevelKit.Yaw(sculpture.Transform);
        h.Frame();
        Assert.Equal(50f * 0.025f, Wrapped(LevelKit.Yaw(sculpture.Transform) - before), 0.01f);
    }

    [Theory]
    [InlineData("TURN_LEFT", 1f)]
    [InlineData("TURN_RIGHT", -1f)]
    [InlineData("NONE", 0f)]
    public void PlayTurnsByTheShapeButTheInspectionAlwaysTurnsThePositiveWay(string yShape, float playSign)
    {
        using var h = new Harness();
        // The level's name carries the shape, so each case has a level of its own.
        var sculpture = Playing(h, LevelKit.SmallLevel("Turn" + yShape, 1, yShape: yShape, turn: 40));
        float before = LevelKit.Yaw(sculpture.Transform);
        h.Frame();
        // 40 degrees a second make 1 degree a frame, with the sign of the shape, or no turn at all
        // for NONE.
        Assert.Equal(playSign * 40f * 0.025f, Wrapped(LevelKit.Yaw(sculpture.Transform) - before), 0.01f);

        // Leaving play drops both the shape's sign and the level's speed: 1.25 degrees a frame,
        // even for NONE.
        sculpture.State = SculptIceState.SUCCESS;
        before = LevelKit.Yaw(sculpture.Transform);
        h.Frame();
        Assert.Equal(50f * 0.025f, Wrapped(LevelKit.Yaw(sculpture.Transform) - before), 0.01f);
    }

    /// <summary>
    /// The zero cases are pivots without a limit, which go all the way round instead of rocking.
    /// </summary>
    [Theory]
    [InlineData("Z", 10f)]
    [InlineData("X", 8f)]
    [InlineData("Z", 0f)]
    [InlineData("X", 0f)]
    public void ASwingRocksWithinItsAngleAtTheTurnSpeedAndThePredictionMatchesWhatHappens(string axis, float swing)
    {
        using var h = new Harness();
        var sculpture = Playing(h, LevelKit.SmallLevel("Swing" + axis + swing, 1, zShape: axis == "Z" ? "TURN_UP" : "NONE", xShape: axis == "X" ? "TURN_DOWN" : "NONE", turn: 40));
        // Set before the first measured frame and before the prediction, which has to see the same
        // swing.
        if (axis == "Z") sculpture.swingZ = swing; else sculpture.swingX = swing;
        var pivot = axis == "Z" ? sculpture.SculptPivotZ : sculpture.SculptPivotX;
        var along = axis == "Z" ? Vector3.UnitZ : Vector3.UnitX;
        float Angle() { var e = MathUtil.ToEulerDegrees(pivot.LocalRotation); return Wrapped(axis == "Z" ? e.Z : e.X); }

        // Predicted for 0.5 s ahead, then compared after 20 frames of 0.025 s, the same span.
        var predicted = sculpture.PivotsIn(0.5f);
        float low = 0f, high = 0f, previous = Angle(), fastest = 0f;
        for (int i = 0; i < 20; i++)
        {
            h.Frame();
            float a = Angle();
            // The difference is wrapped because the unlimited pivot passes 180 degrees, where the
            // angle jumps to -180.
            fastest = MathF.Max(fastest, MathF.Abs(Wrapped(a - previous)));
            previous = a;
        }
        var now = axis == "Z" ? predicted.Z : predicted.X;
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // 0.99995 allows a difference of about 1.15 degrees, roughly one frame of turning.
        Assert.True(MathF.Abs(Quaternion.Dot(now, pivot.LocalRotation)) > 0.99995f, $"predicted {now}, turned to {pivot.LocalRotation}");
        // 5 s more, enough for several full swings, so both ends are reached.
        for (int i = 0; i < 200; i++)
        {
            h.Frame();
            low = MathF.Min(low, Angle());
            high = MathF.Max(high, Angle());
        }

        // Never faster than the turn speed (40 degrees a second, 0.025 s a frame).
        Assert.InRange(fastest, 0.5f, 40f * 0.025f + 0.01f);
        if (swing > 0f)
        {
            // The swing has to come within half a degree of its limit and may pass it by rounding
            // only.
            Assert.InRange(high, swing - 0.5f, swing + 0.01f);
            Assert.InRange(low, -swing - 0.01f, -swing + 0.5f);
        }
        else
        {
            // Without a swing the pivot turns on round and round: 220 frames (give or take the first) of 1 degree, 140 short of upright.
            float fromUpright = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(pivot.LocalRotation.W))) / MathUtil.Deg2Rad;
            // Twice the arc cosine of |W| gives the shorter way back to upright, which is why 220
            // degrees reads as 140.
            Assert.Equal(140f, fromUpright, 1.5f);
        }
        // The vector part of the rotation must be parallel to the swing axis, so their cross
        // product has no length. The tiny addition keeps Normalize from dividing by zero when the
        // pivot stands upright.
        Assert.Equal(0f, Vector3.Cross(along, Vector3.Normalize(new Vector3(pivot.LocalRotation.X, pivot.LocalRotation.Y, pivot.LocalRotation.Z) + along * 1e-6f)).Length(), 3);
    }

    [Fact]
    public void AHitShakesTheBlockAwayFromTheThrowAndBackIn125msAndASecondHitRestartsIt()
    {
        using var h = new Harness();
        var sculpture = Playing(h);
        var home = sculpture.Transform.Position;
        sculpture.ImpactDirection = 90f - 180f; // the shake goes to −cos(180°)·0.3 = +0.3 on X
        sculpture.FXState = SculptIceFXState.IMPACT;
        // The target is known as soon as the state is set, with no frame in between.
        Assert.Equal(home.X + 0.3f, sculpture.TargetShakePosition.X, 0.0001f);
        h.Frames(2);
        Assert.True(sculpture.Transform.Position.X > home.X + 0.1f);

        sculpture.FXState = SculptIceFXState.IMPACT;
        // 150 ms after the first hit but only 100 ms after the second: without a restart the shake
        // of 125 ms would be over.
        h.Frames(4);
        Assert.Equal(SculptIceFXState.IMPACT, sculpture.FXState);
        // 150 ms after the second hit, so the restarted shake has ended.
        h.Frames(2);
        Assert.Equal(SculptIceFXState.NORMAL, sculpture.FXState);
        // Back at the original place: a hit during a shake must not take the displaced position as
        // its new home.
        Assert.Equal(home.X, sculpture.Transform.Position.X, 0.0001f);
        Assert.Equal(home.Z, sculpture.Transform.Position.Z, 0.0001f);
    }

    /// <summary>
    /// The argument is the fraction of the pulse that has passed. The curve is symmetrical, so 0.25
    /// and 0.75 both give 1.025.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 1.025f)]
    [InlineData(0.5f, 1.05f)]
    [InlineData(0.75f, 1.025f)]
    public void ThePulseRisesToOnePointZeroFiveAtItsMiddle(float f, float scale)
        => Assert.Equal(scale, SculptIceBlock.PulseScale(f), 0.0001f);

    /// <summary>
    /// Brings an angle difference into -180 to 180, both ends included. A yaw going from 359 to 3
    /// gives -356, which becomes the true step of 4; several whole turns are taken off one by one.
    /// </summary>
    private static float Wrapped(float deg)
    {
        while (deg > 180f) deg -= 360f;
        while (deg < -180f) deg += 360f;
        return deg;
    }
}
