using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>A close mark drawn in code: two round-ended strokes crossing on the diagonals, smooth at any size.</summary>
public static class CrossTexture
{
    private static Sprite? sprite;

    public static Sprite Sprite => sprite ??= new Sprite("CloseCross", Build(96));

    public static Texture2D Build(int size) => DistanceTexture.Build("CloseCross", size, Palette.Text, Distance);

    // Signed distance to the two strokes (negative inside), the picture spanning -0.5 to 0.5.
    private static float Distance(Vector2 p)
    {
        const float reach = 0.3f, half = 0.06f;
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
        // Folded into one quadrant, both strokes are the one segment from the centre to (reach, reach).
        var end = new Vector2(reach, reach);
        float h = Math.Clamp(Vector2.Dot(q, end) / Vector2.Dot(end, end), 0f, 1f);
        return (q - end * h).Length() - half;
    }
}
