using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Raylib.Events;
using Raylib_cs;
using Color = Frostel.Engine.Rendering.Color;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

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
        Application.ProductName = options.ProductName;
        RaylibProbe.ReadSwitch();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // A software rasteriser pays a third of its frame rate for multisampling; a filter smooths the edges instead.
        bool software = SoftwareGl.Detect();
        if (software) SoftwareGl.KeepHeapBetweenFrames();
        if (!software) flags |= ConfigFlags.Msaa4xHint;
        if (Application.VSync) flags |= ConfigFlags.VSyncHint;
        if (!RaylibDisplay.Open(options, flags))
        {
            Console.Error.WriteLine("The window could not be opened.");
            return 1;
        }
        if (options.Icon is not null) SetIcon(options.Icon);
        // Escape belongs to the game (pause, the quit question), not to the window.
        SetExitKey(KeyboardKey.Null);
        // We pace frames ourselves, so the cap follows the game's setting whenever it changes.
        SetTargetFPS(0);
        if (Window.WantsFullscreen) ApplyWindowState();
        RaylibDisplay.FollowScreenSize();

        var gpu = new RaylibGpuCache();
        var fonts = new RaylibFonts();
        var scene = new RaylibSceneRenderer(gpu, software);
        var ui = new RaylibUi(gpu, fonts);
        var previousMeasure = TextMetrics.Measure;
        var touches = new RaylibTouchSource();
        var keys = new RaylibKeys();
        SdlGamepads? gamepads = null;
        var previousHaptics = Haptics.Backend;
        // Where multisampling is off, a cheap filter smooths the edges instead.
        var smoothing = software ? new RaylibSmoothing() : null;
        try
        {
            gpu.Init();
            fonts.Init();
            scene.Init();
            smoothing?.Init();
            if (smoothing is { Ready: false }) { smoothing.Dispose(); smoothing = null; }
            TextMetrics.Measure = fonts.Measure;
            // Without a sound device the game runs silent; sources still keep their state.
            RaylibAudio.Start();
            Input.Trace = Application.EnvironmentSwitch("INPUT_TRACE") == "1";
            touches.Attach(PointerEventSources.Attach(WindowHandle()));
            Input.Source ??= touches;
            gamepads = StartGamepads();
            options.Boot?.Invoke();

            int frame = 0;
            bool shotTaken = false;
            bool meter = false;
            var stats = new FrameStats();
            var clock = Stopwatch.StartNew();
            double frameStart = 0;
            var pass = new DrawPass(scene, ui, smoothing);
            while (!WindowShouldClose() && !Application.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                ApplyWindowState();
                Window.Focused = IsWindowFocused();
                Window.Minimized = IsWindowMinimized();
                fonts.NextFrame();
                RaylibDisplay.Poll(IsWindowResized());
                if (keys.Read())
                {
                    meter = !meter;
                    if (Input.Trace) Log.FileOnly(LogLevel.Info, "input: frame meter " + (meter ? "on" : "off"));
                }
                Input.Source ??= touches;
                touches.Pump();
                int number = frame + 1;
                string? shot = options.ScreenshotsAt.TryGetValue(number, out var p) ? p : null;
                string? last = options.Frames > 0 && number == options.Frames ? options.ScreenshotPath : null;
                pass.Shot = shot;
                pass.LastShot = last;
                pass.Meter = meter ? stats : null;
                pass.DrawMs = 0;
                long runStart = Stopwatch.GetTimestamp();
                Runtime.RunFrame(options.FixedFrameTime ?? GetFrameTime(), pass.Run);
                double drawMs = pass.DrawMs;
                double simMs = Stopwatch.GetElapsedTime(runStart).TotalMilliseconds - drawMs;
                if (last is not null) shotTaken = true;
                frame++;
                Pace(options.Uncapped ? 0 : Application.TargetFrameRate, clock, frameStart);
                double now = clock.Elapsed.TotalSeconds;
                stats.Record(now - frameStart, simMs, drawMs, scene.DrawCalls, scene.Triangles);
                if (frame == 1) stats.StartupSeconds = Startup.Mark();
                frameStart = now;
            }
            if (options.PrintStats)
            {
                Console.WriteLine(stats.Summary());
                if (scene.KeepsStillPicture) Console.WriteLine($"still picture drawn anew: {scene.StillPictureRedraws} times in {frame} frames");
                RaylibProbe.Print();
            }
            // A run that ended by closing still leaves its picture: one more, still frame.
            if (options.ScreenshotPath is not null && !shotTaken)
                Runtime.RunFrame(0f, () => DrawFrame(scene, ui, smoothing, null, options.ScreenshotPath, null));
            return Application.ExitCode;
        }
        catch (Exception ex) when (options.Crashed is not null)
        {
            // Reported while the window is still open, so the player sees where the details went.
            ShowCrash(options.Crashed(ex), options);
            return HostOptions.CrashExitCode;
        }
        finally
        {
            TextMetrics.Measure = previousMeasure;
            if (Input.Source == touches) Input.Source = null;
            touches.Dispose();
            if (gamepads is not null && Input.GamepadSource == gamepads) Input.GamepadSource = null;
            Haptics.Backend = previousHaptics;
            gamepads?.Dispose();
            DrawLists.Clear();
            scene.Dispose();
            smoothing?.Dispose();
            fonts.Dispose();
            gpu.Dispose();
            RaylibAudio.Stop();
            if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
            CloseWindow();
            Application.IsHeadless = true;
        }
    }

    // Gamepads come through SDL beside the window (it has no window of its own); the vibration patterns rumble
    // the pad in use. Without SDL the game plays on without them. The environment switch …_VIRTUAL_GAMEPAD=NAME
    // plugs in a pad driven by nothing, to check that a build sees gamepads at all.
    private static SdlGamepads? StartGamepads()
    {
        var gamepads = SdlGamepads.TryStart();
        Haptics.Backend = new GamepadHaptics();
        if (gamepads is null) return null;
        Input.GamepadSource ??= gamepads;
        if (Application.EnvironmentSwitch("VIRTUAL_GAMEPAD") is { Length: > 0 } name) gamepads.AttachVirtual(name);
        return gamepads;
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
            RaylibDisplay.FollowScreenSize();
        }
        RaylibDisplay.Report(full);
    }

    private static unsafe nint WindowHandle() => (nint)GetWindowHandle();

    private static unsafe void SetIcon(Engine.Rendering.Texture2D icon)
    {
        // GLFW copies the pixels, so they only need to stay put for the call.
        fixed (byte* pixels = icon.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            SetWindowIcon(image);
        }
    }

    /// <summary>Writes an image made in code as a PNG (the desktop icon of a release); needs no window.</summary>
    public static unsafe bool WritePng(Engine.Rendering.Texture2D texture, string path)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return ExportImage(image, path);
        }
    }

    // The game stopped: say so in the window, drawn with nothing but Raylib's own font (the error may
    // lie in our renderer), until the player closes it or presses a key. Runs with a frame count only
    // show it once, for their screenshot.
    private static void ShowCrash(string message, HostOptions options)
    {
        try
        {
            var lines = (options.ProductName + " stopped on an error.\n" + message + "\n\nPress any key or close the window.").Split('\n');
            bool once = options.Frames > 0;
            // Keys typed while playing must not dismiss the message before it is read.
            while (GetKeyPressed() != 0) { }
            while (once || !WindowShouldClose())
            {
                BeginDrawing();
                ClearBackground(new Raylib_cs.Color(14, 21, 48, 255));
                int size = Math.Max(12, GetScreenWidth() / 32), y = size * 2;
                foreach (var line in Wrap(lines, size, GetScreenWidth() - 2 * size))
                {
                    DrawText(line, size, y, size, new Raylib_cs.Color(235, 240, 255, 255));
                    y += size * 3 / 2;
                }
                if (once && options.ScreenshotPath is not null) Capture(options.ScreenshotPath);
                EndDrawing();
                if (once || GetKeyPressed() != 0 || IsMouseButtonPressed(MouseButton.Left)) break;
            }
        }
        catch (Exception ex)
        {
            // The report is already in the log and on the console; the screen was a courtesy.
            Console.Error.WriteLine("the error screen could not be drawn: " + ex.Message);
        }
    }

    private static System.Collections.Generic.IEnumerable<string> Wrap(string[] lines, int size, int width)
    {
        foreach (var line in lines)
        {
            var rest = line;
            while (rest.Length > 0 && MeasureText(rest, size) > width)
            {
                // Break at the last separator that fits (a path breaks at its slashes), else mid-word.
                int cut = rest.Length - 1;
                while (cut > 1 && MeasureText(rest[..cut], size) > width) cut--;
                int at = rest.LastIndexOfAny(new[] { ' ', '/', '\\' }, cut - 1);
                if (at > 0) cut = at + 1;
                yield return rest[..cut];
                rest = rest[cut..];
            }
            yield return rest;
        }
    }

    /// <summary>The render callback of every frame, made once so a frame allocates no closure; it times the drawing.</summary>
    private sealed class DrawPass
    {
        private readonly RaylibSceneRenderer scene;
        private readonly RaylibUi ui;
        private readonly RaylibSmoothing? smoothing;
        public string? Shot, LastShot;
        public FrameStats? Meter;
        public double DrawMs;
        public readonly Action Run;

        public DrawPass(RaylibSceneRenderer scene, RaylibUi ui, RaylibSmoothing? smoothing)
        {
            this.scene = scene;
            this.ui = ui;
            this.smoothing = smoothing;
            Run = Draw;
        }

        private void Draw()
        {
            // Nothing to show: only the window's events are read, so it can come back.
            if (Window.Minimized && Shot is null && LastShot is null)
            {
                DrawLists.Clear();
                PollInputEvents();
                DrawMs = 0;
                return;
            }
            long start = Stopwatch.GetTimestamp();
            DrawFrame(scene, ui, smoothing, Shot, LastShot, Meter);
            DrawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
    }

    /// <summary>Waits out the rest of the frame for a cap (0 = none): sleeps, then yields the last couple of milliseconds.</summary>
    private static void Pace(int fps, Stopwatch clock, double frameStart)
    {
        if (fps <= 0) return;
        double end = frameStart + 1.0 / fps;
        for (double left = end - clock.Elapsed.TotalSeconds; left > 0; left = end - clock.Elapsed.TotalSeconds)
        {
            if (left > 0.002) Thread.Sleep((int)((left - 0.0015) * 1000));
            else Thread.Yield();
        }
    }

    private static readonly System.Collections.Generic.List<Camera> offscreen = new();

    private static void DrawFrame(RaylibSceneRenderer scene, RaylibUi ui, RaylibSmoothing? smoothing, string? shot, string? lastShot, FrameStats? meter)
    {
        // Off-screen pictures first (icons drawn from models), so this frame's UI can show them.
        RaylibProbe.Start();
        Camera.TakePendingRenders(offscreen);
        foreach (var c in offscreen) scene.DrawToTexture(c);
        offscreen.Clear();
        RaylibProbe.Mark(RaylibProbe.Offscreen);
        var cam = Camera.Main;
        // Under an opaque picture over the whole window (the start-up logo) the scene is not drawn at all.
        int cover = DrawLists.LastCoveringUiItem(Screen.Width, Screen.Height);
        if (cover >= 0)
        {
            scene.Skip();
            BeginDrawing();
            ClearBackground(RaylibMatrices.ToRaylib(cam?.BackgroundColor ?? new Color(0.05f, 0.06f, 0.1f)));
            RaylibDisplay.DrawInPixels();
            ui.Draw(cover);
        }
        else
        {
            if (cam is not null) scene.Prepare(cam);
            if (smoothing is not null)
            {
                smoothing.BeginScene(Screen.Width, Screen.Height);
                DrawBackgroundAndScene(scene, cam, smoothing.TargetId);
                smoothing.EndScene();
                BeginDrawing();
                smoothing.Present();
                RaylibProbe.Mark(RaylibProbe.Present);
            }
            else
            {
                BeginDrawing();
                DrawBackgroundAndScene(scene, cam, 0);
            }
            RaylibDisplay.DrawInPixels();
            if (cam is not null) DrawBars(cam.PixelRect);
            ui.Draw(0);
        }
        if (meter is not null) DrawMeter(meter);
        RaylibProbe.Mark(RaylibProbe.Ui);
        if (shot is not null) Capture(shot);
        if (lastShot is not null && lastShot != shot) Capture(lastShot);
        EndDrawing();
        RaylibProbe.Mark(RaylibProbe.Swap);
        DrawLists.Clear();
    }

    private static void DrawBackgroundAndScene(RaylibSceneRenderer scene, Camera? cam, uint target)
    {
        // With a camera the scene clears its target itself, or copies its still picture over all of it.
        if (cam is null && RenderSettings.BackgroundGradient)
        {
            ClearBackground(RaylibMatrices.ToRaylib(RenderSettings.SkyBottomColor));
            DrawRectangleGradientV(0, 0, Screen.Width, Screen.Height, RaylibMatrices.ToRaylib(RenderSettings.SkyTopColor), RaylibMatrices.ToRaylib(RenderSettings.SkyBottomColor));
        }
        else if (cam is null)
        {
            ClearBackground(RaylibMatrices.ToRaylib(new Color(0.05f, 0.06f, 0.1f)));
        }
        if (RaylibProbe.On)
        {
            Rlgl.DrawRenderBatchActive();
            RaylibProbe.Mark(RaylibProbe.Background);
        }
        if (cam is not null) scene.Draw(cam, target);
    }

    // A letterboxed picture: black beside or above it.
    private static void DrawBars(ScreenRect r)
    {
        int w = Screen.Width, h = Screen.Height;
        int left = (int)r.X, right = (int)(r.X + r.Width), top = h - (int)(r.Y + r.Height), bottom = h - (int)r.Y;
        var black = new Raylib_cs.Color(0, 0, 0, 255);
        if (left > 0) DrawRectangle(0, 0, left, h, black);
        if (right < w) DrawRectangle(right, 0, w - right, h, black);
        if (top > 0) DrawRectangle(0, 0, w, top, black);
        if (bottom < h) DrawRectangle(0, bottom, w, h - bottom, black);
    }

    private static void DrawMeter(FrameStats stats)
    {
        const int size = 20, pad = 8;
        string text = stats.MeterText();
        int w = MeasureText(text, size), h = 2 * size + 3 * pad;
        // Bottom left, clear of the level title and the counters at the top.
        int y = Screen.Height - h - pad;
        DrawRectangle(pad, y, w + 2 * pad, h, new Raylib_cs.Color(0, 0, 0, 170));
        DrawText(text, 2 * pad, y + pad, size, new Raylib_cs.Color(160, 255, 170, 255));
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
            var img = RaylibDisplay.ReadFramebuffer();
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
