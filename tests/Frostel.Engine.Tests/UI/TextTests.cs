/*
 * Checks rich text parsing and the text items that labels add to the UI draw list. The parsing
 * cases turn a source string into styled runs and compare a compact description of them. The
 * drawing tests replace the static text measure with a fixed width per character, build a label,
 * and read back positions that can be worked out by hand. They put the normal estimate back in a
 * finally block, so a failed assertion does not leave the replacement in place.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Writes each run as its text, then b, u and the colour where set, with a bar between runs. A
    /// run ending in a space therefore shows two spaces before the bar.
    /// </summary>
    private static string Describe(string source)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);
        return string.Join(" | ", runs.Select(r =>
            r.Text + (r.Bold ? " b" : "") + (r.Underline ? " u" : "") + (r.Color is { } c ? " " + c.ToHex() : "")));
    }

    /// <summary>
    /// Closing a nested colour returns to the outer one, and an empty tag pair leaves no split, so
    /// "a" and "b" around it form a single run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Read the <u>privacy policy</u>.", "Read the  | privacy policy u | .")]
    [InlineData("<b>LEVEL</b> 3", "LEVEL b |  3")]
    [InlineData("<color=#FF0000>-300</color>", "-300 #FF0000FF")]
    [InlineData("<color=\"yellow\">x</color>", "x #FFFF00FF")]
    [InlineData("<color=#00FF0080><b>half</b></color>", "half b #00FF0080")]
    [InlineData("<b>a<u>b</u></b>c", "a b | b b u | c")]
    [InlineData("<color=red>r<color=blue>b</color>r</color>", "r #FF0000FF | b #0000FFFF | r #FF0000FF")]
    [InlineData("a<b></b>b", "ab")]
    [InlineData("1 < 2 and <i>x</i>", "1 < 2 and <i>x</i>")]        // unknown tags stay literal
    [InlineData("</b>stray", "</b>stray")]                            // nothing open to close
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]   // bad colour name
    [InlineData("<b>open to the end", "open to the end b")]
    public void RichTextBecomesStyledRuns(string source, string expected)
        => Assert.Equal(expected, Describe(source));

    private static Text Label(string content, float w, float h, TextAlignment align)
    {
        var canvas = UiKit.Canvas();
        var go = new GameObject("Label", canvas.Transform);
        var text = go.AddComponent<Text>();
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = Vector2.Zero;
        text.RectTransform.Pivot = Vector2.Zero;
        text.RectTransform.SizeDelta = new Vector2(w, h);
        text.FontSize = 10;
        text.Alignment = align;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Clears the list first so that only this build's items are seen, and returns a copy that the
    /// next call's clear cannot empty.
    /// </summary>
    private static List<UiItem> Draw()
    {
        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();
        return DrawLists.Ui.ToList();
    }

    [Fact]
    public void WordsWrapInsideTheRectangleAndLinesAlign()
    {
        using var h = new Harness(540, 960);
        TextMetrics.Measure = static (s, size, bold) => new Vector2(s.Length * size, size); // one em per char
        try
        {
            // Width 60 holds "aaa bb" (6 chars) but not "aaa bb c".
            var label = Label("aaa bb c dddd", 60, 50, TextAlignment.BottomRight);
            var items = Draw();

            Assert.Equal(new[] { "aaa bb", "c dddd" }, items.Select(i => i.Text));
            // Bottom-right: the two 10-unit lines sit at the bottom; window y runs down from the top.
            Assert.All(items, i => Assert.Equal(0f, i.X));
            // The two lines fill the lowest 20 units of a 960-high window, so their tops are at
            // 940 and 950.
            Assert.Equal(new[] { 940f, 950f }, items.Select(i => i.Y));
            // The widest line has 6 characters, giving 60, and two lines of 10 give 20.
            Assert.Equal(new Vector2(60, 20), label.PreferredSize);

            // The newline forces a break although all the text would fit the width. Each line is
            // 20 wide, so centring gives x (60 - 20) / 2 = 20, and the label's top, 50 above the
            // bottom, gives y 910.
            label.Content = "ab\ncd";
            label.Alignment = TextAlignment.TopCenter;
            items = Draw();
            Assert.Equal(new[] { ("ab", 20f, 910f), ("cd", 20f, 920f) }, items.Select(i => (i.Text!, i.X, i.Y)));
        }
        finally
        {
            TextMetrics.Measure = TextMetrics.Estimate;
        }
    }

    [Fact]
    public void StyledRunsBecomeSeparateTextItemsWithColourAndUnderline()
    {
        using var h = new Harness(540, 960);
        TextMetrics.Measure = static (s, size, bold) => new Vector2(s.Length * size, size);
        try
        {
            // At 500 wide nothing wraps, so the items are split by style alone.
            var label = Label("See <u>terms</u> <color=#00FF00>now</color>", 500, 10, TextAlignment.MiddleLeft);
            label.Color = new Color(1, 1, 1, 0.5f);
            var items = Draw();

            Assert.Equal(new[] { "See ", "terms", "now" }, items.Select(i => i.Text));
            // "See " takes 40 and "terms" 50, which ends at 90. The space before "now" adds 10 but
            // yields no item of its own, so "now" starts at 100.
            Assert.Equal(new[] { 0f, 40f, 100f }, items.Select(i => i.X));
            Assert.Equal(new[] { false, true, false }, items.Select(i => i.Underline));
            Assert.Equal(new Color(0, 1, 0, 0.5f), items[2].Color); // tag colour, label alpha
            Assert.All(items, i => Assert.Equal(10f, i.FontSize));
        }
        finally
        {
            TextMetrics.Measure = TextMetrics.Estimate;
        }
    }
}
