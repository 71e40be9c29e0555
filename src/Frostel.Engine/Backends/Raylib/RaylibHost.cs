using System;
using System.IO;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Backends.Raylib;

/// <summary>The desktop window: Raylib's loop around the engine frame, the renderer, input and screenshots.</summary>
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
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (Application.VSync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }
        // Escape belongs to the game (pause, the quit question), not to the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Application.TargetFrameRate);
        Window.Report(false, GetScreenWidth(), GetScreenHeight());
        if (Window.WantsFullscreen) ApplyWindowState();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());

        var gpu = new RaylibGpuCache();
        var fonts = new RaylibFonts();
        var scene = new RaylibSceneRenderer(gpu);
        var ui = new RaylibUi(gpu, fonts);
        var previousMeasure = TextMetrics.Measure;
        var touches = new RaylibTouchSource();
        try
        {
            gpu.Init();
            fonts.Init();
            scene.Init();
            TextMetrics.Measure = fonts.Measure;
            // Without a sound device the game runs silent; sources still keep their state.
            RaylibAudio.Start();
            Input.Source ??= touches;
            options.Boot?.Invoke();

            int frame = 0;
            bool shotTaken = false;
            while (!WindowShouldClose() && !Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                ApplyWindowState();
                if (IsWindowResized() && GetScreenWidth() > 0 && GetScreenHeight() > 0) Screen.SetSize(GetScreenWidth(), GetScreenHeight());
                for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) Input.PressKey(key);
                Input.SetHeld(KeyCode.LeftAlt, IsKeyDown(KeyboardKey.LeftAlt));
                Input.SetHeld(KeyCode.RightAlt, IsKeyDown(KeyboardKey.RightAlt));
                Input.Source ??= touches;
                int number = frame + 1;
                string? shot = options.ScreenshotsAt.TryGetValue(number, out var p) ? p : null;
                string? last = options.Frames > 0 && number == options.Frames ? options.ScreenshotPath : null;
                Runtime.RunFrame(options.FixedFrameTime ?? GetFrameTime(), () => DrawFrame(scene, ui, shot, last));
                if (last is not null) shotTaken = true;
                frame++;
            }
            // A run that ended by closing still leaves its picture: one more, still frame.
            if (options.ScreenshotPath is not null && !shotTaken)
                Runtime.RunFrame(0f, () => DrawFrame(scene, ui, null, options.ScreenshotPath));
            return Application.ExitCode;
        }
        finally
        {
            TextMetrics.Measure = previousMeasure;
            if (Input.Source == touches) Input.Source = null;
            DrawLists.Clear();
            scene.Dispose();
            fonts.Dispose();
            gpu.Dispose();
            RaylibAudio.Stop();
            CloseWindow();
            Application.IsHeadless = true;
        }
    }

    // Follows the game's wish for fullscreen (a borderless window over the monitor, which needs no video
    // mode change), and keeps the windowed size to come back to and to remember.
    private static void ApplyWindowState()
    {
        bool full = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Window.WantsFullscreen != full)
        {
            ToggleBorderlessWindowed();
            full = IsWindowState(ConfigFlags.BorderlessWindowMode);
            if (GetScreenWidth() > 0 && GetScreenHeight() > 0) Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        }
        Window.Report(full, GetScreenWidth(), GetScreenHeight());
    }
    private static readonly System.Collections.Generic.List<Camera> offscreen = new();

    private static void DrawFrame(RaylibSceneRenderer scene, RaylibUi ui, string? shot, string? lastShot)
    {
        BeginDrawing();
        // Off-screen pictures first (icons drawn from models), so this frame's UI can show them.
        Camera.TakePendingRenders(offscreen);
        foreach (var c in offscreen) scene.DrawToTexture(c);
        offscreen.Clear();
        var cam = Camera.Main;
        if (RenderSettings.BackgroundGradient)
        {
            ClearBackground(RaylibMatrices.ToRaylib(RenderSettings.SkyBottomColor));
            DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), RaylibMatrices.ToRaylib(RenderSettings.SkyTopColor), RaylibMatrices.ToRaylib(RenderSettings.SkyBottomColor));
        }
        else
        {
            ClearBackground(RaylibMatrices.ToRaylib(cam?.BackgroundColor ?? new Color(0.05f, 0.06f, 0.1f)));
        }
        if (cam is not null) scene.Draw(cam);
        ui.Draw();
        if (shot is not null) Capture(shot);
        if (lastShot is not null && lastShot != shot) Capture(lastShot);
        EndDrawing();
        DrawLists.Clear();
    }

    // TakeScreenshot drops folders from the path, so read the back buffer and write it ourselves.
    private static void Capture(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, full);
            UnloadImage(img);
            if (!ok) Log.Error("screenshot not written: " + full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("screenshot not written: " + ex.Message);
        }
    }
}
