using System;
using System.IO;
using Frostel.Content;
using Frostel.Engine;
using Frostel.Engine.Backends.Raylib;

namespace Frostel;

public static class Program
{
    /// <summary>Pixel size of the icon written for the desktop menu.</summary>
    private const int DesktopIconSize = 256;

    public static int Main(string[] args)
    {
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
            return 2;
        }
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "frostel.log"));
        // An error on another thread ends the process; it still leaves its report.
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;

        bool crashed = false;
        try
        {
            GameContent.RegisterAll();
            string scene = options.Scene ?? GameContent.FirstScene;
            if (!SceneManager.Exists(scene))
            {
                Console.Error.WriteLine($"unknown scene '{scene}'");
                Console.Error.WriteLine(LaunchOptions.Usage);
                return 2;
            }

            var host = new HostOptions
            {
                Frames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                Width = options.Width,
                Height = options.Height,
                FixedFrameTime = options.FrameTime,
                Uncapped = options.Uncapped,
                PrintStats = options.Stats,
                HeadlessFrameTime = options.FrameTime ?? 1f / 60f,
                Icon = options.Headless ? null : GameIcon.Draw(64),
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
                },
            };
            return options.Headless ? HeadlessHost.Run(host) : RaylibHost.Run(host);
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
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            Log.CloseFile();
        }
    }

    private static void InstallAutoplayRoad(int levels)
    {
        var go = new GameObject("AutoplayRoad");
        go.SetActive(false);
        go.AddComponent<Flow.AutoplayRoad>().Levels = levels;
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
            if (RaylibHost.WritePng(GameIcon.Draw(DesktopIconSize), full)) return 0;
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
        string? chosen = options.DataDir ?? DataFolder.ForThisUser();
        string from = options.DataDir is not null ? "" : " (the per-user folder, from HOME or XDG_DATA_HOME; --data-dir DIR chooses another)";
        if (chosen is null)
        {
            // No usable home at all: the same fallback the engine takes.
            chosen = Path.Combine(Path.GetTempPath(), "frostel-data", Application.ProductName);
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
