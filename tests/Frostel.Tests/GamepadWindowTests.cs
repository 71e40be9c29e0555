/*
 * Runs the built game as a separate process and judges it by its exit code and by the log it
 * leaves in its data folder. One test plugs in a virtual pad through an environment variable and
 * looks for its connection; the other does the same with a copy of the build that lacks SDL's
 * library and expects a single notice instead. Both are skipped where no desktop run is possible.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Frostel.Tests.Shipping;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// The built game in a real window reads gamepads beside it: a virtual pad plugged in at the start is named in
/// the log, and a build without SDL's native library plays on and says once that it has no gamepads.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class GamepadWindowTests
{
    /// <summary>
    /// The same text goes into the environment variable and into the log searches, so the two can't
    /// drift apart.
    /// </summary>
    private const string Pad = "Window Check Pad";
    private static readonly Dictionary<string, string> PlugAPad = new() { ["FROSTEL_VIRTUAL_GAMEPAD"] = Pad };

    private static string[] LogLines(string dataDir) => File.ReadAllLines(Path.Combine(dataDir, "frostel.log"));

    [SkippableFact]
    public void TheWindowSeesAVirtualPadPluggedInAtTheStart()
    {
        Skip.If(!DesktopRun.CanRun, DesktopRun.CannotRunMessage);
        var run = DesktopRun.RunWithEnvironment(PlugAPad, 30, "Initial");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var log = LogLines(run.DataDir);
        Assert.Single(log, l => l.Contains("gamepad: " + Pad + " connected", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("gamepads: off", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void WithoutSdlsLibraryTheGamePlaysWithoutGamepadsAndSaysSoOnce()
    {
        // Linux only, because the test relies on cp with hard links and on the library's Linux
        // file name.
        Skip.If(!DesktopRun.CanRun || !OperatingSystem.IsLinux(), DesktopRun.CannotRunMessage);
        string dir = Path.Combine(Path.GetTempPath(), "frostel-nosdl-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A copy of the build (hard links, so it costs nothing) with SDL's Linux library taken away.
            string game = Path.Combine(dir, "game");
            // Only the parent is made here: cp must create "game" itself, since with an existing
            // target it would put the build one folder deeper.
            Directory.CreateDirectory(dir);
            var copy = GameRunner.Run(new ProcessStartInfo("cp", new[] { "-al", AppContext.BaseDirectory.TrimEnd('/'), game }) { RedirectStandardOutput = true, RedirectStandardError = true });
            Assert.True(copy.Code == 0, copy.Err);
            int removed = 0;
            // Deleting a hard link removes just this name, so the real build keeps its library.
            foreach (var lib in Directory.GetFiles(game, "libSDL3.so", SearchOption.AllDirectories)) { File.Delete(lib); removed++; }
            // Without this check a build that never had the library in it would pass for the wrong
            // reason.
            Assert.True(removed > 0, "the build carries no SDL library to take away");

            string data = Path.Combine(dir, "data");
            var args = new List<string> { Path.Combine(game, "Frostel.dll"), "--frames", "30", "--data-dir", data, "--size", "540x960" };
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var psi = DesktopRun.HasXvfbRun
                ? GameRunner.UnderXvfb(dotnet, args)
                : new ProcessStartInfo(dotnet, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // The pad is still asked for, so its absence from the log comes from the missing
            // library and not from a missing request.
            psi.Environment["FROSTEL_VIRTUAL_GAMEPAD"] = Pad;
            var run = GameRunner.Run(psi);
            Assert.True(run.Code == 0, $"exit {run.Code}: {run.Err}");
            var log = LogLines(data);
            string line = Assert.Single(log, l => l.Contains("gamepads: off", StringComparison.Ordinal));
            Assert.Contains("native library", line);
            // A line starting with "at " would be a stack trace: the loss has to be reported as a
            // plain notice, not as a logged exception.
            Assert.DoesNotContain(log, l => l.Contains("gamepad: " + Pad, StringComparison.Ordinal) || l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
            Assert.Contains("first frame", string.Join("\n", log));
        }
        finally
        {
            // A folder that can't be deleted must not fail the test or hide its real result.
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
