using System;
using System.IO;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Raylib;
using Frostel.Engine.Scenes;
using Frostel.Levels;
using Frostel.Scenes;

namespace Frostel;

public static class Program
{
    public static int Main(string[] args)
    {
        ParentConsole.Attach();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(GameVersion.Text);
            return 0;
        }
        if (options.IconPath is not null) return WriteIcon(options.IconPath);
        LaunchOptions.Current = options;
        if (!TryChooseDataFolder(options, out string? folderError))
        {
            Console.Error.WriteLine(folderError);
            ShowRefusal(options, "Frostel cannot keep its saves", folderError!);
            return 2;
        }
        // One game per data folder: a second one would race the first on every save. It leaves before writing anything.
        using var folderLock = DataFolderLock.TryAcquire(Application.PersistentDataPath, GameVersion.ProductName, out bool folderInUse, out string lockProblem);
        if (folderLock is null && folderInUse)
        {
            Console.Error.WriteLine("frostel: another Frostel is already running with the data folder \"" + Application.PersistentDataPath
                + "\"; close it first, or start this one with --data-dir DIR");
            ShowRefusal(options, "Frostel is already running", "Another Frostel is already playing from this data folder. Close it first, then start again.");
            return 2;
        }
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "frostel.log"));
        // A folder that cannot be written plays on (its saves say why); it just cannot be guarded.
        if (folderLock is null) Log.Warning("data folder not locked: " + lockProblem);
        // An error on another thread ends the process; it still leaves its report.
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;

        bool crashed = false;
        System.IO.StreamWriter? trace = null;
        try
        {
            if (options.TracePath is { } tracePath)
            {
                try { trace = new System.IO.StreamWriter(tracePath, false); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
                {
                    Console.Error.WriteLine($"frostel: cannot write the trace \"{tracePath}\": {ex.Message}");
                    return 2;
                }
                Physics.StepTrace = trace;
            }
            SceneRegistry.RegisterAll();
            string scene = options.Scene ?? SceneRegistry.FirstScene;
            LevelScene.ClearLoadFailure();
            // A level named on the command line (or the first one) is checked before a window opens.
            if (LevelScene.FileOf(scene) is { } levelFile)
            {
                try { LevelLoader.Load(levelFile); }
                catch (LevelDataException ex)
                {
                    Log.Error("level: " + ex.Message);
                    ShowRefusal(options, "A level file cannot be used", ex.Message);
                    return 3;
                }
            }
            if (!SceneManager.Exists(scene))
            {
                Console.Error.WriteLine($"unknown scene '{scene}'");
                Console.Error.WriteLine(LaunchOptions.Usage);
                return 2;
            }

            // A window opens as the player left it (fitted to the monitor it opens on), unless the command line says otherwise.
            var window = options.Headless ? null : WindowSettings.Load(Application.PersistentDataPath);
            bool rememberWindow = window is not null && !options.SizeGiven;
            if (rememberWindow && window!.Remembered) Window.WantsFullscreen = window.Fullscreen;
            (int, int)? givenSize = options.SizeGiven ? (options.Width, options.Height) : null;
            var host = new HostOptions
            {
                ProductName = GameVersion.ProductName,
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Width = rememberWindow ? window!.Width : options.Width,
                Height = rememberWindow ? window!.Height : options.Height,
                PlaceWindow = window is null ? null : display => WindowFit.Place(window, display, givenSize),
                MinWidth = Math.Min(WindowFit.MinSide, options.SizeGiven ? options.Width : WindowFit.MinSide),
                MinHeight = Math.Min(WindowFit.MinSide, options.SizeGiven ? options.Height : WindowFit.MinSide),
                FixedFrameTime = options.FrameTime,
                Uncapped = options.Uncapped,
                PrintStats = options.Stats,
                HeadlessFrameTime = options.FrameTime ?? 1f / 60f,
                Icon = options.Headless ? null : GameIconTexture.Draw(64),
                Crashed = ex =>
                {
                    crashed = true;
                    return CrashReport.Write(ex);
                },
                Boot = () =>
                {
                    // The road's finger is in place before the first scene, so its first tap is seen.
                    if (options.Autoplay) InstallAutoplayRoad(options.Levels);
                    Runtime.LoadSceneImmediately(scene);
                    if (options.Hold is { } at) HeldFinger.Install(at, options.HoldAfter);
                    if (options.Taps.Count > 0) TappingFinger.Install(options.Taps);
                },
            };
            int code = options.Headless ? HeadlessHost.Run(host) : RaylibHost.Run(host);
            if (!crashed && rememberWindow && Window.WindowedWidth > 0)
                WindowFit.Remember(Window.WindowedWidth, Window.WindowedHeight, Window.WindowedX, Window.WindowedY, Window.Monitor, Window.Fullscreen, Window.UnscaledToScreen)
                    .Save(Application.PersistentDataPath);
            // A level that broke mid-run in a headless run ended it; the caller learns it from the code.
            return options.Headless && code == 0 && LevelScene.LoadFailure is not null ? 3 : code;
        }
        catch (Exception ex)
        {
            crashed = true;
            CrashReport.Write(ex);
            return HostOptions.CrashExitCode;
        }
        finally
        {
            // A run that failed tells no one it is quitting: a quit handler could save what the error broke.
            if (crashed) ApplicationLifetime.Service.Abandon();
            Runtime.Reset();
            Physics.StepTrace = null;
            trace?.Dispose();
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            Log.CloseFile();
        }
    }

    // A windowed start has no console to read when double-clicked (on Windows it has none at all): its
    // refusal also shows in a small window.
    private static void ShowRefusal(LaunchOptions options, string title, string message)
    {
        if (options.Headless) return;
        RaylibMessageBox.Show(title, message, options.ScreenshotPath, options.ScreenshotPath is null ? 0 : Math.Max(options.Frames, 1));
    }

    private static void InstallAutoplayRoad(int levels)
    {
        var go = new GameObject("AutoplayRoad");
        go.SetActive(false);
        go.AddComponent<AutoplayRoad>().Levels = levels;
        go.SetActive(true);
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) CrashReport.Write(ex);
    }

    private static int WriteIcon(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (IconFiles.Write(full)) return 0;
            Console.Error.WriteLine("the icon could not be written to " + full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("the icon could not be written: " + ex.Message);
        }
        return 1;
    }

    /// <summary>The folder for saves and the log, checked before anything is written; one line when it cannot serve.</summary>
    private static bool TryChooseDataFolder(LaunchOptions options, out string? error)
    {
        error = null;
        string? chosen = options.DataDir ?? DataFolder.ForThisUser(GameVersion.ProductName);
        string from = options.DataDir is not null ? "" : " (the per-user folder, from HOME or XDG_DATA_HOME; --data-dir DIR chooses another)";
        if (chosen is null)
        {
            // No usable home at all: the same fallback the engine takes.
            chosen = Path.Combine(Path.GetTempPath(), "frostel-data", GameVersion.ProductName);
        }
        if (!DataFolderCheck.TryPrepare(chosen, out string full, out string reason))
        {
            string shown = chosen.Length > 120 ? chosen[..60] + "…" + chosen[^20..] : chosen;
            error = "frostel: the data folder \"" + shown + "\" " + reason + from;
            return false;
        }
        try
        {
            Application.SetPersistentDataPath(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Taken away between the check and now: still one line, never a trace.
            error = "frostel: the data folder \"" + full + "\" cannot be made (" + ex.Message + ")";
            return false;
        }
        return true;
    }
}
