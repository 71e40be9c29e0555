/*
 * Checks the level bar by itself: its label, its fill and the colour flash after a break. Bar()
 * builds a small canvas with the bar and its parts, and the tests then call the bar directly and
 * step frames to let the flash run. Fill changes are read right after the call, whereas colour and
 * state are followed over time.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Xunit;

namespace Frostel.Tests.Flow;

public class LevelProgressTests
{
    /// <summary>
    /// The two colours differ most in red, 1 against 0.2, so the red channel serves as the measure
    /// of how far the flash has faded.
    /// </summary>
    private static readonly Color Highlight = new(1f, 1f, 1f);
    private static readonly Color Normal = new(0.2f, 0.6f, 1f);

    private static LevelProgress Bar()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(540, 960);
        var go = new GameObject("LevelProgress", canvas.Transform);
        // Kept inactive while the references and colours are filled in, so the bar first wakes
        // with everything it needs.
        go.SetActive(false);
        go.AddComponent<UIFade>();
        var bar = go.AddComponent<LevelProgress>();
        bar.levelDescription = new GameObject("Label", go.Transform).AddComponent<Text>();
        bar.levelProgressFiller = new GameObject("Filler", go.Transform).AddComponent<Image>();
        bar.levelProgressFiller.Type = ImageType.Filled;
        // Deliberately not zero, so the test of the empty start can tell a reset from a value
        // nobody touched.
        bar.levelProgressFiller.FillAmount = 0.7f;
        bar.highlightFillerColor = Highlight;
        bar.normalFillerColor = Normal;
        go.SetActive(true);
        return bar;
    }

    /// <summary>
    /// The saved level counts from 0, so the label adds one: 9 reads "LEVEL 10". Numbers past the
    /// tenth scene go on counting.
    /// </summary>
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(9, "LEVEL 10")]
    [InlineData(12, "LEVEL 13")]
    public void TheLabelCountsFromOneAndTheBarStartsEmpty(int level, string expected)
    {
        using var h = new Harness();
        var bar = Bar();

        bar.SetNumberLevel(level);

        Assert.Equal(expected, bar.levelDescription!.Content);
        Assert.Equal(0f, bar.levelProgressFiller!.FillAmount);
    }

    [Fact]
    public void EachBreakFillsTheShareAndFlashesBackExactlyToTheNormalColourIn200ms()
    {
        using var h = new Harness();
        // With 30 ms frames the 200 ms flash ends between two frames, so the exact final colour
        // must come from clamping and not from a lucky step.
        h.FrameTime = 0.03f;
        var bar = Bar();
        h.Frame();

        bar.UpdateLevelProgress(1, 4);
        Assert.Equal(0.25f, bar.levelProgressFiller!.FillAmount);
        Assert.Equal(LevelProgressState.INCREMENT, bar.State);
        h.Frames(3); // 90 ms of 200
        var mid = bar.levelProgressFiller.Color;
        Assert.True(mid.R < Highlight.R && mid.R > Normal.R, $"colour {mid} is not between the two");

        // A new break during the flash starts it again from the highlight.
        bar.UpdateLevelProgress(2, 4);
        h.Frame();
        // 30 ms after the second break the colour is brighter than it was at 90 ms; without a
        // restart it would be at 120 ms and darker.
        Assert.True(bar.levelProgressFiller.Color.R > mid.R);
        // Seven frames since the second break make 210 ms, just past the end of the flash.
        h.Frames(6);
        Assert.Equal(LevelProgressState.NORMAL, bar.State);
        Assert.Equal(Normal, bar.levelProgressFiller.Color);
        Assert.Equal(0.5f, bar.levelProgressFiller.FillAmount);
    }
}
