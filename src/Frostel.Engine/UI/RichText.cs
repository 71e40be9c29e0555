/*
 * Turns a tagged string into a flat list of runs, each holding text, an optional colour, and bold
 * and underline flags. Parse scans once from left to right and gathers literal characters in a
 * buffer. ReadTag classifies each bracketed piece, and Flush turns the buffer into a run just
 * before a valid tag changes the style. Strip goes through Parse too, so both agree on what counts
 * as a tag. The only shared state is the colour table, which is only read once built.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Tags: &lt;b&gt;…&lt;/b&gt;, &lt;u&gt;…&lt;/u&gt;,
/// &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; or &lt;color=name&gt; … &lt;/color&gt;, nested freely.
/// Anything that is not a well-formed tag (an unknown name, a bad colour, a closing tag with nothing open)
/// stays as literal text, so a stray '&lt;' in a message is shown rather than swallowed.
/// </summary>
public static class RichText
{
    private enum TagKind { None, Bold, EndBold, Underline, EndUnderline, Color, EndColor }

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Rgb(0x00FFFF), ["black"] = Rgb(0x000000), ["blue"] = Rgb(0x0000FF), ["brown"] = Rgb(0xA52A2A),
        ["cyan"] = Rgb(0x00FFFF), ["darkblue"] = Rgb(0x0000A0), ["fuchsia"] = Rgb(0xFF00FF), ["green"] = Rgb(0x008000),
        ["grey"] = Rgb(0x808080), ["gray"] = Rgb(0x808080), ["lightblue"] = Rgb(0xADD8E6), ["lime"] = Rgb(0x00FF00),
        ["magenta"] = Rgb(0xFF00FF), ["maroon"] = Rgb(0x800000), ["navy"] = Rgb(0x000080), ["olive"] = Rgb(0x808000),
        ["orange"] = Rgb(0xFFA500), ["purple"] = Rgb(0x800080), ["red"] = Rgb(0xFF0000), ["silver"] = Rgb(0xC0C0C0),
        ["teal"] = Rgb(0x008080), ["white"] = Rgb(0xFFFFFF), ["yellow"] = Rgb(0xFFFF00),
    };

    /// <summary>
    /// Unpacks 0xRRGGBB a byte at a time into 0 to 1 channels: 0xFFA500 gives 1, 165/255 (about
    /// 0.65) and 0.
    /// </summary>
    private static Color Rgb(int v) => new(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);

    public static bool TryGetNamedColor(string name, out Color color) => Named.TryGetValue(name, out color);

    /// <summary>Fills <paramref name="runs"/> (cleared first) with the styled runs of <paramref name="source"/>.</summary>
    public static void Parse(string source, List<TextRun> runs)
    {
        runs.Clear();
        var sb = new StringBuilder(source.Length);
        // Open colours, innermost last, so closing one brings back the colour around it.
        var colors = new List<Color>(2);
        // Depths rather than flags: in <b><b>x</b>y</b> the first closing tag lowers bold from 2
        // to 1, and y stays bold.
        int bold = 0, underline = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                // The nearest '>' ends the candidate; -1 means there is none. In "a < b <b>x" the
                // candidate is " b <b", which is no tag, so only the '<' is copied and the scan
                // still reaches the real <b>.
                int close = source.IndexOf('>', i + 1);
                Color color = default;
                var kind = close > i ? ReadTag(source.AsSpan(i + 1, close - i - 1), out color) : TagKind.None;
                // A closing tag needs only its own kind open, so tags may overlap: in
                // <b><u>x</b>y</u> the y is underlined but not bold.
                bool valid = kind switch
                {
                    TagKind.EndBold => bold > 0,
                    TagKind.EndUnderline => underline > 0,
                    TagKind.EndColor => colors.Count > 0,
                    TagKind.None => false,
                    _ => true,
                };
                if (valid)
                {
                    // What came before the tag keeps the style it was written in.
                    Flush(sb, runs, colors, bold, underline);
                    switch (kind)
                    {
                        case TagKind.Bold: bold++; break;
                        case TagKind.EndBold: bold--; break;
                        case TagKind.Underline: underline++; break;
                        case TagKind.EndUnderline: underline--; break;
                        case TagKind.Color: colors.Add(color); break;
                        case TagKind.EndColor: colors.RemoveAt(colors.Count - 1); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(source[i]);
            i++;
        }
        // Emits the text after the last tag; a tag left open styles everything up to the end.
        Flush(sb, runs, colors, bold, underline);
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string source)
    {
        var runs = new List<TextRun>();
        Parse(source, runs);
        var sb = new StringBuilder(source.Length);
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Names must match exactly apart from case, so "b " with a space is no tag. The colour has
    /// meaning only when the result is Color.
    /// </summary>
    private static TagKind ReadTag(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) return TagKind.Bold;
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return TagKind.EndBold;
        if (tag.Equals("u", StringComparison.OrdinalIgnoreCase)) return TagKind.Underline;
        if (tag.Equals("/u", StringComparison.OrdinalIgnoreCase)) return TagKind.EndUnderline;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) return TagKind.EndColor;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return TagKind.None;
        // Strips spaces, then double quotes, then single ones, so color="red" and color='red' both
        // give red.
        string value = tag["color=".Length..].Trim().Trim('"').Trim('\'').ToString();
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color) ? TagKind.Color : TagKind.None;
        return Named.TryGetValue(value, out color) ? TagKind.Color : TagKind.None;
    }

    private static void Flush(StringBuilder sb, List<TextRun> runs, List<Color> colors, int bold, int underline)
    {
        if (sb.Length == 0) return;
        // A null colour means no colour tag was open, which differs from an explicit white.
        var run = new TextRun(sb.ToString(), colors.Count > 0 ? colors[^1] : null, bold > 0, underline > 0);
        sb.Clear();
        // Tags that change nothing (an empty pair, a repeated colour) do not split the text.
        if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Bold == run.Bold && last.Underline == run.Underline)
            runs[^1] = last with { Text = last.Text + run.Text };
        else
            runs.Add(run);
    }
}
