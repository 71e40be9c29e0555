using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// The game in a real window, as a player meets it: the first window fits the monitor at the display's
/// scale, and a real pointer pressed on a block seen on screen breaks that block.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class RealWindowTests
{
    [SkippableTheory]
    // A laptop: 540 × 960 would run off the bottom.
    [InlineData(1366, 768, 96, 388, 691)]
    [InlineData(2560, 1600, 96, 540, 960)]
    // At twice the scale 1080 × 1920 is wanted and nine tenths of the height allows 810 × 1440.
    [InlineData(2560, 1600, 192, 810, 1440)]
    public void WithNoSavedWindowTheFirstWindowFitsTheMonitorAtTheDisplaysScale(int screenW, int screenH, int dpi, int w, int h)
    {
        RealWindow.Require();
        using var x = new RealWindow(screenW, screenH, dpi);
        string shot = Path.Combine(x.Folder, "first.png");
        x.StartGame("--frames", "40", "--screenshot", shot);
        var win = x.FindWindow();
        var (code, errors) = x.WaitForGame(90);
        Assert.True(code == 0, $"exit {code}: {errors}");

        Assert.Equal((w, h), (win.Width, win.Height));
        Assert.True(win.X >= 0 && win.Y >= 0 && win.X + w <= screenW && win.Y + h <= screenH, $"window at {win} runs off the {screenW}x{screenH} screen");
        var png = DesktopRun.Png.Load(shot);
        Assert.Equal((w, h), (png.Width, png.Height));
        // Kept in 96-dpi pixels, so the next start at another scale opens at the same apparent size.
        var saved = WindowSettings.Load(x.DataDir);
        Assert.Equal(((int)Math.Round(w * 96.0 / dpi), (int)Math.Round(h * 96.0 / dpi)), (saved.Width, saved.Height));
    }

    [SkippableTheory]
    [InlineData(2560, 1600, 96, "1920x1080", null)]
    // Twice the scale, the window sized by us at the display's pixels.
    [InlineData(2560, 1600, 192, null, null)]
    // Twice the scale with a framebuffer larger than the window's logical size, as on a Retina display.
    [InlineData(2560, 1600, 192, null, "{\"width\":405,\"height\":720}")]
    public void AHeldPressOnABlockSeenOnScreenBreaksThatBlock(int screenW, int screenH, int dpi, string? size, string? savedWindow)
    {
        RealWindow.Require();
        using var x = new RealWindow(screenW, screenH, dpi);
        using (var h = new Frostel.Engine.Hosting.Harness(dataDir: x.DataDir))
            Flow.LevelKit.SaveTutorialSeen(h);
        if (savedWindow is not null) File.WriteAllText(WindowSettings.PathIn(x.DataDir), savedWindow);
        var args = new List<string> { "--scene", "Core/Scenes/Levels/Level0", "--frames", "100000", "--seed", "3" };
        if (size is not null) args.AddRange(new[] { "--size", size });
        x.StartGame(args.ToArray());
        var win = x.FindWindow();
        // The curtain opens and the camera glides in.
        Thread.Sleep(6000);

        Assert.Equal(0, ProgressFill(x.Capture(), win));
        // The stage turns while the hammer flies, so a block pressed at its edge can turn out of the way, as it
        // can for a player; the player then throws again, and so do we, at most three times.
        int fill = 0, presses = 0;
        var at = new List<(int, int)>();
        while (fill == 0 && presses < 3)
        {
            var first = x.Capture();
            Thread.Sleep(120);
            var (bx, by) = FindBlock(first, x.Capture(), win);
            at.Add((bx, by));
            presses++;
            x.Pointer("mousemove", (win.X + bx).ToString(Inv), (win.Y + by).ToString(Inv));
            Thread.Sleep(50);
            x.Pointer("mousedown", "1");
            Thread.Sleep(150);
            x.Pointer("mousemove", (win.X + bx + 3).ToString(Inv), (win.Y + by + 2).ToString(Inv));
            Thread.Sleep(50);
            x.Pointer("mouseup", "1");
            // The hammer flies, the block breaks and the progress bar fills by one block's share; then the hand reloads.
            for (int i = 0; i < 15 && fill == 0; i++)
            {
                Thread.Sleep(200);
                fill = ProgressFill(x.Capture(), win);
            }
        }
        Assert.True(fill > 0, $"no block broke after presses at {string.Join(" ", at)} in the {win.Width}x{win.Height} window");
    }

    [SkippableFact]
    public void AWindowResizedOnTheMenuFramesTheLevelItPlaysAsAFreshStartAtThatSize()
    {
        RealWindow.Require();
        var fresh = PlayFromTheMenu("540x960", null);
        var resized = PlayFromTheMenu("900x700", (540, 960));
        // The moon hangs still on the backdrop and the open curtain's edge stands still: both sit where the
        // camera's framing puts them.
        Assert.True(Math.Abs(fresh.Moon.X - resized.Moon.X) <= 2 && Math.Abs(fresh.Moon.Y - resized.Moon.Y) <= 2, $"moon at {fresh.Moon} fresh, {resized.Moon} after the resize");
        Assert.InRange(resized.Moon.Size, fresh.Moon.Size * 0.95, fresh.Moon.Size * 1.05);
        Assert.True(Math.Abs(fresh.Curtain - resized.Curtain) <= 3, $"curtain edge at {fresh.Curtain} fresh, {resized.Curtain} after the resize");
    }

    // Starts on the menu (consent given, tutorial seen) at one size, resizes the window if asked, presses PLAY with a
    // held press, and reads the level's framing once the camera has glided in.
    private static ((double X, double Y, double Size) Moon, int Curtain) PlayFromTheMenu(string size, (int W, int H)? resizeTo)
    {
        using var x = new RealWindow(1920, 1200, 96);
        using (var h = new Frostel.Engine.Hosting.Harness(dataDir: x.DataDir))
        {
            var go = new Frostel.Engine.GameObject("Profile");
            var data = go.AddComponent<Frostel.Persistence.DataManager>();
            data.Load(null);
            data.GameConfigurationData.hasShowedTutorial = true;
            data.PrivacyTermsData.firstPromtep = false;
            data.Save();
        }
        x.StartGame("--size", size, "--frames", "100000");
        var win = x.FindWindow();
        Thread.Sleep(6000);
        if (resizeTo is { } r)
        {
            x.Pointer("search", "--onlyvisible", "--name", "Frostel", "windowsize", "%@", r.W.ToString(Inv), r.H.ToString(Inv));
            Thread.Sleep(1500);
            win = x.FindWindow();
            Assert.Equal((r.W, r.H), (win.Width, win.Height));
        }
        // PLAY sits in the middle of the menu's bottom row, a tenth of the height above the bottom edge.
        int px = win.X + win.Width / 2, py = win.Y + (int)(win.Height * 0.896);
        x.Pointer("mousemove", px.ToString(Inv), py.ToString(Inv));
        Thread.Sleep(50);
        x.Pointer("mousedown", "1");
        Thread.Sleep(150);
        x.Pointer("mouseup", "1");
        Thread.Sleep(8000);
        var s = x.Capture();
        var moon = new List<(int, int)>();
        for (int y = 0; y < win.Height / 2; y++)
            for (int x0 = 0; x0 < win.Width / 2; x0++)
            {
                var (r0, g, b) = s[win.X + x0, win.Y + y];
                if (r0 > 240 && g > 225 && b is > 180 and < 225) moon.Add((x0, y));
            }
        Assert.True(moon.Count > 100, $"no moon on the level at {size} ({moon.Count} pixels)");
        int curtain = 0;
        int row = win.Height / 2;
        while (curtain < win.Width / 2 && IsVelvet(s[win.X + curtain, win.Y + row])) curtain++;
        return ((moon.Average(p => p.Item1), moon.Average(p => p.Item2), moon.Count), curtain);
    }

    private static bool IsVelvet((byte R, byte G, byte B) c) => c.R > c.G + 25 && c.R > c.B + 20 || c.R + c.G + c.B < 40;

    private static readonly IFormatProvider Inv = System.Globalization.CultureInfo.InvariantCulture;

    // A loose block: the pale, bluer-than-white ice on the turntable's band of the picture, away from the sculpture's
    // axis (the snowman is white and sits on it), that moved between two looks (the turntable's top is as pale, but
    // round, so turning leaves it as it was).
    private static (int X, int Y) FindBlock(RealWindow.Screen s, RealWindow.Screen later, (int X, int Y, int Width, int Height) w)
    {
        int cell = Math.Max(8, w.Height / 60);
        var counts = new Dictionary<(int, int), int>();
        var ice = new List<(int X, int Y)>();
        for (int y = (int)(w.Height * 0.4); y < (int)(w.Height * 0.75); y += 2)
            for (int x = (int)(w.Width * 0.3); x < (int)(w.Width * 0.7); x += 2)
            {
                if (Math.Abs(x - w.Width / 2) <= w.Height * 0.07) continue;
                var (r, g, b) = s[w.X + x, w.Y + y];
                var (r2, g2, b2) = later[w.X + x, w.Y + y];
                bool moved = Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 24;
                if (moved && r is >= 90 and <= 190 && b >= 180 && b - r >= 45 && g - r >= 15)
                {
                    counts[(x / cell, y / cell)] = counts.GetValueOrDefault((x / cell, y / cell)) + 1;
                    ice.Add((x, y));
                }
            }
        Assert.True(counts.Count > 0, "no ice block on screen");
        int Around((int, int) k) => Enumerable.Range(-1, 3).Sum(a => Enumerable.Range(-1, 3).Sum(b => counts.GetValueOrDefault((k.Item1 + a, k.Item2 + b))));
        var best = counts.Keys.MaxBy(Around);
        // The middle of the ice around that patch: about a block's size, so its centre.
        var near = ice.Where(p => Math.Abs(p.X / cell - best.Item1) <= 2 && Math.Abs(p.Y / cell - best.Item2) <= 2).ToList();
        return ((int)near.Average(p => p.X), (int)near.Average(p => p.Y));
    }

    // Ice-blue pixels of the progress bar's fill, top centre.
    private static int ProgressFill(RealWindow.Screen s, (int X, int Y, int Width, int Height) w)
    {
        int n = 0;
        for (int y = (int)(w.Height * 0.05); y < (int)(w.Height * 0.22); y += 2)
            for (int x = (int)(w.Width * 0.25); x < (int)(w.Width * 0.75); x += 2)
            {
                var (r, g, b) = s[w.X + x, w.Y + y];
                if (b > 200 && g > 170 && r < 170) n++;
            }
        return n;
    }
}
