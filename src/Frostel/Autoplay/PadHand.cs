using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;

namespace Frostel.Autoplay;

/// <summary>
/// The bot on a gamepad it plugs in itself: it leans the left stick toward its point, the more the farther,
/// and holds the south button as the finger. One pad serves the whole run, so no level sees it unplugged.
/// </summary>
internal sealed class PadHand : BotHand
{
    // The stick leans fully from this share of the window's height away, and never less than the floor past the dead zone.
    private const float FullLeanShare = 0.1f;
    private const float LeastLean = 0.08f;

    private static IGamepadDriver? pad;
    private static IGamepadSource? padSource;
    private ReticleSteering steering;
    private bool down;

    public override bool IsDown => down;

    public override bool Arrived => ReticleOnGoal;

    /// <summary>Plays on a pad already plugged in (the one in use), instead of plugging in its own.</summary>
    internal static void Use(IGamepadDriver driver)
    {
        pad = driver;
        padSource = Input.GamepadSource;
    }

    /// <summary>The bot's pad, plugged in on first use (a scripted source where the platform gives none).</summary>
    private static IGamepadDriver? Pad
    {
        get
        {
            Input.GamepadSource ??= new ScriptedGamepads();
            if (pad is null || padSource != Input.GamepadSource)
            {
                padSource = Input.GamepadSource;
                pad = padSource.AttachVirtual("Frostel autoplay pad");
                if (pad is null) Log.Warning("autoplay: the gamepad source cannot make a virtual pad");
            }
            return pad;
        }
    }

    public override void Press()
    {
        if (down) return;
        down = true;
        Pad?.SetButton(GamepadButton.South, true);
    }

    public override void Lift()
    {
        if (!down) return;
        down = false;
        Pad?.SetButton(GamepadButton.South, false);
    }

    public override void Steer()
    {
        var driver = Pad;
        if (driver is null || Reticle is not { } reticle) return;
        var e = steering.Error(reticle.Position, Goal);
        float distance = e.Length();
        var lean = Vector2.Zero;
        if (distance > ReticleSteering.Stop && !steering.WouldOvershoot(e))
        {
            float strength = Math.Clamp(distance / (FullLeanShare * Screen.Height), LeastLean, 1f);
            float amount = Input.StickDeadZone + (1f - Input.StickDeadZone) * strength;
            // The stick's y runs down the window, the reticle's up.
            lean = new Vector2(e.X, -e.Y) / distance * amount;
        }
        driver.SetAxis(GamepadAxis.LeftX, lean.X);
        driver.SetAxis(GamepadAxis.LeftY, lean.Y);
    }

    public override void Release()
    {
        down = false;
        var driver = pad;
        if (driver is null || padSource != Input.GamepadSource) return;
        driver.SetButton(GamepadButton.South, false);
        driver.SetAxis(GamepadAxis.LeftX, 0f);
        driver.SetAxis(GamepadAxis.LeftY, 0f);
    }
}
