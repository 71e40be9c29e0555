using System;
using Frostel.Engine.Platform;

namespace Frostel;

/// <summary>
/// Where the window opens: the size the player left it at, or a 540 × 960 portrait at the display's scale,
/// either way shrunk (its shape kept) to fit within about nine tenths of the monitor, and on a monitor
/// the player can see. A size from the command line is taken as it is.
/// </summary>
public static class WindowFit
{
    /// <summary>The first window's size in pixels of a 96-dpi layout.</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>The share of the monitor a window may take, leaving room for the taskbar, the dock and the title bar.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>The smallest window the player can make, in pixels of a 96-dpi layout.</summary>
    public const int MinSide = 360;

    /// <summary>How much of the title bar must lie on a monitor for the player to grab the window.</summary>
    private const int Grab = 48;

    public static WindowPlacement Place(WindowSettings settings, DisplayInfo display, (int Width, int Height)? given)
    {
        float k = display.UnscaledToScreen > 0f ? display.UnscaledToScreen : 1f;
        int monitor = display.Current;
        bool placed = false;
        if (given is null && settings.Remembered && settings.Monitor is { } m && m < display.Monitors.Count) monitor = m;
        var area = display.Monitors.Count > 0 ? display.Monitors[Math.Clamp(monitor, 0, display.Monitors.Count - 1)] : new DisplayArea(0, 0, 1920, 1080);

        int w, h;
        if (given is { } size) (w, h) = size;
        else
        {
            var (uw, uh) = settings.Remembered ? (settings.Width, settings.Height) : (DefaultWidth, DefaultHeight);
            (w, h) = Shrink((int)MathF.Round(uw * k), (int)MathF.Round(uh * k), (int)(area.Width * MonitorShare), (int)(area.Height * MonitorShare));
        }

        int x = area.X + (area.Width - w) / 2, y = area.Y + (area.Height - h) / 2;
        if (given is null && settings.Remembered && settings.X is { } sx && settings.Y is { } sy && Visible(sx, sy, w, display))
        {
            x = sx;
            y = sy;
            placed = true;
        }
        if (!placed) (x, y) = (Math.Max(area.X, x), Math.Max(area.Y, y));
        return new WindowPlacement(x, y, w, h);
    }

    /// <summary>The saved form of the window as it is now: sizes back in pixels of a 96-dpi layout.</summary>
    public static WindowSettings Remember(int width, int height, int x, int y, int monitor, bool fullscreen, float unscaledToScreen)
    {
        float k = unscaledToScreen > 0f ? unscaledToScreen : 1f;
        return new WindowSettings
        {
            Width = Math.Clamp((int)MathF.Round(width / k), WindowSettings.MinSide, WindowSettings.MaxSide),
            Height = Math.Clamp((int)MathF.Round(height / k), WindowSettings.MinSide, WindowSettings.MaxSide),
            Fullscreen = fullscreen,
            X = x,
            Y = y,
            Monitor = monitor,
        };
    }

    /// <summary>The size scaled down as a whole (never up) to fit within the bounds; never below the minimum window.</summary>
    public static (int Width, int Height) Shrink(int width, int height, int maxWidth, int maxHeight)
    {
        float f = MathF.Min(1f, MathF.Min((float)maxWidth / width, (float)maxHeight / height));
        if (f >= 1f) return (width, height);
        int w = (int)MathF.Floor(width * f), h = (int)MathF.Floor(height * f);
        // A monitor smaller than the smallest window: the minimum wins and the window runs over.
        float up = MathF.Max(1f, MathF.Max((float)MinSide / Math.Max(1, w), (float)MinSide / Math.Max(1, h)));
        return up > 1f ? ((int)MathF.Ceiling(w * up), (int)MathF.Ceiling(h * up)) : (w, h);
    }

    // The middle of the title bar stands on some monitor, so the player can reach and drag it.
    private static bool Visible(int x, int y, int width, DisplayInfo display)
    {
        int cx = x + width / 2;
        foreach (var a in display.Monitors)
            if (a.Contains(cx, y + Grab / 4) && a.Contains(Math.Max(x, a.X) + Grab, y + Grab / 4)) return true;
        return false;
    }
}
