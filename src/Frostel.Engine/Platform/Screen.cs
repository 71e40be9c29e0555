namespace Frostel.Engine.Platform;

/// <summary>Size of the drawing surface in pixels; the window backend or the test harness sets it.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;
    public static int Height { get; set; } = 960;

    public static float Dpi { get; set; } = 96f;

    /// <summary>The window covers the whole display; the window backend follows it every frame (headless it is only kept).</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Raised when the size changes (the camera refits, the canvas rescales).</summary>
    public static event System.Action? Resized;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new System.ArgumentOutOfRangeException(nameof(width));
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }

    internal static void ClearHandlers() => Resized = null;
}
