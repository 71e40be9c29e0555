using System;
using System.Numerics;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>
/// The tutorial's pictures of the control in use, drawn in code like the hand: the space bar for the keyboard,
/// a gamepad's four face buttons with the bottom one lit for a pad. Warm white edged in night blue.
/// </summary>
public static class ControlPictures
{
    private static readonly Color Fill = Palette.Text;
    private static readonly Color Outline = Palette.Night;
    private static readonly Color Lit = Palette.Gold;

    /// <summary>A wide key with the space mark on it, low enough in the picture to stand under the reticle the hand's point sits on.</summary>
    public static Texture2D SpaceKey(int size) => Draw("TutorialSpaceKey", size, p =>
    {
        float key = HandTexture.RoundBox(p, new Vector2(0.5f, 0.42f), new Vector2(0.42f, 0.12f), 0.06f);
        // The mark: a flat bracket, cut out of the key.
        float bar = HandTexture.RoundBox(p, new Vector2(0.5f, 0.38f), new Vector2(0.2f, 0.012f), 0.01f);
        float left = HandTexture.RoundBox(p, new Vector2(0.3f, 0.42f), new Vector2(0.012f, 0.04f), 0.01f);
        float right = HandTexture.RoundBox(p, new Vector2(0.7f, 0.42f), new Vector2(0.012f, 0.04f), 0.01f);
        float mark = MathF.Min(bar, MathF.Min(left, right));
        return (key, mark, float.MaxValue);
    });

    /// <summary>Four face buttons in a diamond, the bottom (south) one lit, placed in the picture as the key is.</summary>
    public static Texture2D SouthButton(int size) => Draw("TutorialSouthButton", size, p =>
    {
        const float r = 0.075f;
        var centre = new Vector2(0.5f, 0.38f);
        const float apart = 0.13f;
        float south = (p - (centre - new Vector2(0, apart))).Length() - r;
        float others = MathF.Min((p - (centre + new Vector2(0, apart))).Length(),
            MathF.Min((p - (centre + new Vector2(apart, 0))).Length(), (p - (centre - new Vector2(apart, 0))).Length())) - r;
        // The unlit buttons are rings.
        float rings = MathF.Abs(others + r * 0.35f) - r * 0.35f;
        return (MathF.Min(rings, south), float.MaxValue, south);
    });

    // Picture space: (0,0) bottom left, (1,1) top right; texture rows run from the top. The shape gives the
    // signed distance to what is drawn, to what is cut out of it, and to what is lit.
    private static Texture2D Draw(string name, int size, Func<Vector2, (float Shape, float Cut, float Lit)> shape)
    {
        var t = new Texture2D(name, size, size);
        float edge = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, 1f - (y + 0.5f) / size);
                var (d, cut, lit) = shape(p);
                float outer = Math.Clamp(0.5f - (d - 0.03f) / edge, 0f, 1f);
                float inner = Math.Clamp(0.5f - d / edge, 0f, 1f) * Math.Clamp(0.5f + cut / edge, 0f, 1f);
                var face = Color.Lerp(Fill, Lit, Math.Clamp(0.5f - lit / edge, 0f, 1f));
                t.SetPixel(x, y, Color.Lerp(Outline, face, inner).WithAlpha(outer));
            }
        t.Apply();
        return t;
    }
}
