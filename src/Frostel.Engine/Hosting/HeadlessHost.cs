/*
 * Boots the game and runs frames in a plain loop until a quit is requested or the frame limit is
 * reached, then returns an exit code. The headless flag, product name and screen size are set
 * before Boot, so the first scene can rely on them. Each frame advances the game by
 * HeadlessFrameTime, however long it really took to compute.
 */
using System;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Hosting;

/// <summary>The frame loop with no window and no Raylib call: tests, CI and the autoplay bot run here.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options)
    {
        Application.IsHeadless = true;
        Application.ProductName = options.ProductName;
        Screen.SetSize(options.Width, options.Height);
        int frame = 0;
        var stats = options.PrintStats ? new FrameStats() : null;
        try
        {
            options.Boot?.Invoke();
            // With Frames = 3 the body runs for frame 0, 1 and 2; zero or less sets no limit here.
            while (!Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                Runtime.RunFrame(options.HeadlessFrameTime);
                if (stats is not null)
                {
                    var took = System.Diagnostics.Stopwatch.GetElapsedTime(start);
                    stats.Record(took.TotalSeconds, took.TotalMilliseconds, 0, 0, 0);
                }
                frame++;
                if (frame == 1)
                {
                    double startup = Startup.Mark();
                    if (stats is not null) stats.StartupSeconds = startup;
                }
                if (options.Frames <= 0 && frame > 10_000_000) throw new InvalidOperationException("headless run without an end");
            }
        }
        catch (Exception ex) when (options.Crashed is not null)
        {
            // Without a handler the filter above lets the exception reach the caller; with one,
            // the stats summary is skipped.
            options.Crashed(ex);
            return HostOptions.CrashExitCode;
        }
        if (stats is not null) Console.WriteLine(stats.Summary());
        return Application.ExitCode;
    }
}
