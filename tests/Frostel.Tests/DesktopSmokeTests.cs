/*
 * Runs the built game as a separate process for a fixed number of frames and judges it from
 * outside, by its exit code, its screenshot and its printed figures. Each test first skips itself
 * where DesktopRun says the game cannot run, then checks the exit code before it reads anything
 * the run produced. Pictures are judged by counting pixels of a colour range inside a region and
 * comparing the count with a loose threshold, so small rendering differences pass while a missing
 * object fails. The showcase test also loads the same scene in an in-process Harness, to compare
 * the camera's arithmetic with the picture.
 */
using System.IO;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Scenes;
using Xunit;

namespace Frostel.Tests;

/// <summary>The built game opens a real window, draws its first scene and writes a screenshot.</summary>
[Trait("Category", "Desktop")]
public sealed class DesktopSmokeTests
{
    [SkippableFact]
    public void AFirstStartShowsTheLogoThenTheConsentPanelOverTheClosedCurtain()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);
        Assert.True(File.Exists(DesktopRun.GameDll), "the game is not built next to the tests");

        // 60 frames of 1/30 s: the logo has faded in and stays.
        var logo = DesktopRun.Run(frames: 60, extra: new[] { "--frame-time", "0.0333" });
        Assert.True(logo.ExitCode == 0, $"exit {logo.ExitCode}: {logo.Errors}");
        var png = DesktopRun.Png.Load(logo.ScreenshotPath);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // A single sample from the middle column (270 of 540), 20 rows from the top and so well
        // above the rows counted for the logo.
        var backdrop = png[png.Width / 2, 20];
        Assert.True(backdrop.B > backdrop.R && backdrop.R < 40, $"backdrop is {backdrop}");
        int title = 0, crystal = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var c = png[x, y];
                // The bounds are strict, so the title is sought in rows 471 to 549 and the crystal
                // in rows 251 to 449. The two bands do not overlap, so no pixel counts for both.
                if (y > 470 && y < 550 && c.R > 220 && c.G > 220) title++;
                if (y > 250 && y < 450 && c.B > 220 && c.R < 180 && c.G > 180) crystal++;
            }
        Assert.True(title > 2000, $"title not drawn ({title} bright pixels)");
        Assert.True(crystal > 1000, $"crystal not drawn ({crystal} ice pixels)");

        // Past the logo: the red curtain at the edges and the navy consent card, as tall as its notice, with its green button.
        var consent = DesktopRun.Run(frames: 400, extra: new[] { "--frame-time", "0.0333" });
        // This is a second start of the game, not a continuation: 400 frames of 0.0333 s come to
        // about 13.3 s of game time, against about 2 s for the logo.
        Assert.True(consent.ExitCode == 0, $"exit {consent.ExitCode}: {consent.Errors}");
        png = DesktopRun.Png.Load(consent.ScreenshotPath);
        var edge = png[10, 300];
        // Bytes are widened to int in these sums, so a green of 250 gives 270 instead of wrapping
        // round, and a pale pixel cannot pass as red.
        Assert.True(edge.R > edge.G + 20 && edge.R > edge.B + 20, $"no curtain at the edge: {edge}");
        int green = 0;
        for (int y = 560; y < 720; y++)
            for (int x = 0; x < png.Width; x++)
                if (png[x, y].G > 170 && png[x, y].R < 90) green++;
        Assert.True(green > 5000, $"accept button not drawn ({green} green pixels)");
    }

    [SkippableFact]
    public void WindowSizeOptionSetsTheScreenshotSize()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);

        // The size asked for differs from the 540 × 960 that a run without the option gives in the
        // first test, so an ignored option fails here.
        var run = DesktopRun.Run(frames: 5, size: "400x300");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var png = DesktopRun.Png.Load(run.ScreenshotPath);
        Assert.Equal((400, 300), (png.Width, png.Height));
    }

    [SkippableFact]
    public void ShowcaseDrawsEveryService()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);

        var run = DesktopRun.Run(frames: 50, scene: "showcase");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var png = DesktopRun.Png.Load(run.ScreenshotPath);
        // A blank or nearly flat picture has few colours, so this catches a scene that loaded
        // without drawing much before the narrower checks below.
        Assert.True(png.DistinctColors() > 500, $"only {png.DistinctColors()} colours");

        // The UI panel's orange play button sits in the top quarter.
        int orange = 0;
        for (int y = 0; y < png.Height / 4; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var c = png[x, y];
                // Green has an upper bound as well as a lower one: that keeps yellow and white,
                // which are high in green, out of the orange count.
                if (c.R > 230 && c.G > 130 && c.G < 190 && c.B < 90) orange++;
            }
        Assert.True(orange > 2000, $"play button not drawn ({orange} orange pixels)");

        // Camera maths and the picture agree: the green gem is drawn where WorldToScreenPoint puts it
        // (a mirrored view would put it on the other side).
        SceneRegistry.RegisterAll();
        // The harness takes the picture's own size, because the projected point is in pixels of
        // the harness's screen and is then used as an index into the picture.
        using var h = new Harness(png.Width, png.Height);
        h.Load("showcase");
        var at = Camera.Main!.WorldToScreenPoint(h.FindObject("Gem").Transform.Position);
        // Screen points count y upwards from the bottom, picture rows count downwards from the
        // top. In a picture 960 high, y = 0 reads row 959 and y = 959 reads row 0.
        var gem = png[(int)at.X, png.Height - 1 - (int)at.Y];
        Assert.True(gem.G > gem.R + 60 && gem.G > gem.B + 40, $"gem pixel at {at} is {gem}");
    }

    [SkippableFact]
    public void AimingInTheLevelDrawsTheDashedArcAndItsArrow()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);

        // Same fixed frame time for both runs, so the stage is in the same place; only the finger differs.
        var aiming = DesktopRun.RunTutorialSeen(60, "Core/Scenes/Levels/Level0", "--frame-time", "0.05", "--hold", "200,560@1.5");
        var idle = DesktopRun.RunTutorialSeen(60, "Core/Scenes/Levels/Level0", "--frame-time", "0.05");
        Assert.True(aiming.ExitCode == 0, $"exit {aiming.ExitCode}: {aiming.Errors}");
        Assert.True(idle.ExitCode == 0, $"exit {idle.ExitCode}: {idle.Errors}");

        // Counts warm yellow to orange pixels in the third quarter of the picture, rows 480 to 719
        // of 960. The red-blue gap is a stricter test than the two limits before it: red 225 with
        // blue 130 passes both of those, but its gap of 95 is too small.
        int WarmDashes(DesktopRun.Png png)
        {
            int n = 0;
            for (int y = png.Height / 2; y < png.Height * 3 / 4; y++)
                for (int x = 0; x < png.Width; x++)
                {
                    var c = png[x, y];
                    if (c.R > 220 && c.G > 150 && c.B < 140 && c.R - c.B > 110) n++;
                }
            return n;
        }
        int with = WarmDashes(DesktopRun.Png.Load(aiming.ScreenshotPath));
        int without = WarmDashes(DesktopRun.Png.Load(idle.ScreenshotPath));
        // The stage may hold warm pixels of its own, so the idle run serves as the baseline and
        // only the surplus is credited to the arc.
        Assert.True(with > without + 300, $"arc not drawn: {with} warm pixels while aiming, {without} without");
    }

    [SkippableFact]
    public void LevelSceneShowsTheStageTheIceAndTheBar()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);

        var run = DesktopRun.RunTutorialSeen(60, "Core/Scenes/Levels/Level0", "--frame-time", "0.05");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var png = DesktopRun.Png.Load(run.ScreenshotPath);
        // The boxes below are given in absolute pixels for a 540 × 960 picture, so the size is
        // settled before they are read.
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Counts the pixels that pass the test in a box whose right and bottom bounds are
        // excluded. The left curtain's box is 30 × 500, or 15,000 pixels, of which more than a
        // fifth must be red.
        int Count(int x0, int y0, int x1, int y1, System.Func<(byte R, byte G, byte B, byte A), bool> test)
        {
            int n = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (test(png[x, y])) n++;
            return n;
        }
        // Red curtain halves down both sides.
        Assert.True(Count(0, 200, 30, 700, c => c.R > 120 && c.G < 60 && c.B < 60) > 3000, "left curtain missing");
        Assert.True(Count(510, 200, 540, 700, c => c.R > 120 && c.G < 60 && c.B < 60) > 3000, "right curtain missing");
        // "LEVEL 1" in white over the bar at the top.
        Assert.True(Count(200, 35, 340, 70, c => c.R > 200 && c.G > 200 && c.B > 200) > 150, "level label missing");
        // Translucent blue ice around the sculpture's base.
        Assert.True(Count(60, 540, 480, 650, c => c.B > c.R + 25 && c.B > 150) > 2500, "no ice blocks");
    }

    [SkippableFact]
    public void StatsPrintTheFrameFiguresOnceAtExit()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);

        var run = DesktopRun.Run(40, "Core/Scenes/Levels/Level0", null, null, "--uncapped", "--stats");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Reads the number after the first occurrence of the label: "fps: 59.8 x" gives 59.8.
        // Reading stops at the first character that is neither a digit nor a dot, so a minus sign
        // or a missing number leaves an empty string, and the parse throws and fails the test.
        double Figure(string label)
        {
            int at = run.Output.IndexOf(label, System.StringComparison.Ordinal);
            Assert.True(at >= 0, $"no '{label}' in: {run.Output}");
            var rest = run.Output[(at + label.Length)..].TrimStart();
            int end = 0;
            while (end < rest.Length && (char.IsDigit(rest[end]) || rest[end] == '.')) end++;
            return double.Parse(rest[..end], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(40, Figure("frames:"));
        Assert.True(Figure("fps:") > 0);
        Assert.True(Figure("drawing ms a frame:") > Figure("simulation ms a frame:"), "a software-drawn frame costs more than its simulation");
        // The stage is drawn: tens of meshes and thousands of triangles, every frame.
        Assert.InRange(Figure("draw calls a frame:"), 20, 1000);
        Assert.InRange(Figure("triangles a frame:"), 2000, 500_000);
        // Figure looks only at the first occurrence of a label, so a report printed twice would
        // pass the checks above. This count is what catches it.
        Assert.Equal(1, CountOf(run.Output, "frames:"));
    }

    /// <summary>
    /// Each search starts one character after the last match, so overlapping matches count too:
    /// "aa" occurs twice in "aaa".
    /// </summary>
    private static int CountOf(string text, string what)
    {
        int n = 0;
        for (int i = text.IndexOf(what, System.StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + 1, System.StringComparison.Ordinal)) n++;
        return n;
    }
}
