using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>The settings button's gear, drawn in code: eight square-ish teeth round a ring with a hole.</summary>
public static class GearTexture
{
    private static readonly Color Fill = Palette.Text;

    public static Texture2D Build(int size)
    {
        var t = new Texture2D("SettingsGear", size, size);
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f);
                float a = Math.Clamp(0.5f - Distance(p) / edge, 0f, 1f);
                t.SetPixel(x, y, Fill.WithAlpha(a));
            }
        t.Apply();
        return t;
    }

    // Signed distance (negative inside) in picture units, the picture spanning -0.5 to 0.5.
    private static float Distance(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth: the outline steps out where the angle falls within a tooth.
        float sector = MathF.Tau / 8f;
        float within = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) * r;
        float tooth = within < 0.055f ? 0.42f : 0.33f;
        float outer = r - tooth;
        float hole = 0.13f - r;
        return MathF.Max(outer, hole);
    }
}
