using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// How wide a text is in the system font the window draws with, read from the font's own advances without a
/// window (no atlas is uploaded): headless layout checks measure as the window will. The advances are taken at
/// a large size and scaled, so they are within a fraction of a pixel a letter of the window's whole-pixel atlases.
/// </summary>
public sealed class FontAdvances
{
    private const int BaseSize = 128;
    private readonly Dictionary<int, float> regular, bold;

    private FontAdvances(Dictionary<int, float> regular, Dictionary<int, float> bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The system font's advances, or null where no TrueType font is found or read.</summary>
    public static FontAdvances? FromSystemFont()
    {
        var (regularPath, boldPath) = FontLocator.Find();
        var r = Read(regularPath);
        if (r is null) return null;
        return new FontAdvances(r, Read(boldPath) ?? r);
    }

    /// <summary>Width of the line at <paramref name="size"/> pixels, and the size as its height; a character the font lacks counts as a space.</summary>
    public Vector2 Measure(string text, float size, bool isBold)
    {
        var table = isBold ? bold : regular;
        float width = 0f;
        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            width += table.TryGetValue(char.ConvertToUtf32(text, i), out float a) ? a : table[' '];
        return new Vector2(width * size, size);
    }

    private static unsafe Dictionary<int, float>? Read(string? path)
    {
        if (path is null) return null;
        const int MaxFontBytes = 64 * 1024 * 1024;
        if (OutsideFile.TryReadAll(path, MaxFontBytes, out byte[] bytes, out _) != OutsideFileStatus.Read) return null;
        var points = FontGlyphs.Codepoints.ToArray();
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = points)
            glyphs = LoadFontData(data, bytes.Length, BaseSize, cps, points.Length, FontType.Default);
        if (glyphs is null) return null;
        var advances = new Dictionary<int, float>(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var g = glyphs[i];
            // As the window measures: the advance, or the glyph's own width where the font gives none.
            float a = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            advances[g.Value] = a / BaseSize;
        }
        UnloadFontData(glyphs, points.Length);
        // As the window widens them (see RaylibFonts).
        foreach (int cp in points)
            if (FontGlyphs.SpaceShare(cp) > 0f && advances[cp] == 0f) advances[cp] = advances[' '] * FontGlyphs.SpaceShare(cp);
        return advances;
    }
}
