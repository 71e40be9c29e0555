using System;
using System.Collections.Generic;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The window's pixels and the display's scale. The game draws in framebuffer pixels everywhere (the screen's
/// size, the pointer, clipping, screenshots), so text is rasterised at the size it is seen, and Raylib's own
/// logical-size scaling is undone where it would magnify.
/// </summary>
internal static class RaylibDisplay
{
    private static float scale = 1f;
    private static int monitor = -1;
    private static int minWidth, minHeight;
    private static int polls;

    /// <summary>
    /// Raylib's high-DPI mode is only asked for where the system itself gives a framebuffer larger than the
    /// window (macOS). On X11 and Windows the window is sized in pixels by us; there the mode makes a
    /// magnified logical screen whose size and pointer scale go wrong after the first resize.
    /// The product's HIGHDPI switch at 1 asks for it anyway, to try the larger-framebuffer path on any display.
    /// </summary>
    public static bool WantsHighDpi => OperatingSystem.IsMacOS() || Application.EnvironmentSwitch("HIGHDPI") == "1";

    /// <summary>Window coordinates per 96-dpi pixel: the content scale, except where the system scales (macOS, in points).</summary>
    public static float UnscaledToScreen => OperatingSystem.IsMacOS() ? 1f : scale;

    /// <summary>Opens the window at the size and place the game chooses once the displays are known; false if it did not open.</summary>
    public static bool Open(HostOptions options, ConfigFlags flags)
    {
        if (WantsHighDpi) flags |= ConfigFlags.HighDpiWindow;
        // Hidden until placed, so the player never sees it jump.
        if (options.PlaceWindow is not null) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.ProductName);
        if (!IsWindowReady()) return false;
        scale = ReadScale();
        monitor = GetCurrentMonitor();
        Screen.SetContentScale(scale);
        if (options.PlaceWindow is { } place)
        {
            var p = place(Describe());
            var (w, h) = WindowSize();
            if (p.Width > 0 && p.Height > 0 && (p.Width != w || p.Height != h)) SetWindowSize(p.Width, p.Height);
            SetWindowPosition(p.X, p.Y);
            ClearWindowState(ConfigFlags.HiddenWindow);
        }
        // The minimum is in 96-dpi pixels; a window opened smaller on purpose (--size) keeps its size as the floor.
        var (openW, openH) = WindowSize();
        minWidth = Math.Min((int)MathF.Round(options.MinWidth * UnscaledToScreen), openW);
        minHeight = Math.Min((int)MathF.Round(options.MinHeight * UnscaledToScreen), openH);
        SetWindowMinSize(minWidth, minHeight);
        FollowPointerScale();
        Report(false);
        polls = 0;
        return true;
    }

    /// <summary>Once a frame: the content scale and monitor (the window may have moved), a size under the minimum, the screen's pixels.</summary>
    public static void Poll(bool resized)
    {
        float now = ReadScale();
        int on = GetCurrentMonitor();
        if (now != scale || on != monitor)
        {
            // Another monitor, another scale: the canvas and the pointer follow (untried where only one monitor exists).
            scale = now;
            monitor = on;
            Screen.SetContentScale(scale);
            FollowPointerScale();
        }
        if (resized && !IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            // Window managers that ignore the size limit (or none at all) still cannot shrink the stage past it.
            var (w, h) = WindowSize();
            if (w < minWidth || h < minHeight) SetWindowSize(Math.Max(w, minWidth), Math.Max(h, minHeight));
        }
        FollowScreenSize();
        // Said once the window system has answered the first placement (a frame's events later).
        if (++polls == 3) Log.Info($"window {GetScreenWidth()}x{GetScreenHeight()}, framebuffer {GetRenderWidth()}x{GetRenderHeight()}, content scale {scale:0.##}");
    }

    public static void FollowScreenSize()
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (w > 0 && h > 0) Screen.SetSize(w, h);
    }

    public static void Report(bool fullscreen)
    {
        var (w, h) = WindowSize();
        Window.Report(fullscreen, w, h);
        var pos = GetWindowPosition();
        Window.ReportPlace((int)pos.X, (int)pos.Y, Math.Max(0, GetCurrentMonitor()), UnscaledToScreen);
    }

    /// <summary>Draws what follows in framebuffer pixels: Raylib's logical-screen scaling comes back after each texture pass, so undo it before 2D.</summary>
    public static void DrawInPixels() => Rlgl.LoadIdentity();

    /// <summary>Clips 2D drawing to a rectangle of framebuffer pixels from the top-left (Raylib's own scissor scales by the DPI).</summary>
    public static void BeginClip(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, GetRenderHeight() - (y + height), width, height);
    }

    public static void EndClip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>The framebuffer as an image (LoadImageFromScreen sizes it by the logical screen times the DPI, which is wrong here).</summary>
    public static unsafe Raylib_cs.Image ReadFramebuffer()
    {
        int w = GetRenderWidth(), h = GetRenderHeight();
        return new Raylib_cs.Image { Data = Rlgl.ReadScreenPixels(w, h), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // The window's size in window coordinates: pixels where the framebuffer is the window, points on macOS.
    private static (int Width, int Height) WindowSize()
        => OperatingSystem.IsMacOS() ? (GetScreenWidth(), GetScreenHeight()) : (GetRenderWidth(), GetRenderHeight());

    // The pointer in framebuffer pixels: GLFW reports window coordinates, which are points on macOS.
    private static void FollowPointerScale()
    {
        float k = OperatingSystem.IsMacOS() ? scale : 1f;
        SetMouseScale(k, k);
    }

    private static float ReadScale()
    {
        float s = GetWindowScaleDPI().X;
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    private static DisplayInfo Describe()
    {
        var monitors = new List<DisplayArea>();
        int count = GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = GetMonitorPosition(i);
            // Raylib gives no work area, so the whole monitor stands for it; the game leaves a margin for panels and bars.
            monitors.Add(new DisplayArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return new DisplayInfo(monitors, Math.Clamp(GetCurrentMonitor(), 0, Math.Max(0, count - 1)), scale, UnscaledToScreen);
    }
}
