namespace Frostel.Engine.Platform;

/// <summary>Size of the drawing surface in pixels; the window backend or the test harness sets it.</summary>
public static class Screen
{
    /// <summary>Drawn pixels across: the framebuffer's, which on a Retina display is larger than the window's points.</summary>
    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;

    /// <summary>
    /// The display's content scale (1.5 at "150 %", 2 on a Retina display): how many drawn pixels make one
    /// pixel of a layout designed at 96 dpi. The window backend reads it from the monitor the window is on;
    /// headless it stays 1 unless a test sets it.
    /// </summary>
    public static float ContentScale { get; private set; } = 1f;

    public static float Dpi => 96f * ContentScale;

    /// <summary>The window covers the whole display; the window backend follows it every frame (headless it is only kept).</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Raised when the size or the content scale changes (the camera refits, the canvas rescales).</summary>
    public static event System.Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new System.ArgumentOutOfRangeException(nameof(width));
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    /// <summary>Sets the content scale (the window moved to another monitor, or a test); raises <see cref="Resized"/> on a change.</summary>
    public static void SetContentScale(float scale)
    {
        if (!(scale > 0f) || float.IsInfinity(scale)) throw new System.ArgumentOutOfRangeException(nameof(scale));
        if (scale == ContentScale) return;
        ContentScale = scale;
        Resized?.Invoke();
    }

    internal static void ClearHandlers() => Resized = null;

    internal static void ResetContentScale() => ContentScale = 1f;
}
