using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>The settings button's gear, drawn in code: eight square-ish teeth round a ring with a hole.</summary>
public static class GearTexture
{
    private static readonly Color Fill = Palette.Text;

    public static Texture2D Build(int size) => DistanceTexture.Draw("SettingsGear", size, Fill, Distance);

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
