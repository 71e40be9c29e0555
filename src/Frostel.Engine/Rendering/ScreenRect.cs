using System;

namespace Frostel.Engine.Rendering;

/// <summary>A rectangle of the screen in pixels, from the bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>
    /// The largest rectangle centred on a screen of that size whose shape lies within the limits (0 = none):
    /// the whole screen when it does, else whole-pixel bars at two sides.
    /// </summary>
    public static ScreenRect Letterbox(int screenWidth, int screenHeight, float minAspect, float maxAspect)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float aspect = w / h;
        if (maxAspect > 0f && aspect > maxAspect)
        {
            float inner = MathF.Round(h * maxAspect);
            return new ScreenRect(MathF.Floor((w - inner) / 2f), 0f, inner, h);
        }
        if (minAspect > 0f && aspect < minAspect)
        {
            float inner = MathF.Round(w / minAspect);
            return new ScreenRect(0f, MathF.Floor((h - inner) / 2f), w, inner);
        }
        return new ScreenRect(0f, 0f, w, h);
    }
}
