namespace Frostel.Engine.Platform;

/// <summary>
/// The desktop window's state as the game sees it: whether it fills the screen, and its size and place when
/// it does not. The game asks for a change here; the window backend applies it and reports back.
/// </summary>
public static class Window
{
    /// <summary>The window fills the screen (as far as the backend managed).</summary>
    public static bool Fullscreen { get; internal set; }

    /// <summary>What the game asked for (the same wish as the settings' switch); the backend follows it at the next frame.</summary>
    public static bool WantsFullscreen
    {
        get => Screen.FullScreen;
        set => Screen.FullScreen = value;
    }

    /// <summary>The size of the window when it last was not fullscreen, in window coordinates.</summary>
    public static int WindowedWidth { get; internal set; }

    public static int WindowedHeight { get; internal set; }

    /// <summary>Where the window's top-left corner last stood when it was not fullscreen, in window coordinates.</summary>
    public static int WindowedX { get; internal set; }

    public static int WindowedY { get; internal set; }

    /// <summary>The monitor the window is on (0 is the first).</summary>
    public static int Monitor { get; internal set; }

    /// <summary>Window coordinates per pixel of a 96-dpi layout (see <see cref="DisplayInfo.UnscaledToScreen"/>); 1 headless.</summary>
    public static float UnscaledToScreen { get; internal set; } = 1f;

    /// <summary>The window has the keyboard focus (always, headless); the backend reports it every frame.</summary>
    public static bool Focused { get; set; } = true;

    /// <summary>The window is minimised: it draws nothing until it comes back.</summary>
    public static bool Minimized { get; set; }

    public static void ToggleFullscreen() => WantsFullscreen = !WantsFullscreen;

    internal static void Reset()
    {
        Fullscreen = false;
        Focused = true;
        Minimized = false;
        WindowedWidth = 0;
        WindowedHeight = 0;
        WindowedX = 0;
        WindowedY = 0;
        Monitor = 0;
        UnscaledToScreen = 1f;
    }

    internal static void Report(bool fullscreen, int windowedWidth, int windowedHeight)
    {
        Fullscreen = fullscreen;
        if (!fullscreen && windowedWidth > 0 && windowedHeight > 0)
        {
            WindowedWidth = windowedWidth;
            WindowedHeight = windowedHeight;
        }
    }

    internal static void ReportPlace(int x, int y, int monitor, float unscaledToScreen)
    {
        if (!Fullscreen)
        {
            WindowedX = x;
            WindowedY = y;
        }
        Monitor = monitor;
        if (unscaledToScreen > 0f) UnscaledToScreen = unscaledToScreen;
    }
}
