namespace Frostel.Engine.Platform;

/// <summary>The platform's haptics service. By default it records and logs; the desktop window installs one that rumbles the gamepad in use.</summary>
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
