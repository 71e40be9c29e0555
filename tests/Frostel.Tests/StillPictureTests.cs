using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// On a software GL the window keeps a picture of the still solid things and draws only what moves over it. The
/// frames must come out as they do when everything is drawn every frame: through the tutorial's idle hand and
/// falling snow, and through play with the stage turning and the first block breaking.
/// </summary>
/// <remarks>
/// Things count as still only after <see cref="Frostel.Engine.Rendering.StillPictureTracker.DefaultFramesToSettle"/> frames, and
/// each run is that and little more: in a second of the tutorial the idle hand's shadow crosses the kept floor, in
/// two seconds of play the first block breaks over the turning stage with its pieces in the air. Faults planted in
/// the still picture and the kept shadow map came out here as hundreds to thousands of wrong pixels, at least as
/// many as in the runs of 300 and 700 frames this test used to make.
/// </remarks>
[Trait("Category", "Desktop")]
public sealed class StillPictureTests
{
    public static TheoryData<string, int, string[]> Runs => new()
    {
        { "Core/Scenes/Levels/Level0", 60, Array.Empty<string>() },
        { "Core/Scenes/Levels/Level1", 120, new[] { "--autoplay" } },
    };

    [SkippableTheory]
    [MemberData(nameof(Runs))]
    public void TheKeptPictureOfStillThingsLooksLikeDrawingEverything(string scene, int frames, string[] extra)
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);
        var args = new List<string>(extra) { "--frame-time", "0.016666", "--seed", "1", "--stats", "--uncapped" };
        var kept = DesktopRun.RunWithEnvironment(new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1" }, frames, scene, args.ToArray());
        var full = DesktopRun.RunWithEnvironment(new Dictionary<string, string> { ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["FROSTEL_STILL_PICTURE"] = "0" }, frames, scene, args.ToArray());
        Assert.True(kept.ExitCode == 0, $"exit {kept.ExitCode}: {kept.Errors}");
        Assert.True(full.ExitCode == 0, $"exit {full.ExitCode}: {full.Errors}");

        var a = DesktopRun.Png.Load(kept.ScreenshotPath);
        var b = DesktopRun.Png.Load(full.ScreenshotPath);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        int differ = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > 5 || Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) > 5 || Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 5) differ++;
        // A handful of edge pixels may round differently; a stale shadow or a missing thing is hundreds or thousands.
        Assert.True(differ <= 100, $"{differ} pixels differ");

        // The picture was kept, not drawn anew each frame, and it spared draws. Nothing is kept before things settle,
        // so the redraws are counted against the frames after that.
        var redraws = Regex.Match(kept.Output, @"still picture drawn anew: (\d+) times in (\d+) frames");
        Assert.True(redraws.Success, "no line on the still picture: " + kept.Output);
        Assert.True(int.Parse(redraws.Groups[1].Value) < (frames - Frostel.Engine.Rendering.StillPictureTracker.DefaultFramesToSettle) / 4, redraws.Value);
        Assert.DoesNotContain("still picture", full.Output);
        Assert.True(DrawCalls(kept.Output) < DrawCalls(full.Output) * 0.9, $"draw calls {DrawCalls(kept.Output)} against {DrawCalls(full.Output)}");
    }

    private static double DrawCalls(string output)
    {
        var m = Regex.Match(output, @"draw calls a frame: ([\d.]+)");
        Assert.True(m.Success, "no draw calls line: " + output);
        return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
