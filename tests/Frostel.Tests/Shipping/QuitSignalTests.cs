/*
 * Sends real signals to a running game and checks what its quit path leaves behind. The headless
 * test starts the game directly, waits for the first frame in its log, signals it, then reads the
 * exit code, output and saved time. The full-screen test hands the whole sequence to a bash script
 * under xvfb-run, because the window, the key press, the signal and the second start must share
 * one display. Both use the same data folder layout, which TimeFile relies on.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP quit the way closing the window does: the quit path saves the time and the
/// window's state, the log says why, and the exit code is the one a shell expects of that signal.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class QuitSignalTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "frostel-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private string TimeFile => Path.Combine(dir, "data", DataGame.LAST_TIME_SAVE + DataGame.EXTENSION);

    /// <summary>
    /// A shell reports death by signal as 128 plus the signal's number: TERM is 15, so 143; INT is
    /// 2, so 130; HUP is 1, so 129.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public async System.Threading.Tasks.Task ASignalRunsTheQuitPathOfAClosedWindow(string signal, int code)
    {
        string data = Path.Combine(dir, "data");
        // The frame count is far beyond what the test waits for, so the game ends because of the
        // signal and not by itself.
        using var game = Process.Start(GameRunner.Command("--headless", "--frames", "100000000", "--frame-time", "0.02", "--scene", "Core/Scenes/Levels/Level0", "--data-dir", data))!;
        // Both streams are read while the game runs; a full pipe that nobody empties would block
        // it.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            string log = Path.Combine(data, "frostel.log");
            WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("first frame", StringComparison.Ordinal), game, "started");
            Thread.Sleep(500);
            // A level opened on its own loads the save and writes nothing until the game quits.
            Assert.False(File.Exists(TimeFile));
            Kill(signal, game.Id);
            Assert.True(game.WaitForExit(10_000), "the game did not quit on SIG" + signal);
        }
        finally
        {
            // Reached with the game alive only when a check above failed; left running, it would
            // go on using the folder that Dispose deletes.
            if (!game.HasExited) game.Kill(true);
        }
        string err = await errors, said = await output;
        Assert.True(game.ExitCode == code, $"exit {game.ExitCode}: {err}");
        Assert.Contains("quit asked by SIG" + signal, said);
        Assert.True(SaveFileFormat.TryDecodeTime(File.ReadAllBytes(TimeFile), out double total, out string why), why);
        Assert.True(total > 0);
        Assert.DoesNotContain("   at ", err);
    }

    [SkippableFact]
    public void AWindowInFullScreenEndedBySigtermComesBackInFullScreen()
    {
        HostileMachine.Require(DesktopRun.HasXvfbRun && File.Exists("/usr/bin/xdotool"), "needs xvfb-run and xdotool");
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "again.png");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // The player switches to full screen (F11) in a window of the default size; then a shutdown sends SIGTERM.
        const string Script = """
            "$0" "$1" --scene Core/Scenes/Levels/Level0 --data-dir "$2" &
            game=$!
            for i in $(seq 1 300); do grep -q "first frame" "$2/frostel.log" 2>/dev/null && break; sleep 0.1; done
            win=$(xdotool search --sync --pid $game | head -1)
            xdotool windowfocus --sync "$win"; xdotool key --window "$win" F11
            for i in $(seq 1 50); do xdotool getwindowgeometry "$win" | grep -q "1280x1024" && break; sleep 0.1; done
            kill -TERM $game; wait $game; echo "first exit $?"
            "$0" "$1" --frames 30 --screenshot "$3" --data-dir "$2"; echo "second exit $?"
            """;

        // With bash -c the first argument after the script becomes $0, so $0 is dotnet, $1 the
        // game's dll, $2 the data folder and $3 the screenshot.
        var run = GameRunner.Run(GameRunner.UnderXvfb("bash", new[] { "-c", Script, dotnet, DesktopRun.GameDll, data, shot }));

        // The script prints the status that wait returned for the first game, and its polling
        // loops give up silently, so a step that went wrong shows up only in these checks.
        Assert.True(run.Out.Contains("first exit 143", StringComparison.Ordinal), run.Out + run.Err);
        Assert.Contains("second exit 0", run.Out);
        Assert.Contains("\"fullscreen\":true", File.ReadAllText(Path.Combine(data, "window.json")));
        Assert.True(SaveFileFormat.TryDecodeTime(File.ReadAllBytes(TimeFile), out _, out string why), why);
        var png = DesktopRun.Png.Load(shot);
        // The second start gets no full-screen argument, so a picture as large as the 1280×1024
        // display comes from the saved window state.
        Assert.Equal((1280, 1024), (png.Width, png.Height));
    }

    /// <summary>
    /// Uses the kill program because Process.Kill sends SIGKILL, which a process cannot handle and
    /// which would skip the quit path.
    /// </summary>
    private static void Kill(string signal, int pid)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", new[] { "-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) }) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>
    /// Polls every 50 ms and stops early if the game exits, so a crash at the start does not cost
    /// the full 30 seconds.
    /// </summary>
    private static void WaitFor(Func<bool> done, Process game, string what)
    {
        var wait = Stopwatch.StartNew();
        while (!done() && !game.HasExited && wait.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
        // Asks once more, so a state reached just as the game ended or the time ran out still
        // counts.
        Assert.True(done(), "never " + what);
    }
}
