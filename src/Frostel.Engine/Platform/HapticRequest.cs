namespace Frostel.Engine.Platform;

/// <summary>
/// One request to the haptics service: a pattern (or, with <see cref="PlainVibration"/>, the device's plain buzz),
/// whether to fall back to a plain vibration where patterns are missing, and whether to rumble game controllers
/// (<see cref="ControllerId"/> −1 = any).
/// </summary>
public readonly record struct HapticRequest(HapticPattern Pattern, bool PlainVibration, bool FallbackToVibration, bool RumbleControllers, int ControllerId)
{
    public override string ToString() => PlainVibration
        ? "haptics: plain vibration"
        : $"haptics: {Pattern} (fallback {(FallbackToVibration ? "on" : "off")}, controller rumble {(RumbleControllers ? "on" : "off")}, controller {(ControllerId < 0 ? "any" : ControllerId.ToString(System.Globalization.CultureInfo.InvariantCulture))})";
}
