using System;
using System.Linq;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// The built game in a real window on a display of its own (Xvfb), driven by xdotool as a player's mouse
/// and keyboard would be, with the game's input trace on so each test reads what its clicks and keys did.
/// Without Xvfb or xdotool a run is skipped, except under CI, where it fails.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly Process server;
    private readonly Process game;
    private readonly string display;
    private readonly string window;

    public string DataDir { get; }

    /// <summary>Xvfb and xdotool, and any other tools a run needs, or the test is skipped (failed under CI).</summary>
    public static void RequireTools(params string[] more)
    {
        string? missing = new[] { "Xvfb", "xdotool" }.Concat(more).Where(t => !DesktopRun.OnPath(t)).Select(t => "no " + t + " on PATH").FirstOrDefault();
        if (missing is null) return;
        // CI installs both, so their absence there is a broken machine, not a reason to pass quietly.
        if (Environment.GetEnvironmentVariable("CI") == "true") Assert.Fail(missing + ": the window tests cannot run");
        Skip.If(true, missing + ": the window tests cannot run here");
    }

    /// <summary>Starts a display and the game on it, in <paramref name="dataDir"/> (a fresh profile unless one was written there).</summary>
    public DesktopSession(string dataDir, params string[] extra)
    {
        DataDir = dataDir;
        var xvfb = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The server picks a free display and writes its number on the descriptor given.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) xvfb.ArgumentList.Add(a);
        server = Process.Start(xvfb) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Kill(server);
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        display = ":" + number.Result.Trim();

        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The first window is fitted to the display; these runs click where the designed 540 × 960 has its buttons.
        foreach (var a in new[] { DesktopRun.GameDll, "--data-dir", dataDir, "--size", "540x960" }) psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["FROSTEL_INPUT_TRACE"] = "1";
        game = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try { window = Xdo("search", "--sync", "--name", "^Frostel$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0]; }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The game's log file so far.</summary>
    public string Log
    {
        get
        {
            string path = Path.Combine(DataDir, "frostel.log");
            if (!File.Exists(path)) return "";
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
    }

    /// <summary>How many lines of the log contain <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var line in Log.Split('\n'))
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits until the log holds <paramref name="count"/> lines with <paramref name="text"/>; fails the test with the log otherwise.</summary>
    public void WaitFor(string text, double seconds = 30, int count = 1)
    {
        var clock = Stopwatch.StartNew();
        while (Count(text) < count)
        {
            if (game.HasExited) Assert.Fail($"the game exited ({game.ExitCode}) before \"{text}\":\n{Log}");
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"no \"{text}\" (×{count}) within {seconds} s:\n{Log}");
            Thread.Sleep(50);
        }
    }

    /// <summary>A press and release sent together at window pixel (x, y) from the top-left; then the pointer goes elsewhere if asked.</summary>
    public void Click(int x, int y, (int X, int Y)? thenTo = null, int repeat = 1)
    {
        var args = new System.Collections.Generic.List<string> { "mousemove", "--window", window, x.ToString(), y.ToString(), "click" };
        if (repeat > 1) args.AddRange(new[] { "--repeat", repeat.ToString(), "--delay", "10" });
        args.Add("1");
        if (thenTo is { } to) args.AddRange(new[] { "mousemove", "--window", window, to.X.ToString(), to.Y.ToString() });
        Xdo(args.ToArray());
    }

    /// <summary>
    /// An instant key press and release (xdotool's key names: Escape, F3, alt+Return), typed through the
    /// server as a keyboard would (events sent straight to a window are marked synthetic and ignored).
    /// With no window manager the keyboard follows the pointer, so the pointer is put over the window first.
    /// </summary>
    public void Key(string name) => Xdo("mousemove", "--window", window, "270", "480", "key", name);

    /// <summary>A key held down for the given time, then let go, over the window as <see cref="Key"/> types.</summary>
    public void Hold(string name, double seconds)
        => Xdo("mousemove", "--window", window, "270", "480", "keydown", name,
            "sleep", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "keyup", name);

    /// <summary>A key pressed and kept down until <see cref="Release"/>.</summary>
    public void Press(string name) => Xdo("mousemove", "--window", window, "270", "480", "keydown", name);

    public void Release(string name) => Xdo("keyup", name);

    public string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            Kill(p);
            Assert.Fail("xdotool " + string.Join(' ', args) + " hung");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool " + string.Join(' ', args) + ": " + errors.Result);
        return output.Result;
    }

    public void Dispose()
    {
        Kill(game);
        Kill(server);
        game.Dispose();
        server.Dispose();
    }

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
    }

}
