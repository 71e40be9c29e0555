using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Xunit;

namespace Frostel.Tests.Core;

/// <summary>
/// Two games on one data folder would race on every save. The second says so in one line and leaves
/// without writing anything; the lock goes with the first game however that game ends.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class SecondInstanceTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-twice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Frostel.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    private static (int Code, string Err) Finish(Process p)
    {
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit");
        }
        return (p.ExitCode, err.Result);
    }

    private string[] Snapshot() => Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories)
        .Where(f => Path.GetFileName(f) != Frostel.Engine.Platform.DataFolderLock.FileNameFor(GameVersion.ProductName))
        .Select(f => f + " " + new FileInfo(f).Length + " " + File.GetLastWriteTimeUtc(f).Ticks).Order().ToArray();

    [Fact]
    public void ASecondGameOnAFolderInUseSaysSoAndWritesNothing()
    {
        // Nobody plays the first game: once its level has started and saved, it writes nothing more.
        using var first = Start("--headless", "--frames", "100000000", "--frame-time", "0.02", "--scene", "Core/Scenes/Levels/Level0", "--data-dir", dir);
        try
        {
            // The first game is up once it has drawn its first frame; its level then waits for the play button.
            string log = Path.Combine(dir, "frostel.log");
            var wait = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("first frame", StringComparison.Ordinal)) && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            Assert.True(File.Exists(log), "the first game never started");
            Thread.Sleep(500);
            var before = Snapshot();

            var (code, err) = Finish(Start("--headless", "--frames", "5", "--data-dir", dir));

            Assert.Equal(2, code);
            var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, err);
            Assert.Contains("already running", lines[0]);
            Assert.Contains(dir, lines[0]);
            Assert.Equal(before, Snapshot());
        }
        finally
        {
            // However the first game ends, the folder is free again.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        var (after, afterErr) = Finish(Start("--headless", "--frames", "5", "--data-dir", dir));
        Assert.True(after == 0, afterErr);
    }
}
