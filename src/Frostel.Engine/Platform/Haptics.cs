namespace Frostel.Engine.Platform;

/// <summary>The platform's haptics service. The desktop backend records and logs; a device backend may replace it.</summary>
public static class Haptics
{
    private static IHapticsBackend backend = new DesktopHaptics();

    public static IHapticsBackend Backend
    {
        get => backend;
        set => backend = value ?? new DesktopHaptics();
    }

    /// <summary>Whether a vibration asked for now would be felt.</summary>
    public static bool CanVibrate => backend.CanVibrate;

    /// <summary>Asks for a predefined pattern.</summary>
    public static void PlayPattern(HapticPattern pattern, bool fallbackToVibration = false, bool rumbleControllers = true, int controllerId = -1)
        => backend.Play(new HapticRequest(pattern, false, fallbackToVibration, rumbleControllers, controllerId));

    /// <summary>The device's plain vibration.</summary>
    public static void Vibrate()
        => backend.Play(new HapticRequest(default, true, false, false, -1));
}
