/*
 * Runs the built game on a data folder where Fifo.Plant has already put a FIFO or a device link in
 * the place of one of the game's files. The results are judged from outside: exit code, printed
 * text and the files left behind. One test plays headless, the other opens a window under xvfb-run
 * and is skipped where that is missing.
 */
using System;
using System.IO;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// A FIFO or a link to a device where the game keeps a file of its own (the log, the analytics, the font
/// cache, window.json's temporary file): the game neither blocks on it nor writes into the device, and plays on.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class PlantedFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-planted-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("frostel.log", "fifo")]
    [InlineData("analytics.jsonl", "fifo")]
    [InlineData("frostel.log", "/dev/zero")]
    public void AHeadlessRunPlaysThroughAndSaves(string name, string kind)
    {
        string data = Path.Combine(dir, "data");
        Fifo.Plant(Path.Combine(data, name), kind);

        // A game that blocks on the planted file is killed by GameRunner.Run after 120 seconds,
        // which fails the test.
        var run = GameRunner.Run("--headless", "--autoplay", "--seed", "3", "--data-dir", data);

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        Assert.Contains("[Info] level 1 (Level0)", run.Out);
        // Exit code 0 alone does not prove a usable save, so the file is decoded too.
        Assert.True(SaveFileFormat.TryDecodeRecords(File.ReadAllBytes(Path.Combine(data, DataGame.DATA_GAME + DataGame.EXTENSION)), out _, out string why), why);
    }

    [SkippableFact]
    public void AWindowStartsAndQuitsPastAFifoFontCacheAndAFifoWindowSettingsTemp()
    {
        Skip.If(!DesktopRun.HasXvfbRun, DesktopRun.CannotRunMessage);
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "shot.png");
        Fifo.Plant(Path.Combine(data, "font-path.txt"), "fifo");
        Fifo.Plant(Path.Combine(data, WindowSettings.FileName + ".tmp"), "fifo");
        var game = GameRunner.Command("--frames", "30", "--screenshot", shot, "--data-dir", data);

        var run = GameRunner.Run(GameRunner.UnderXvfb(game.FileName, game.ArgumentList));

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        Assert.Contains("font cache not read", run.Err);
        Assert.True(File.Exists(shot));
        Assert.True(File.Exists(Path.Combine(data, WindowSettings.FileName)), "window.json was not saved");
        // A FIFO reports length 0, so a greater length means a regular file now stands there.
        Assert.True(new FileInfo(Path.Combine(data, "font-path.txt")).Length > 0, "the font cache was not made anew");
    }
}
