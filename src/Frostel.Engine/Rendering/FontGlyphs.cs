using System;
using System.Collections.Generic;

namespace Frostel.Engine.Rendering;

/// <summary>
/// The characters every text atlas is rasterised with, from the system font: a character outside this set
/// is drawn as the font's empty box, so the game's texts must keep to it.
/// </summary>
public static class FontGlyphs
{
    private static readonly int[] Points = Build();
    private static readonly HashSet<int> Set = new(Points);

    /// <summary>The code points, in the order the atlas holds them.</summary>
    public static ReadOnlySpan<int> Codepoints => Points;

    public static bool Has(int codepoint) => Set.Contains(codepoint);

    /// <summary>
    /// The width of a space other than ' ', as a share of a space's: the rasteriser keeps no picture of a blank
    /// glyph and so gives it no advance, which would run "ouvert !" together. Zero for every other character.
    /// </summary>
    public static float SpaceShare(int codepoint) => codepoint switch
    {
        0x00A0 => 1f,
        0x202F => 0.5f,
        _ => 0f,
    };

    private static int[] Build()
    {
        var cps = new List<int>();
        for (int c = 32; c <= 126; c++) cps.Add(c);
        for (int c = 160; c <= 255; c++) cps.Add(c);
        cps.AddRange(new[] { 0x20AC, 0x2605, 0x2606, 0x2019, 0x2018, 0x201C, 0x201D, 0x2026, 0x2022, 0x2013, 0x2014, 0x2713, 0x2665, 0x2190, 0x2192, 0x2191, 0x2193, 0x00D7 });
        // French and German typography: the narrow no-break space before ; : ! ? and inside « », the German
        // low quotes „ ‚ and the single guillemets, the œ ligature and the capital sharp s.
        cps.AddRange(new[] { 0x202F, 0x201E, 0x201A, 0x2039, 0x203A, 0x0152, 0x0153, 0x1E9E });
        return cps.ToArray();
    }
}
