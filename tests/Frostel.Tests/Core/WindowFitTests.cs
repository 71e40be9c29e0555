/*
 * Checks where WindowFit.Place puts the game window, given saved settings, a display description
 * and an optional size from the command line. The expected numbers follow one pattern: the wanted
 * size times the scale, shrunk in proportion to nine tenths of the monitor's height where it is
 * too tall, then centred unless a usable place was saved. Tests of saved windows write settings to
 * a temporary folder and load them back, so the file format is exercised along with the placement.
 */
using System;
using System.IO;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Tests.Core;

/// <summary>Where the window opens: fitted to the monitor, at the display's scale, back where it was left.</summary>
public sealed class WindowFitTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case its own
    /// folder, which Dispose removes with its contents.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-windowfit-" + Guid.NewGuid().ToString("N"));

    public WindowFitTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Describes a single monitor at the origin. A negative unscaledToScreen means "same as scale";
    /// only the macOS case passes a different value.
    /// </summary>
    private static DisplayInfo One(int w, int h, float scale, float unscaledToScreen = -1f)
        => new(new[] { new DisplayArea(0, 0, w, h) }, 0, scale, unscaledToScreen < 0 ? scale : unscaledToScreen);

    [Theory]
    // A laptop: 540 × 960 runs off the bottom, so it shrinks to nine tenths of the height, 9:16 kept, centred.
    [InlineData(1366, 768, 1f, 1f, 489, 38, 388, 691)]
    // Room enough: as designed, centred.
    [InlineData(2560, 1600, 1f, 1f, 1010, 320, 540, 960)]
    // Twice the scale: 1080 × 1920 wanted, 1440 fits.
    [InlineData(2560, 1600, 2f, 2f, 875, 80, 810, 1440)]
    [InlineData(2560, 1600, 1.5f, 1.5f, 875, 80, 810, 1440)]
    // macOS works in points and scales itself: the same apparent size, no extra factor.
    [InlineData(1440, 900, 2f, 1f, 492, 45, 455, 810)]
    public void WithNoSavedWindowItOpensAtThePortraitSizeTimesTheScaleShrunkToTheMonitor(int mw, int mh, float scale, float k, int x, int y, int w, int h)
    {
        // For 1366 × 768: 768 × 0.9 gives 691, nine sixteenths of that gives 388 after dropping
        // the fraction, and centring gives (1366 − 388) / 2 = 489 and (768 − 691) / 2 = 38.
        var p = WindowFit.Place(new WindowSettings(), One(mw, mh, scale, k), null);
        Assert.Equal(new WindowPlacement(x, y, w, h), p);
        // The tolerance absorbs whole-pixel rounding: 388 / 691 is about 0.5615 against 0.5625.
        Assert.Equal(9f / 16f, (float)p.Width / p.Height, 0.01f);
    }

    [Fact]
    public void ASavedWindowComesBackWhereItWasAtTheSameApparentSizeAndShrinksOnASmallerMonitor()
    {
        // Left at 2×: 810 × 1440 pixels, kept as 405 × 720.
        WindowFit.Remember(810, 1440, 100, 60, 0, false, 2f).Save(dir);
        var saved = WindowSettings.Load(dir);
        Assert.Equal((405, 720, 100, 60, 0), (saved.Width, saved.Height, saved.X, saved.Y, saved.Monitor));

        // The size is multiplied by the current scale, but the saved position is used unchanged at
        // both scales.
        Assert.Equal(new WindowPlacement(100, 60, 405, 720), WindowFit.Place(saved, One(2560, 1600, 1f), null));
        Assert.Equal(new WindowPlacement(100, 60, 810, 1440), WindowFit.Place(saved, One(2560, 1600, 2f), null));
        // Too tall for a laptop at 2×: shrunk, its shape kept.
        var small = WindowFit.Place(saved, One(1366, 768, 2f), null);
        Assert.Equal((388, 691), (small.Width, small.Height));
    }

    [Theory]
    [InlineData(5000, 60)]
    [InlineData(100, -2000)]
    [InlineData(-900, 100)]
    public void APlaceOffEveryMonitorComesBackCentredOnScreen(int x, int y)
    {
        // Two monitors side by side cover x from 0 to 3200. The three saved places miss them to
        // the right, above and to the left: at x = −900 a 600-wide window ends at −300.
        var display = new DisplayInfo(new[] { new DisplayArea(0, 0, 1920, 1080), new DisplayArea(1920, 0, 1280, 1024) }, 0, 1f, 1f);
        new WindowSettings { Width = 600, Height = 800, X = x, Y = y }.Save(dir);
        var p = WindowFit.Place(WindowSettings.Load(dir), display, null);
        // Centred on the current monitor, index 0: (1920 − 600) / 2 = 660 and (1080 − 800) / 2 =
        // 140.
        Assert.Equal(new WindowPlacement(660, 140, 600, 800), p);
    }

    [Fact]
    public void TheSavedMonitorIsTheOneItOpensOnWhileItExists()
    {
        var two = new DisplayInfo(new[] { new DisplayArea(0, 0, 1920, 1080), new DisplayArea(1920, 0, 1280, 1024) }, 0, 1f, 1f);
        new WindowSettings { Width = 600, Height = 800, Monitor = 1 }.Save(dir);
        // Without a saved position it is centred on monitor 1, whose left edge counts: 1920 +
        // (1280 − 600) / 2 = 2260.
        Assert.Equal(new WindowPlacement(2260, 112, 600, 800), WindowFit.Place(WindowSettings.Load(dir), two, null));
        // That monitor is gone: the current one.
        Assert.Equal(new WindowPlacement(660, 140, 600, 800), WindowFit.Place(WindowSettings.Load(dir), One(1920, 1080, 1f), null));
    }

    [Fact]
    public void AnOlderFileWithoutThePlaceStillLoadsAndOpensCentred()
    {
        File.WriteAllText(WindowSettings.PathIn(dir), "{\"width\":600,\"height\":820,\"fullscreen\":true}");
        var read = WindowSettings.Load(dir);
        Assert.True(read.Remembered);
        Assert.Equal((600, 820, true), (read.Width, read.Height, read.Fullscreen));
        Assert.Equal(new WindowPlacement(660, 130, 600, 820), WindowFit.Place(read, One(1920, 1080, 1f), null));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 300)]
    [InlineData(3000, 3000)]
    public void ASizeFromTheCommandLineIsTakenAsGivenAtAnyScale(int w, int h)
    {
        // Neither the scale of 2 nor the monitor's size changes it: 3000 × 3000 stays so on a 1366
        // × 768 display.
        var p = WindowFit.Place(new WindowSettings(), One(1366, 768, 2f), (w, h));
        Assert.Equal((w, h), (p.Width, p.Height));
    }

    [Fact]
    public void AnUnusableFileIsNotRememberedSoTheFirstWindowIsFitted()
    {
        // The closing brace is missing, so the JSON does not parse; the width of 600 must not leak
        // into the placement, which equals that of a first start.
        File.WriteAllText(WindowSettings.PathIn(dir), "{\"width\": 600");
        var read = WindowSettings.Load(dir);
        Assert.False(read.Remembered);
        Assert.Equal(new WindowPlacement(489, 38, 388, 691), WindowFit.Place(read, One(1366, 768, 1f), null));
    }
}
