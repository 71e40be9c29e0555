using System.Collections.Generic;

namespace Frostel.Engine.Platform;

/// <summary>
/// The desktop's vibration: each pattern becomes a rumble of the gamepad in use (its two motors and a length),
/// through the input's gamepad source. Requests are kept and logged as <see cref="DesktopHaptics"/> keeps them,
/// felt or not; <see cref="CanVibrate"/> is true only while a connected pad can rumble.
/// </summary>
public sealed class GamepadHaptics : IHapticsBackend
{
    private readonly DesktopHaptics log = new();

    public IReadOnlyList<HapticRequest> Requests => log.Requests;

    public bool CanVibrate => Input.GamepadSource is { CanRumble: true } && Input.Gamepad.Connected;

    public void Play(HapticRequest request)
    {
        log.Play(request);
        if (!request.PlainVibration && !request.RumbleControllers) return;
        if (request.ControllerId >= 0 && request.ControllerId != Input.Gamepad.DeviceId) return;
        var (low, high, ms) = Rumble(request);
        Input.GamepadSource?.Rumble(low, high, ms);
    }

    public void Clear() => log.Clear();

    /// <summary>
    /// The low (heavy) and high (buzzing) motors and the length for each request: taps are short and high,
    /// knocks add the low motor, the verdicts are long enough to feel through a moving hand.
    /// </summary>
    public static (float Low, float High, int Milliseconds) Rumble(HapticRequest request) => request.PlainVibration
        ? (0.6f, 0.6f, 400)
        : request.Pattern switch
        {
            HapticPattern.Selection => (0f, 0.3f, 30),
            HapticPattern.LightImpact => (0.15f, 0.35f, 50),
            HapticPattern.MediumImpact => (0.35f, 0.6f, 80),
            HapticPattern.HeavyImpact => (0.8f, 0.9f, 120),
            HapticPattern.RigidImpact => (0.2f, 0.9f, 60),
            HapticPattern.SoftImpact => (0.5f, 0.2f, 100),
            HapticPattern.Success => (0.3f, 0.7f, 250),
            HapticPattern.Warning => (0.55f, 0.35f, 220),
            HapticPattern.Failure => (0.9f, 0.4f, 400),
            _ => (0.35f, 0.6f, 80),
        };
}
