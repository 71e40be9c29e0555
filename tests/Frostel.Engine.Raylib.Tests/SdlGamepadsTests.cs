/*
 * Drives SdlGamepads by hand, one frame at a time: a test attaches a virtual pad, changes it
 * through the returned driver, calls Poll and reads the GamepadFrame. xUnit makes a new instance
 * of the class for each test, so the constructor and Dispose start and stop the pads around every
 * one. A second class hands TryStart a start that fails and reads the outcome from the log.
 */
using System;
using System.Linq;
using Frostel.Engine.Devices;
using Xunit;

namespace Frostel.Engine.Raylib.Tests;

/// <summary>
/// The desktop gamepads through SDL's own virtual pads: what goes in through the virtual device comes back
/// through SDL's mapping, events and rumble as a real pad's would. SDL is one per process, so these run in
/// one collection, one after another, each on a fresh start of its gamepad subsystem.
/// </summary>
[Collection("SDL")]
public sealed class SdlGamepadsTests : IDisposable
{
    private readonly SdlGamepads pads;
    /// <summary>
    /// One frame object serves the whole test, so an f from an earlier Poll shows the latest
    /// values. What has to be compared later must be copied out, as firstId is.
    /// </summary>
    private readonly GamepadFrame frame = new();

    public SdlGamepadsTests()
    {
        // TryStart gives only null when it fails, so the last three log lines are quoted to show
        // the reason.
        pads = SdlGamepads.TryStart() ?? throw new InvalidOperationException("SDL's gamepad subsystem did not start: " + string.Join("\n", Log.Recent().TakeLast(3)));
    }

    public void Dispose() => pads.Dispose();

    /// <summary>
    /// One call is one frame of the game: Pressed and Arrived hold for a single call, so an extra
    /// Poll between an action and its assertion would lose them.
    /// </summary>
    private GamepadFrame Poll()
    {
        frame.BeginFrame();
        pads.Poll(frame);
        return frame;
    }

    private static bool Has(uint mask, GamepadButton button) => (mask & GamepadFrame.Bit(button)) != 0;

