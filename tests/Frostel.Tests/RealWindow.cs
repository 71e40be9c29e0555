using System;
using System.Diagnostics;
using System.IO;
using System.Numerics;
using System.Threading;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// The built game in a window of its own X server, driven as a player drives it: xdotool presses held long
/// enough to be seen, keys, and at the end the polite stop a desktop sends, after which the game leaves its last picture.
/// Without Xvfb or xdotool these runs are skipped, except under CI, where they fail.
/// </summary>
internal sealed class RealWindow : IDisposable
{
    private readonly Process server;
    private readonly Process game;
    private readonly string display;
    private readonly System.Text.StringBuilder errors = new();

    public string Folder { get; }
    public string ScreenshotPath => Path.Combine(Folder, "last.png");

    /// <summary>Stops the test unless both tools are here; under CI their absence is a failure.</summary>
    public static void Require()
    {
        string? missing = !OnPath("Xvfb") ? "Xvfb" : !OnPath("xdotool") ? "xdotool" : null;
        if (missing is null) return;
        string why = missing + " is not on PATH: a real window cannot be driven here";
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(why);
        Skip.If(true, why);
    }

    // The engine is one per process: saves are seeded one at a time, while the games then run side by side.
    private static readonly object Seeding = new();

    /// <summary>A returning player's game at <paramref name="width"/> × <paramref name="height"/>, started and on its first frame.</summary>
    public RealWindow(int width, int height)
    {
        Folder = Path.Combine(Path.GetTempPath(), "frostel-window-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(Folder, "data");
        lock (Seeding)
        {
            using var h = new Harness(width, height, dataDir: data);
            Flow.StartUpKit.SeedReturningPlayer(h);
        }

        int number = FreeDisplay();
        display = ":" + number;
        server = Start("Xvfb", display, "-screen", "0", "1280x1024x24", "-noreset", "-nolisten", "tcp");
        string socket = "/tmp/.X11-unix/X" + number;
        if (!WaitFor(() => File.Exists(socket), TimeSpan.FromSeconds(20)))
            throw new InvalidOperationException("Xvfb did not open " + display);

        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        game = Start(dotnet, DesktopRun.GameDll, "--size", width + "x" + height, "--data-dir", data, "--screenshot", ScreenshotPath);
        string log = Path.Combine(data, "frostel.log");
        if (!WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("first frame", StringComparison.Ordinal), TimeSpan.FromSeconds(90)))
            throw new InvalidOperationException("the game drew no first frame: " + Errors);
    }

    /// <summary>Where a control's centre lies in window pixels (from the top left) at this size, as the game lays it out.</summary>
    public static Vector2 WindowPoint(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2, Engine.Platform.Screen.Height - (r.Y + r.Height / 2));
    }

    /// <summary>A press held as a finger holds it (a quick click leaves no trace in the window's polling).</summary>
    public void Press(Vector2 at)
    {
        XDo("mousemove", "--window", WindowId, ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture));
        XDo("mousedown", "1");
        Thread.Sleep(150);
        XDo("mouseup", "1");
    }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    public void Key(string key) => XDo("key", key);

    /// <summary>Asks the game to end as a desktop does, and waits for it; its exit code.</summary>
    public int Stop()
    {
        using (var kill = Process.Start("kill", new[] { "-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
        if (!game.WaitForExit(60_000)) throw new TimeoutException("the game did not end when asked");
        return game.ExitCode;
    }

    private string? windowId;

    // Pointer positions are the window's own: the server puts the window wherever it likes on its screen.
    private string WindowId => windowId ??= XDo("search", "--sync", "--onlyvisible", "--name", "Frostel").Split('\n')[0].Trim();

    private string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + p.StandardError.ReadToEnd());
        return output;
    }

    private Process Start(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Folder };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is not null) psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        // Read as it comes, so a chatty process never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static int FreeDisplay()
    {
        for (int n = 90 + Random.Shared.Next(400); ; n++)
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock")) return n;
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            try { if (condition()) return true; }
            catch (IOException) { }
            Thread.Sleep(100);
        }
        return false;
    }

    private static bool OnPath(string exe)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(d, exe))) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var p in new[] { game, server })
        {
            try { if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(); } }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}
