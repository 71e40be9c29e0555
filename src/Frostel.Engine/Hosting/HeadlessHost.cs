using System;

namespace Frostel.Engine;

/// <summary>The frame loop with no window and no Raylib call: tests, CI and the autoplay bot run here.</summary>
public static class HeadlessHost
{
    public static int Run(HostOptions options)
    {
        Application.IsHeadless = true;
        Screen.SetSize(options.Width, options.Height);
        options.Boot?.Invoke();
        int frame = 0;
        while (!Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            Runtime.RunFrame(options.HeadlessFrameTime);
            frame++;
            if (options.Frames <= 0 && frame > 10_000_000) throw new InvalidOperationException("headless run without an end");
        }
        return Application.ExitCode;
    }
}