    [Fact]
    public void APluggedPadPlaysItsButtonsAndSticksThroughTheMapping()
    {
        Assert.False(Poll().Connected);
        var driver = pads.AttachVirtual("Test Pad One")!;
        Assert.NotNull(driver);
        var f = Poll();
        Assert.True(f.Connected);
        Assert.True(f.Arrived);
        Assert.Equal("Test Pad One", f.Name);
        Assert.Equal(1, Log.CountRecent("gamepad: Test Pad One connected"));

        driver.SetButton(GamepadButton.South, true);
        driver.SetButton(GamepadButton.DpadLeft, true);
        driver.SetAxis(GamepadAxis.LeftX, 0.5f);
        driver.SetAxis(GamepadAxis.LeftY, -1f);
        driver.SetAxis(GamepadAxis.RightTrigger, 1f);
        f = Poll();
        Assert.False(f.Arrived);
        // Exact equality, so the stick and the fully pulled right trigger must not show up as
        // button bits.
        Assert.Equal(GamepadFrame.Bit(GamepadButton.South) | GamepadFrame.Bit(GamepadButton.DpadLeft), f.Held);
        Assert.Equal(f.Held, f.Pressed);
        Assert.Equal(0.5f, f.GetAxis(GamepadAxis.LeftX), 3);
        Assert.Equal(-1f, f.GetAxis(GamepadAxis.LeftY), 3);
        Assert.Equal(1f, f.GetAxis(GamepadAxis.RightTrigger), 3);
        // Axes that nobody moved have to rest at 0.
        Assert.Equal(0f, f.GetAxis(GamepadAxis.LeftTrigger), 3);
        Assert.Equal(0f, f.GetAxis(GamepadAxis.RightX), 3);

        // Held on, pressed once.
        f = Poll();
        Assert.True(Has(f.Held, GamepadButton.South));
        Assert.Equal(0u, f.Pressed);

        driver.SetButton(GamepadButton.South, false);
        driver.SetAxis(GamepadAxis.RightTrigger, 0.5f);
        f = Poll();
        Assert.False(Has(f.Held, GamepadButton.South));
        Assert.True(Has(f.Released, GamepadButton.South));
        Assert.Equal(0.5f, f.GetAxis(GamepadAxis.RightTrigger), 2);
        // Still named once, however many frames it plays.
        Assert.Equal(1, Log.CountRecent("gamepad: Test Pad One connected"));
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesIsStillAPress()
    {
        var driver = pads.AttachVirtual("Quick Pad")!;
        Poll();
        // Both changes come before the next Poll. A comparison of the button's state from frame to
        // frame would see East up both times and miss the press, so Pressed and Released must both
        // be set while Held is not.
        driver.SetButton(GamepadButton.East, true);
        driver.SetButton(GamepadButton.East, false);
        var f = Poll();
        Assert.True(Has(f.Pressed, GamepadButton.East));
        Assert.True(Has(f.Released, GamepadButton.East));
        Assert.False(Has(f.Held, GamepadButton.East));
        Assert.Equal(0u, Poll().Pressed);
    }

    [Fact]
    public void WhenThePadInUseGoesTheNextTakesOverAndItsPressesCount()
    {
        var first = pads.AttachVirtual("First Pad")!;
        var second = pads.AttachVirtual("Second Pad")!;
        var f = Poll();
        Assert.Equal("First Pad", f.Name);
        // Copied now, because the next Poll overwrites the frame that f points to.
        int firstId = f.DeviceId;

        // Only the pad in use plays.
        second.SetButton(GamepadButton.North, true);
        Assert.Equal(0u, Poll().Pressed);
        // Let go before the change of pad, so that the press after it is a new one and not a
        // button that was already down.
        second.SetButton(GamepadButton.North, false);
        Poll();

        first.Unplug();
        f = Poll();
        // The change of pad takes a single Poll: Lost for the first pad and Arrived for the second
        // are set together, and Connected shows no gap.
        Assert.True(f.Lost);
        Assert.True(f.Arrived);
        Assert.True(f.Connected);
        Assert.Equal("Second Pad", f.Name);
        Assert.NotEqual(firstId, f.DeviceId);
        second.SetButton(GamepadButton.North, true);
        Assert.True(Has(Poll().Pressed, GamepadButton.North));

        second.Unplug();
        f = Poll();
        Assert.True(f.Lost);
        Assert.False(f.Connected);
        Assert.Equal(0u, f.Held);
        Assert.False(pads.CanRumble);

        // Plugged back, it plays again.
        pads.AttachVirtual("First Pad");
        f = Poll();
        Assert.True(f.Arrived);
        Assert.Equal("First Pad", f.Name);
    }

    [Fact]
    public void ARumbleReachesThePadInUseOnly()
    {
        Assert.False(pads.CanRumble);
        pads.Rumble(1f, 1f, 100); // nothing to rumble: no error
        var first = pads.AttachVirtual("Rumble One")!;
        var second = pads.AttachVirtual("Rumble Two")!;
        Poll();
        Assert.True(pads.CanRumble);

        pads.Rumble(0.25f, 1f, 120);
        // A single entry also shows that the rumble asked for before any pad was there was not
        // kept and played later.
        var (low, high, ms) = Assert.Single(first.Rumbles);
        Assert.Equal(0.25f, low, 3);
        Assert.Equal(1f, high, 3);
        Assert.Equal(120, ms);
        Assert.Empty(second.Rumbles);

        first.Unplug();
        // This Poll lets the second pad take over before the next rumble is sent.
        Poll();
        pads.Rumble(0.5f, 0f, 60);
        (low, high, ms) = Assert.Single(second.Rumbles);
        Assert.Equal(0.5f, low, 3);
        Assert.Equal(0f, high, 3);
        Assert.Equal(60, ms);
    }

    [Fact]
    public void APadWithoutMotorsCannotRumbleAndSaysSoWhenItConnects()
    {
        // Without motors the pad still connects and plays. The rumble asked of it below is dropped
        // without an error, and its driver records nothing.
        var still = pads.AttachVirtual("Still Pad", rumbles: false)!;
        var f = Poll();
        Assert.Equal("Still Pad", f.Name);
        Assert.False(pads.CanRumble);
        Assert.Equal(1, Log.CountRecent("gamepad: Still Pad connected (cannot rumble)"));
        pads.Rumble(1f, 1f, 100);
        Assert.Empty(still.Rumbles);

        // The next pad has motors: whether the pad in use can rumble follows the pad.
        pads.AttachVirtual("Buzzing Pad");
        Poll();
        // With this pad gone and one more Poll, the pad with motors is the only one left to be in
        // use.
        still.Unplug();
        Poll();
        Assert.True(pads.CanRumble);
    }

    /// <summary>
    /// Dispose runs here and again when xUnit ends the test, so a second call must do no harm. Poll
    /// has to keep working after it too, and reports no pad.
    /// </summary>
    [Fact]
    public void AfterShutdownNothingPlaysAndNothingIsAttached()
    {
        pads.AttachVirtual("Late Pad");
        Poll();
        pads.Dispose();
        Assert.False(Poll().Connected);
        Assert.Null(pads.AttachVirtual("After"));
    }
}

/// <summary>Without SDL the game plays on without gamepads, and says so once.</summary>
[Collection("SDL")]
public sealed class SdlGamepadsStartTests
{
    /// <summary>
    /// Covers two ways a start can fail: the function throws, or it returns a message. In both,
    /// TryStart must give null rather than throw, and log the reason.
    /// </summary>
    [Theory]
    [InlineData("missing", "SDL3's native library could not be loaded")]
    [InlineData("refused", "no joystick driver")]
    public void AStartThatFailsGivesNoSourceAndOneLine(string how, string said)
    {
        // The log is shared by the whole process, so older lines are dropped before any are
        // counted.
        Log.ClearRecent();
        Func<string?> start = how == "missing" ? () => throw new DllNotFoundException("libSDL3.so") : () => "SDL said: no joystick driver";
        Assert.Null(SdlGamepads.TryStart(start));
        // The plural prefix leaves out the lines about single pads, which say "gamepad:".
        var lines = Log.Recent().Where(l => l.Contains("gamepads:", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains(said, line);
        Assert.DoesNotContain("\n", line);
        // This is how a line of a .NET stack trace begins: the reason belongs in the log line, the
        // trace does not.
        Assert.DoesNotContain("   at ", line);
    }
}
