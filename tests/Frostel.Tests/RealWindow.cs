using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// The built game in a window of its own X server (Xvfb at a chosen screen size and Xft.dpi), driven by a real
/// pointer (xdotool) and seen live through the server's framebuffer file; where <see cref="DesktopSession"/>
/// plays on one screen as it comes, this one sets the screen's size and scale.
/// </summary>
internal sealed class RealWindow : IDisposable
{
    private readonly Process server;
    private Process? game;
    private readonly System.Text.StringBuilder errors = new();
    private readonly string fbDir;
    public string Display { get; }
    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>Xvfb, xdotool and xrdb, or the test is skipped (failed under CI, where they are always installed).</summary>
    public static void Require() => DesktopSession.RequireTools("xrdb");

    public RealWindow(int screenWidth, int screenHeight, int dpi)
    {
        Folder = Path.Combine(Path.GetTempPath(), "frostel-real-" + Guid.NewGuid().ToString("N"));
        fbDir = Path.Combine(Folder, "fb");
        Directory.CreateDirectory(fbDir);
        Directory.CreateDirectory(DataDir);
        int n = Enumerable.Range(120, 400).First(i => !File.Exists($"/tmp/.X{i}-lock") && !File.Exists($"/tmp/.X11-unix/X{i}"));
        Display = ":" + n;
        // Without -noreset the server forgets Xft.dpi as soon as xrdb disconnects.
        server = Start("Xvfb", Display, "-screen", "0", $"{screenWidth}x{screenHeight}x24", "-fbdir", fbDir, "-noreset", "-nolisten", "tcp");
        for (int i = 0; i < 100 && !File.Exists(Path.Combine(fbDir, "Xvfb_screen0")); i++) Thread.Sleep(50);
        Thread.Sleep(300);
        var xrdb = Start("xrdb", "-merge");
        xrdb.StandardInput.WriteLine($"Xft.dpi: {dpi}");
        xrdb.StandardInput.Close();
        if (!xrdb.WaitForExit(10000) || xrdb.ExitCode != 0) Assert.Fail("xrdb did not set the dpi: " + xrdb.StandardError.ReadToEnd());
    }

    /// <summary>Starts the game on this server; it runs until disposed (or its frames run out).</summary>
    public void StartGame(params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var all = new List<string> { DesktopRun.GameDll, "--data-dir", DataDir };
        all.AddRange(args);
        game = Start(dotnet, all.ToArray());
    }

    public (int Code, string Errors) WaitForGame(int seconds)
    {
        if (!game!.WaitForExit(seconds * 1000)) { game.Kill(true); Assert.Fail("the game did not exit"); }
        game.WaitForExit();
        lock (errors) return (game.ExitCode, errors.ToString());
    }

    /// <summary>The game's window: its place and size on the screen, once it shows.</summary>
    public (int X, int Y, int Width, int Height) FindWindow(int waitSeconds = 30)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < waitSeconds; Thread.Sleep(250))
        {
            var ids = Tool("xdotool", "search", "--onlyvisible", "--name", "Frostel").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (ids.Length == 0) continue;
            var shell = Tool("xdotool", "getwindowgeometry", "--shell", ids[^1]).Split('\n');
            int Get(string k) => int.Parse(shell.First(l => l.StartsWith(k + "=", StringComparison.Ordinal))[(k.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            return (Get("X"), Get("Y"), Get("WIDTH"), Get("HEIGHT"));
        }
        Assert.Fail("the game's window never showed");
        return default;
    }

    public void Pointer(params string[] args) => Tool("xdotool", args);

    /// <summary>The screen as the server has it now (an XWD file it keeps in step), as RGB rows from the top.</summary>
    public Screen Capture()
    {
        var d = File.ReadAllBytes(Path.Combine(fbDir, "Xvfb_screen0"));
        uint F(int i) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(i * 4));
        int header = (int)F(0), width = (int)F(4), height = (int)F(5), lsbFirst = F(7) == 0 ? 1 : 0, bpl = (int)F(12), colors = (int)F(19);
        return new Screen(d, header + colors * 12, width, height, bpl, lsbFirst == 1);
    }

    public sealed class Screen(byte[] data, int offset, int width, int height, int stride, bool lsbFirst)
    {
        public int Width => width;
        public int Height => height;

        public (byte R, byte G, byte B) this[int x, int y]
        {
            get
            {
                int i = offset + y * stride + x * 4;
                return lsbFirst ? (data[i + 2], data[i + 1], data[i]) : (data[i + 1], data[i + 2], data[i + 3]);
            }
        }
    }

    private Process Start(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, WorkingDirectory = Folder };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        // Nobody reads the output of a long run: drain it so the pipe never fills.
        if (exe != "xrdb")
        {
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
        }
        return p;
    }

    private string Tool(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public void Dispose()
    {
        try { if (game is { HasExited: false }) game.Kill(true); } catch (InvalidOperationException) { }
        try { if (!server.HasExited) server.Kill(true); server.WaitForExit(5000); } catch (InvalidOperationException) { }
        game?.Dispose();
        server.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
