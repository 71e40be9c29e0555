using System;
using Frostel.Engine.Rendering;
using Frostel.Rewards;

namespace Frostel.Scenes;

/// <summary>
/// The game's face in the task bar and the desktop menu: the gem of the gem counter on a night-blue
/// tile, drawn here so that no image file ships with the game.
/// </summary>
public static class GameIconTexture
{
    private static readonly Color Top = Color.FromHex("#2E3F78");
    private static readonly Color Bottom = Color.FromHex("#0E1530");

    public static Texture2D Draw(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 16 pixels");
        var icon = new Texture2D("game-icon", size, size);
        int gemSize = (int)MathF.Round(size * 0.78f);
        int gemAt = (size - gemSize) / 2;
        var gem = GemIconTexture.Build(gemSize);
        float radius = size * 0.22f;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // The tile: a rounded square with a soft vertical gradient, edges smoothed by four samples.
                float cover = 0;
                for (int s = 0; s < 4; s++)
                    if (InRoundedSquare(px + 0.25f + 0.5f * (s & 1), py + 0.25f + 0.5f * (s >> 1), size, radius)) cover += 0.25f;
                var tile = Color.Lerp(Top, Bottom, (py + 0.5f) / size);
                var c = new Color(tile.R, tile.G, tile.B, cover);
                int gx = px - gemAt, gy = py - gemAt;
                if (gx >= 0 && gy >= 0 && gx < gemSize && gy < gemSize) c = Over(gem.GetPixel(gx, gy), c);
                icon.SetPixel(px, py, c);
            }
        icon.Apply();
        return icon;
    }

    private static bool InRoundedSquare(float x, float y, int size, float r)
    {
        float cx = Math.Clamp(x, r, size - r), cy = Math.Clamp(y, r, size - r);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r;
    }

    // "Source over" blending of straight-alpha colours.
    private static Color Over(Color src, Color dst)
    {
        float a = src.A + dst.A * (1 - src.A);
        if (a <= 0) return new Color(0, 0, 0, 0);
        float Mix(float s, float d) => (s * src.A + d * dst.A * (1 - src.A)) / a;
        return new Color(Mix(src.R, dst.R), Mix(src.G, dst.G), Mix(src.B, dst.B), a);
    }
}
