using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Runtime.Versioning;
using System.Threading;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// A data folder another user has a hand in, played by a user who is not root (root ignores permission
/// bits): a folder the player may not read is refused, never played as new; one the player may not write
/// plays on and says so; and the one-game lock holds whoever made its file, and whether or not it is there.
/// </summary>
[Trait("Category", "Desktop")]
[UnsupportedOSPlatform("windows")]
public sealed class PermissionTests : IDisposable
{
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "frostel-perm-" + Guid.NewGuid().ToString("N"));

    public PermissionTests()
    {
        Directory.CreateDirectory(scratch);
        File.SetUnixFileMode(scratch, (UnixFileMode)0b111_101_101);
    }

    public void Dispose()
    {
        foreach (var d in Directory.EnumerateDirectories(scratch, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(d, (UnixFileMode)0b111_111_111);
        Directory.Delete(scratch, true);
    }

    // A folder with a real save in it, made by a run as root and then handed to its owner.
    private string FolderWithASave(int owner, UnixFileMode mode)
    {
        string dir = Path.Combine(scratch, "data");
        var made = GameRunner.Run("--headless", "--autoplay", "--seed", "3", "--data-dir", dir);
        Assert.True(made.Code == 0, made.Err);
        foreach (var f in Directory.GetFiles(dir)) HostileMachine.Chown(f, owner);
        HostileMachine.Chown(dir, owner);
        File.SetUnixFileMode(dir, mode);
        return dir;
    }

    private static string[] Contents(string dir) => Directory.GetFiles(dir).Order()
        .Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))).ToArray();

    [SkippableTheory]
    [InlineData(HostileMachine.Nobody, 0b011_000_000, "cannot be listed")]   // enter and write, no read
    [InlineData(HostileMachine.Nobody, 0b110_000_000, "cannot be entered")]  // read and write, no enter
    [InlineData(0, 0b111_000_000, "cannot be listed")]                       // another user's own folder
    public void AFolderThePlayerMayNotReadIsOneLineAndExitTwoAndNothingChanges(int owner, int mode, string why)
    {
        HostileMachine.RequireUnprivilegedRuns();
        string dir = FolderWithASave(owner, (UnixFileMode)mode);
        var before = Contents(dir);

        var run = GameRunner.Run(HostileMachine.AsNobody(GameRunner.Command("--headless", "--frames", "30", "--data-dir", dir)));

        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        var lines = run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, run.Err);
        Assert.Contains("\"" + dir + "\" cannot be read", lines[0]);
        Assert.Contains(why, lines[0]);
        Assert.Equal("", run.Out.Trim());
        Assert.Equal(before, Contents(dir));
    }

    [SkippableFact]
    public void AFolderThePlayerMayReadButNotWritePlaysOnKeepsItsSaveAndEndsWithTheSaveFailureCode()
    {
        HostileMachine.RequireUnprivilegedRuns();
        string dir = FolderWithASave(0, (UnixFileMode)0b111_101_101);
        var before = Contents(dir);

        var run = GameRunner.Run(HostileMachine.AsNobody(GameRunner.Command("--headless", "--autoplay", "--seed", "3", "--data-dir", dir)));

        Assert.True(run.Code == Program.SaveFailedExitCode, $"exit {run.Code}: {run.Err}");
        Assert.Contains("[Info] level 2 (Level1)", run.Out);
        Assert.Equal(1, run.Err.Split("progress could not be saved").Length - 1);
        Assert.DoesNotContain("   at ", run.Err);
        Assert.Equal(before, Contents(dir));
    }

    [SkippableFact]
    public void TheLockHoldsWhoeverMadeItsFileAndWhenItsFileIsGone()
    {
        HostileMachine.RequireUnprivilegedRuns();
        string dir = Path.Combine(scratch, "data");
        Directory.CreateDirectory(dir);
        HostileMachine.GiveToNobody(dir, (UnixFileMode)0b111_101_101);
        // Left by a run as root: the player cannot open it for writing.
        string lockFile = Path.Combine(dir, Engine.Platform.DataFolderLock.FileNameFor(GameVersion.ProductName));
        File.WriteAllText(lockFile, "");
        File.SetUnixFileMode(lockFile, (UnixFileMode)0b110_000_000);

        var second = new[] { "--headless", "--frames", "5", "--data-dir", dir };
        using var first = Process.Start(HostileMachine.AsNobody(GameRunner.Command("--headless", "--frames", "100000000", "--frame-time", "0.02", "--scene", "Core/Scenes/Levels/Level0", "--data-dir", dir)))!;
        try
        {
            string log = Path.Combine(dir, "frostel.log");
            var wait = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("first frame", StringComparison.Ordinal)) && wait.Elapsed < TimeSpan.FromSeconds(30) && !first.HasExited) Thread.Sleep(50);
            if (first.HasExited) Assert.Fail("the first game ended: " + first.StandardError.ReadToEnd());

            AssertRefused(GameRunner.Run(HostileMachine.AsNobody(GameRunner.Command(second))), dir);
            AssertRefused(GameRunner.Run(GameRunner.Command(second)), dir);
            File.Delete(lockFile);
            AssertRefused(GameRunner.Run(HostileMachine.AsNobody(GameRunner.Command(second))), dir);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        var after = GameRunner.Run(HostileMachine.AsNobody(GameRunner.Command(second)));
        Assert.True(after.Code == 0, after.Err);
    }

    private static void AssertRefused(GameRunner.Result run, string dir)
    {
        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        Assert.Contains("already running", run.Err);
        Assert.Contains(dir, run.Err);
    }
}
