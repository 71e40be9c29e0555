using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>The records button's cup, drawn in code: a bowl with two handles on a stem and a foot, in gold.</summary>
public static class TrophyTexture
{
    private static readonly Color Fill = Palette.Gold;

    public static Texture2D Build(int size) => DistanceTexture.Build("RecordsTrophy", size, Fill, Distance);

    // Signed distance (negative inside, y up): the union of the cup's pieces.
    private static float Distance(Vector2 p)
    {
        // The bowl: a disc cut flat at the rim, widest just under it.
        float bowl = MathF.Max(Vector2.Distance(p, new Vector2(0f, 0.2f)) - 0.27f, p.Y - 0.33f);
        // Handles: rings either side of the bowl.
        float ring = MathF.Abs(Vector2.Distance(new Vector2(MathF.Abs(p.X), p.Y), new Vector2(0.27f, 0.2f)) - 0.1f) - 0.035f;
        float stem = Box(p, new Vector2(0f, -0.17f), new Vector2(0.05f, 0.12f));
        float foot = Box(p, new Vector2(0f, -0.33f), new Vector2(0.19f, 0.05f));
        return MathF.Min(MathF.Min(bowl, ring), MathF.Min(stem, foot));
    }

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }
}
