/*
 * Turns styled runs into positioned pieces in two passes. The first cuts runs into words, blanks
 * and newlines; a word is buffered until a blank, a newline or the end of the text completes it,
 * then joins the current line or starts a new one. Finished lines become pieces whose X counts
 * from the line's own left. The second pass shifts them for the alignment, which needs the final
 * line count and widths.
 */
using System;
using System.Collections.Generic;
using System.Text;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.UI;

/// <summary>One laid-out piece of a label: a single style on a single line, placed from the rectangle's top-left.</summary>
internal struct TextPiece
{
    public string Text;
    public float X;
    /// <summary>Distance from the rectangle's top to the line's top.</summary>
    public float Y;
    public float Width;
    public Color? Color;
    public bool Bold;
    public bool Underline;
}

/// <summary>Greedy word wrap over styled runs; runs only when a label's text, style or size changes.</summary>
internal static class TextLayout
{
    private struct Seg
    {
        /// <summary>
        /// Index into the runs list, from which EndLine looks up the style and tells which
        /// neighbours to join.
        /// </summary>
        public int Run;
        public string Text;
        public float Width;
    }

    /// <summary>
    /// With wrap off only a newline ends a line, yet maxWidth still aligns it. Empty text gives no
    /// pieces and zero used size.
    /// </summary>
    public static void Build(List<TextRun> runs, float fontSize, bool bold, bool wrap, float maxWidth, float maxHeight,
        float lineSpacing, TextAlignment alignment, List<TextPiece> pieces, out float usedWidth, out float usedHeight, float pixelScale = 1f)
    {
        pieces.Clear();
        var line = new List<Seg>();
        // Can hold segments of several runs, as when half a word is bold, so the word wraps as a
        // unit.
        var word = new List<Seg>();
        var spaces = new List<Seg>();
        var lineWidths = new List<float>();
        var lineStarts = new List<int>();
        float lineW = 0, wordW = 0;
        var sb = new StringBuilder();

        void FlushWord()
        {
            // Blanks wait in spaces until a word follows, so trailing ones never widen a line.
            if (word.Count == 0) return;
            float spaceW = 0;
            foreach (var s in spaces) spaceW += s.Width;
            // With maxWidth 100, a line of 60, a blank of 5 and a word of 40 make 105, so the word
            // moves down and the blank is dropped. A word too wide for an empty line stays there
            // whole and overflows.
            if (wrap && line.Count > 0 && lineW + spaceW + wordW > maxWidth)
            {
                EndLine();
                spaces.Clear();
                spaceW = 0;
            }
            line.AddRange(spaces);
            line.AddRange(word);
            lineW += spaceW + wordW;
            spaces.Clear();
            word.Clear();
            wordW = 0;
        }

        void EndLine()
        {
            // Taken before any piece is added, so an empty line shares its start with the next
            // line and owns no pieces.
            lineStarts.Add(pieces.Count);
            float x = 0;
            for (int i = 0; i < line.Count;)
            {
                // Neighbouring segments of one run become one piece, so kerning and underline stay continuous.
                int run = line[i].Run;
                sb.Clear();
                int j = i;
                while (j < line.Count && line[j].Run == run) sb.Append(line[j++].Text);
                var r = runs[run];
                bool b = bold || r.Bold;
                string text = sb.ToString();
                // Measured again as joined text, since kerning can make it differ from the
                // segments' sum; alignment uses this width, not lineW.
                float w = Measure(text, fontSize, b, pixelScale);
                if (r.Underline || !string.IsNullOrWhiteSpace(text))
                    pieces.Add(new TextPiece { Text = text, X = x, Width = w, Color = r.Color, Bold = b, Underline = r.Underline });
                x += w;
                i = j;
            }
            lineWidths.Add(x);
            line.Clear();
            lineW = 0;
        }

        for (int ri = 0; ri < runs.Count; ri++)
        {
            string t = runs[ri].Text;
            bool b = bold || runs[ri].Bold;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n')
                {
                    FlushWord();
                    // Blanks left before a newline would otherwise indent the next line.
                    spaces.Clear();
                    EndLine();
                    i++;
                    continue;
                }
                int j = i;
                bool space = c == ' ' || c == '\t';
                while (j < t.Length && t[j] != '\n' && (t[j] == ' ' || t[j] == '\t') == space) j++;
                string part = t.Substring(i, j - i);
                var seg = new Seg { Run = ri, Text = part, Width = Measure(part, fontSize, b, pixelScale) };
                if (space)
                {
                    FlushWord();
                    spaces.Add(seg);
                }
                else
                {
                    word.Add(seg);
                    wordW += seg.Width;
                }
                i = j;
            }
        }
        FlushWord();
        // A closing newline adds no extra line: "a\n" gives one, "a\n\nb" three.
        if (line.Count > 0) EndLine();

        float lineHeight = fontSize * lineSpacing;
        // Depends on the enum's order: MiddleRight is 5, so col 2 and row 1, taking all the spare
        // width and half the spare height.
        int col = (int)alignment % 3, row = (int)alignment / 3;
        usedHeight = lineWidths.Count * lineHeight;
        usedWidth = 0;
        foreach (var w in lineWidths) usedWidth = MathF.Max(usedWidth, w);
        // Negative when the text is taller than the rectangle: middle then spills over both ends,
        // bottom over the top.
        float dy = (maxHeight - usedHeight) * row * 0.5f;
        for (int li = 0; li < lineWidths.Count; li++)
        {
            int end = li + 1 < lineStarts.Count ? lineStarts[li + 1] : pieces.Count;
            float dx = (maxWidth - lineWidths[li]) * col * 0.5f;
            for (int p = lineStarts[li]; p < end; p++)
            {
                // The list hands out a copy of the struct, so the moved piece must be stored back.
                var piece = pieces[p];
                piece.X += dx;
                piece.Y = dy + li * lineHeight;
                pieces[p] = piece;
            }
        }
    }

    // Measured at the size it is drawn: glyph advances round to whole pixels, so widths do not scale linearly.
    private static float Measure(string text, float fontSize, bool bold, float pixelScale)
        => text.Length == 0 ? 0 : TextMetrics.Measure(text, fontSize * pixelScale, bold).X / pixelScale;
}
