using System;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Backends.Raylib;

/// <summary>The desktop window: Raylib's loop around the engine frame.</summary>
public static class RaylibHost
{
    /// <summary>Whether a window can be opened here (InitWindow crashes the process without a display).</summary>
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public static int Run(HostOptions options)
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("No display: run with --headless, or under xvfb-run.");
            return 1;
        }
        Application.IsHeadless = false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(options.Width, options.Height, options.Title);
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Application.TargetFrameRate);
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        options.Boot?.Invoke();
        int frame = 0;
        while (!WindowShouldClose() && !Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            if (IsKeyPressed(KeyboardKey.Escape)) break;
            Runtime.RunFrame(GetFrameTime(), () =>
            {
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(12, 14, 26, 255));
                EndDrawing();
            });
            frame++;
        }
        CloseWindow();
        return 0;
    }
}
