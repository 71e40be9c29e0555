using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// A disk that fills, and a console that cannot take a line: the game plays on through both, the last good
/// save stays whole, the player hears of it once, and a headless run says in its exit code that saves failed.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class FullDiskTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "frostel-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
    }

    private static string[] Autoplay(string dir, int levels) =>
        new[] { "--headless", "--autoplay", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3", "--data-dir", dir };

    private static int Count(string text, string what) => Regex.Matches(text, Regex.Escape(what)).Count;

    [SkippableTheory]
    // The log's last block is full, so its next line needs a new one: the fault that used to stop the game.
    [InlineData("log")]
    // The log has room in its block; the save's new files are what the disk refuses.
    [InlineData("save")]
    public void OnAFullDiskTheGamePlaysOnKeepsTheLastGoodSaveAndSaysSoOnce(string cannotGrow)
    {
        using var disk = SmallDisk.Mount(512);
        string dir = Path.Combine(disk.Root, "data");
        var first = GameRunner.Run(GameRunner.Command(Autoplay(dir, 1)));
        Assert.True(first.Code == 0, first.Err);
        byte[] data = File.ReadAllBytes(DataPath(dir)), time = File.ReadAllBytes(TimePath(dir));
        string log = Path.Combine(dir, "frostel.log");
        if (cannotGrow == "log") SmallDisk.PadToBlock(log);
        else File.WriteAllText(log, "a block with room for the run's lines\n");
        disk.Fill();

        var run = GameRunner.Run(GameRunner.Command(Autoplay(dir, 2)));

        Assert.True(run.Code == Program.SaveFailedExitCode, $"exit {run.Code}: {run.Err}");
        Assert.Equal(2, Count(run.Out, "[Info] level "));
        Assert.Equal(1, Count(run.Err, "progress could not be saved"));
        Assert.Equal(cannotGrow == "log" ? 1 : 0, Count(run.Err, "log file not written"));
        Assert.DoesNotContain("   at ", run.Err + run.Out);
        Assert.Equal(data, File.ReadAllBytes(DataPath(dir)));
        Assert.Equal(time, File.ReadAllBytes(TimePath(dir)));
        // What the log could take it kept, line by line; the save's failure is in it when it had room.
        Assert.Equal(cannotGrow == "save", File.ReadAllText(log).Contains("progress could not be saved", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(dir, "*" + SaveFileStore.TempSuffix));
    }

    [Theory]
    [InlineData("> /dev/full 2>&1")]
    [InlineData(">&- 2>&-")]
    [InlineData("> /dev/full 2>&-")]
    public void AConsoleThatCannotTakeALineStopsNothing(string redirections)
    {
        string dir = Path.Combine(scratch, "data");

        var run = GameRunner.Run(GameRunner.InShell(redirections, Autoplay(dir, 1)));

        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
        Assert.True(SaveFileFormat.TryDecodeRecords(File.ReadAllBytes(DataPath(dir)), out var records, out string why), why);
        Assert.Contains("LevelsData", records.Keys);
        Assert.True(SaveFileFormat.TryDecodeTime(File.ReadAllBytes(TimePath(dir)), out _, out why), why);
        string log = File.ReadAllText(Path.Combine(dir, "frostel.log"));
        Assert.Contains("[Info] level 1 (Level0)", log);
        Assert.DoesNotContain("[Error]", log);
    }

    private static string DataPath(string dir) => Path.Combine(dir, DataGame.DATA_GAME + DataGame.EXTENSION);

    private static string TimePath(string dir) => Path.Combine(dir, DataGame.LAST_TIME_SAVE + DataGame.EXTENSION);
}
