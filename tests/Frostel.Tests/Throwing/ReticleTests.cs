/*
 * Plays the reticle on a ThrowStage from scripted keys or a virtual gamepad and checks its travel,
 * its aim and its ring. The devices are set first and the game takes the change in as frames are
 * run, so each test alternates between setting input and running frames. In the theories a flag
 * picks the device: PlugPad yields a driver, a null driver stands for the keyboard, and Hold and
 * Push send the same gesture to either. The stage has to exist before the reticle is read or a pad
 * is plugged in, because both go through the game it builds.
 */
using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Throwing;

/// <summary>
/// Aiming with keys and a gamepad: the reticle's touch goes through the same fingers as a mouse's, so a hold,
/// a drag and a release aim, move the arc and throw; its speed eases in, and the precise mode and a half-leant
/// stick are slower; it shows only while keys or a pad are in use.
/// </summary>
public sealed class ReticleTests
{
    private static readonly Vector3 BlockAt = new(0.8f, StageLayout.FloorY + 0.9f, -1.2f);
    private static readonly Vector3 BlockSize = new(0.6f, 0.6f, 0.6f);

    private static Reticle Reticle => GameManager.Instance!.TouchSystem!.Reticle;
    private static ScriptedKeys Keys => Input.ScriptedKeys;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HoldingAimsAtTheReticleMovingDragsTheArcAndLettingGoThrows(bool pad)
    {
        using var s = new ThrowStage(_ => ThrowStage.AddBlock(BlockAt, BlockSize));
        var driver = pad ? PlugPad(s) : null;
        s.Start();
        var spear = s.InHand!;

        Hold(driver, true);
        Assert.True(s.H.RunUntil(() => s.Thrower.HandIsPrepared(), 3f), "the hand did not wind up");
        Assert.Equal(BatState.MOVE, s.Control.State);
        Assert.True(Reticle.Down);
        // The aim is compared in the world, not on the screen: the reticle's position is put
        // through AimPointAt and must give the point the control last recorded.
        Assert.True(Vector3.Distance(s.Control.AimPointAt(Reticle.Position), s.Control.LastTouch) < 1e-3f);
        Assert.True(s.Trajectory.CurvePoints.Count > 1, "no arc while aiming");
        // The arc's end and the reticle's place are kept from before the drag, so that the checks
        // below measure what the drag alone changed.
        var arcEnd = s.Trajectory.CurvePoints[^1];
        var from = Reticle.Position;

        Push(driver, right: true);
        s.H.RunFor(0.4f);
        Push(driver, right: false);
        s.H.Frame();
        Assert.True(Reticle.Position.X > from.X + 20f, $"the reticle went from {from} to {Reticle.Position}");
        Assert.Equal(from.Y, Reticle.Position.Y, 3);
        Assert.True(Vector3.Distance(s.Control.AimPointAt(Reticle.Position), s.Control.LastTouch) < 1e-3f, "the aim did not follow the reticle");
        // The shift is measured along the camera's right, so the check means right on the screen
        // whichever way the camera faces in the world.
        var right = Camera.Main!.Transform.Right;
        Assert.True(Vector3.Dot(s.Trajectory.CurvePoints[^1] - arcEnd, right) > 0.1f, "the arc did not follow the aim to the right");
        Assert.Same(spear, s.InHand);

        Hold(driver, false);
        // A hammer in the hand is SHOWED, so any other state means it has left.
        Assert.True(s.H.RunUntil(() => spear.SpearState != SpearState.SHOWED, 3f), "letting go threw nothing");
        Assert.False(Reticle.Down);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressShorterThanAFrameIsATouchForOneFrame(bool pad)
    {
        using var s = new ThrowStage(_ => ThrowStage.AddBlock(BlockAt, BlockSize));
        var driver = pad ? PlugPad(s) : null;
        s.Start();
        var touch = GameManager.Instance!.TouchSystem!;
        // Counts how often the control goes back to its static state, which a single tap must
        // cause just once.
        int releases = 0;
        s.Control.InStaticState += () => releases++;

        if (driver is null) s.H.PressKey(KeyCode.Space);
        else
        {
            // Down and up both come before a frame runs, so by the time the game looks the button
            // is already released. Reading only whether it is held would miss the tap.
            driver.SetButton(GamepadButton.South, true);
            driver.SetButton(GamepadButton.South, false);
        }
        s.H.Frame();
        Assert.True(touch.IsTouchOutUI(), "the tap never touched");
        Assert.Equal(BatState.MOVE, s.Control.State);
        s.H.Frame();
        Assert.False(touch.IsTouch(), "the tap stayed down");
        Assert.Equal(1, releases);
        // The extra frames would bring out a second release arriving late.
        s.H.Frames(5);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void TheReticleEasesInIsSlowerInThePreciseModeAndFollowsHowFarTheStickLeans()
    {
        using var s = new ThrowStage(_ => ThrowStage.AddBlock(BlockAt, BlockSize));
        var driver = PlugPad(s);
        s.Start();

        // Gives the straight-line distance covered while the input is held. Each run starts from
        // the centre, so all have the same room before the window's edge, and the reticle is left
        // where the run ended.
        float Travel(Action press, Action release, float seconds)
        {
            Reticle.Centre();
            var from = Reticle.Position;
            press();
            s.H.RunFor(seconds);
            release();
            s.H.Frame();
            return Vector2.Distance(from, Reticle.Position);
        }
        // This local function hides the class's Keys property inside the test, which is why the
        // scripted keys are written out in full here.
        float Keys(float seconds, bool precise) => Travel(
            () => { Input.ScriptedKeys.Down(KeyCode.Right); Input.ScriptedKeys.SetHeld(KeyCode.LeftShift, precise); },
            () => { Input.ScriptedKeys.Up(KeyCode.Right); Input.ScriptedKeys.SetHeld(KeyCode.LeftShift, false); }, seconds);
        float Stick(float lean, bool shoulder) => Travel(
            () => { driver.SetAxis(GamepadAxis.LeftX, lean); driver.SetButton(GamepadButton.RightShoulder, shoulder); },
            () => { driver.SetAxis(GamepadAxis.LeftX, 0f); driver.SetButton(GamepadButton.RightShoulder, false); }, 0.4f);

        // The first tenth of a second covers less than a tenth of the distance of the first second: the speed rises.
        Assert.InRange(Keys(0.1f, false), 1f, Keys(1f, false) * 0.1f);
        // Both runs last 0.4 seconds, so comparing distances compares average speeds.
        Assert.True(Keys(0.4f, true) < Keys(0.4f, false) * 0.5f, "Shift does not slow the reticle");
        Assert.True(Stick(1f, true) < Stick(1f, false) * 0.5f, "a shoulder button does not slow the reticle");
        // A speed simply proportional to the lean would cover 0.6 of the full distance, which the
        // bound of 0.7 lets through.
        Assert.True(Stick(0.6f, false) < Stick(1f, false) * 0.7f, "a stick leant halfway moves as fast as one leant fully");
        Assert.True(Stick(0.6f, false) > 1f, "a stick leant halfway does not move the reticle");
        // Just inside the dead zone the distance must be exactly zero, with no tolerance, so a
        // stick slightly off its middle cannot creep.
        Assert.Equal(0f, Stick(Input.StickDeadZone * 0.9f, false));
        // Up on the stick is up the window (the stick's y runs down).
        Reticle.Centre();
        var middle = Reticle.Position;
        driver.SetAxis(GamepadAxis.LeftY, -1f);
        s.H.RunFor(0.3f);
        driver.SetAxis(GamepadAxis.LeftY, 0f);
        s.H.Frame();
        Assert.True(Reticle.Position.Y > middle.Y + 10f, $"stick up moved the reticle from {middle} to {Reticle.Position}");
        // Held to the window's edge, it stays on the window.
        Assert.InRange(Keys(5f, false), 0f, Screen.Width);
        // Reads the place where the five-second run above stopped; Travel centres the reticle
        // before a run, not after it.
        Assert.Equal(Screen.Width, Reticle.Position.X, 3);
    }

    [Fact]
    public void TheRingShowsForKeysAndThePadAndHidesWhenTheMouseMoves()
    {
        using var s = new ThrowStage(_ => ThrowStage.AddBlock(BlockAt, BlockSize));
        var driver = PlugPad(s);
        s.Start();
        var ring = EngineObject.FindObjectOfType<AimReticle>()!;

        // The mouse moves first so that the ring is known to be hidden, and its showing later can
        // only come from the key.
        s.H.MovePointer();
        s.H.Frame();
        Assert.False(ring.Shown);
        s.H.PressKey(KeyCode.Right);
        s.H.Frames(2);
        Assert.True(ring.Shown);
        s.H.MovePointer();
        s.H.Frame();
        Assert.False(ring.Shown);
        driver.SetAxis(GamepadAxis.LeftX, 0.9f);
        s.H.Frames(2);
        driver.SetAxis(GamepadAxis.LeftX, 0f);
        Assert.True(ring.Shown);

        // The reticle's own touch is no mouse: holding it keeps the ring, and the ring sits on it.
        Keys.Down(KeyCode.Space);
        s.H.Frames(10);
        Assert.True(Reticle.Down);
        Assert.True(ring.Shown, "the reticle's own touch hid it");
        var rect = ring.ring!.ScreenRect;
        Assert.True(Vector2.Distance(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), Reticle.Position) < 1f, $"ring at {rect}, reticle at {Reticle.Position}");
        Keys.Up(KeyCode.Space);

        // A click with the mouse hides it too.
        int finger = s.H.TouchDown(new Vector2(10f, 10f));
        s.H.Frame();
        // No frame runs between this release and the check, so the ring must have hidden while the
        // finger was down.
        s.H.TouchUp(finger);
        Assert.False(ring.Shown);
    }

    /// <summary>
    /// Puts a fresh gamepad source with one virtual pad in place of the current one, then runs a
    /// frame so that the pad is already plugged in when the caller first uses it.
    /// </summary>
    private static IGamepadDriver PlugPad(ThrowStage s)
    {
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var driver = pads.AttachVirtual("test pad")!;
        s.H.Frame();
        return driver;
    }

    /// <summary>
    /// Presses or releases the reticle's touch: South on a pad, Space when the driver is null.
    /// </summary>
    private static void Hold(IGamepadDriver? pad, bool down)
    {
        if (pad is not null) pad.SetButton(GamepadButton.South, down);
        else if (down) Keys.Down(KeyCode.Space);
        else Keys.Up(KeyCode.Space);
    }

    /// <summary>
    /// Starts or stops a push to the right, with the stick at full lean or with D. The other tests
    /// use the right arrow, so both keys are covered.
    /// </summary>
    private static void Push(IGamepadDriver? pad, bool right)
    {
        if (pad is not null) pad.SetAxis(GamepadAxis.LeftX, right ? 1f : 0f);
        else if (right) Keys.Down(KeyCode.D);
        else Keys.Up(KeyCode.D);
    }
}
