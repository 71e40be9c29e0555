/*
 * Checks that haptic requests become rumbles on the gamepad in use and are kept in a list whether
 * felt or not. Scripted pads stand behind Input.GamepadSource inside a Harness, and a frame is run
 * after attaching or unplugging one before the result is read. Requests arrive either through the
 * static Haptics, with its backend swapped, or straight through GamepadHaptics.Play.
 */
using System;
using System.Linq;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Engine.Tests.Platform;

/// <summary>The desktop's vibration patterns rumble the pad in use, and say truly whether anything can be felt.</summary>
public sealed class GamepadHapticsTests
{
    /// <summary>
    /// By default the request lets controllers rumble and carries id -1, which names no particular
    /// pad.
    /// </summary>
    private static HapticRequest Pattern(HapticPattern p, bool controllers = true, int id = -1) => new(p, false, false, controllers, id);

    [Fact]
    public void EveryPatternIsAShortRumbleAndHeavierKnocksAreStronger()
    {
        // The appended request leaves controllers out, yet must still give a strength and a
        // length: Rumble only converts, and the flag matters when a request is played.
        foreach (var p in Enum.GetValues<HapticPattern>().Select(p => Pattern(p)).Append(new HapticRequest(default, true, false, false, -1)))
        {
            var (low, high, ms) = GamepadHaptics.Rumble(p);
            // One motor may be at 0 as long as the other is not, so the sum is what must be above
            // zero.
            Assert.True(low is >= 0f and <= 1f && high is >= 0f and <= 1f && low + high > 0f, p + " is not felt: " + (low, high));
            Assert.InRange(ms, 20, 500);
        }
        var light = GamepadHaptics.Rumble(Pattern(HapticPattern.LightImpact));
        var medium = GamepadHaptics.Rumble(Pattern(HapticPattern.MediumImpact));
        var heavy = GamepadHaptics.Rumble(Pattern(HapticPattern.HeavyImpact));
        Assert.True(light.Low < medium.Low && medium.Low < heavy.Low && light.High < medium.High && medium.High < heavy.High);
        // Strength must rise strictly from light to heavy, but two knocks may last equally long.
        Assert.True(light.Milliseconds <= medium.Milliseconds && medium.Milliseconds <= heavy.Milliseconds);
    }

    [Fact]
    public void APatternRumblesThePadInUseAndIsKeptInTheLog()
    {
        using var h = new Harness();
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var first = pads.AttachVirtual("First")!;
        var second = pads.AttachVirtual("Second")!;
        h.Frame();
        var haptics = new GamepadHaptics();
        // The backend is static, so the previous one is put back in the finally block; otherwise a
        // failed assertion would leave this one in place for later tests.
        var previous = Haptics.Backend;
        Haptics.Backend = haptics;
        try
        {
            Haptics.PlayPattern(HapticPattern.HeavyImpact);
            Assert.Equal(GamepadHaptics.Rumble(Pattern(HapticPattern.HeavyImpact)), Assert.Single(first.Rumbles));
            Assert.Empty(second.Rumbles);

            // Kept but not felt: a request that leaves controllers alone, or names another pad.
            Haptics.PlayPattern(HapticPattern.Success, rumbleControllers: false);
            // The id is one above that of the pad in use, so it can't match it, and the pad stays
            // at one rumble.
            haptics.Play(Pattern(HapticPattern.Success, id: Input.Gamepad.DeviceId + 1));
            Assert.Single(first.Rumbles);
            haptics.Play(Pattern(HapticPattern.Warning, id: Input.Gamepad.DeviceId));
            Assert.Equal(2, first.Rumbles.Count);
            Haptics.Vibrate();
            Assert.Equal(3, first.Rumbles.Count);
            // Five requests were made: HeavyImpact, Success twice, Warning and the plain vibrate.
            // Three of them reached the pad.
            Assert.Equal(5, haptics.Requests.Count);
            Assert.Equal(HapticPattern.HeavyImpact, haptics.Requests[0].Pattern);
        }
        finally { Haptics.Backend = previous; }
    }

    [Fact]
    public void CanVibrateOnlyWhileAConnectedPadCanRumble()
    {
        using var h = new Harness();
        var haptics = new GamepadHaptics();
        Assert.False(haptics.CanVibrate);
        haptics.Play(Pattern(HapticPattern.MediumImpact)); // nothing to rumble: no error

        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        h.Frame();
        Assert.False(haptics.CanVibrate);
        var pad = pads.AttachVirtual("Pad")!;
        h.Frame();
        Assert.True(haptics.CanVibrate);
        pad.Unplug();
        h.Frame();
        Assert.False(haptics.CanVibrate);
        // The request played before any pad was attached is still in the list.
        Assert.Single(haptics.Requests);
    }
}
