using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Throwing;

/// <summary>
/// The tutorial's pictures of the control in use, drawn in code like the hand: the space bar for the keyboard,
/// a gamepad's four face buttons with the bottom one lit for a pad. Warm white edged in night blue.
/// </summary>
public static class ControlPictures
{
    /// <summary>A wide key with the space mark on it, low enough in the picture to stand under the reticle the hand's point sits on.</summary>
    public static Texture2D SpaceKey(int size) => OutlinedPicture.Draw("TutorialSpaceKey", size, 0.03f, p =>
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
    public static Texture2D SouthButton(int size) => OutlinedPicture.Draw("TutorialSouthButton", size, 0.03f, p =>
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
}
