using System;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>Small white sprites drawn in code for the particle presets (tinted by the particle colour).</summary>
public static class ParticleTextures
{
    private static Texture2D? softDot, star, square, shard, ring, smoke;

    /// <summary>A round glow that fades to nothing at the rim.</summary>
    public static Texture2D SoftDot => softDot ??= Make("particle-dot", 64, static (x, y) => { float d = R(x, y); return Smooth(1f - d) * Smooth(1f - d); });

    /// <summary>A four-pointed glint with a soft core.</summary>
    public static Texture2D Star => star ??= Make("particle-star", 64, static (x, y) =>
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float rays = MathF.Max(Ray(ax, ay), Ray(ay, ax));
        float diag = 0.45f * MathF.Max(Ray((ax + ay) * 0.7071f, MathF.Abs(ax - ay) * 0.7071f), 0f);
        float core = MathF.Exp(-R(x, y) * R(x, y) * 40f);
        return MathF.Min(1f, rays + diag + core);
    });

    /// <summary>A paper square with a slightly darker edge (confetti).</summary>
    public static Texture2D Square => square ??= Make("particle-square", 32, static (x, y) => MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.92f ? 1f : 0f, static (x, y) => 1f - 0.25f * MathF.Max(MathF.Abs(x), MathF.Abs(y)));

    /// <summary>A sharp splinter, brighter along one facet.</summary>
    public static Texture2D Shard => shard ??= Make("particle-shard", 64, static (x, y) =>
    {
        // A long thin triangle from bottom-left to top-right.
        float u = (x + y) * 0.7071f, v = (x - y) * 0.7071f;
        float half = 0.42f * (1f - (u + 1f) * 0.5f) + 0.04f;
        return u > -0.95f && u < 0.95f && MathF.Abs(v) < half ? 1f : 0f;
    }, static (x, y) => 0.75f + 0.25f * MathF.Max(0f, (x - y) * 0.7071f * 3f));

    /// <summary>A thin bright ring for a shock wave.</summary>
    public static Texture2D Ring => ring ??= Make("particle-ring", 128, static (x, y) =>
    {
        float d = R(x, y);
        float band = MathF.Exp(-MathF.Pow((d - 0.8f) / 0.07f, 2f));
        float inner = 0.25f * Smooth(d / 0.8f) * (d < 0.8f ? 1f : 0f);
        return MathF.Min(1f, band + inner);
    });

    /// <summary>A lumpy soft puff for smoke and mist.</summary>
    public static Texture2D Smoke => smoke ??= Make("particle-smoke", 64, static (x, y) =>
    {
        float d = R(x, y);
        float lumps = 0.75f + 0.25f * MathF.Sin(x * 7.1f + MathF.Sin(y * 5.3f) * 1.7f) * MathF.Cos(y * 6.7f - x * 2.3f);
        return Smooth(1f - d) * lumps;
    });

    private static float R(float x, float y) => MathF.Min(1f, MathF.Sqrt(x * x + y * y));
    private static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }
    private static float Ray(float along, float across) => MathF.Max(0f, 1f - along) * MathF.Exp(-across * across * 900f);

    private static Texture2D Make(string name, int size, Func<float, float, float> alpha, Func<float, float, float>? shade = null)
    {
        var t = new Texture2D(name, size, size);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                // Pixel centres in -1..1.
                float x = (px + 0.5f) / size * 2f - 1f;
                float y = (py + 0.5f) / size * 2f - 1f;
                float a = Math.Clamp(alpha(x, y), 0f, 1f);
                float s = shade is null ? 1f : Math.Clamp(shade(x, y), 0f, 1f);
                t.SetPixel(px, py, new Color(s, s, s, a));
            }
        }
        t.Apply();
        return t;
    }
}
