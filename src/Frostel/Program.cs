using System;
using System.IO;
using Frostel.Content;
using Frostel.Engine;
using Frostel.Engine.Backends.Raylib;

namespace Frostel;

public static class Program
{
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
        LaunchOptions.Current = options;
        string dataFolder;
        try
        {
            if (options.DataDir is not null) Application.SetPersistentDataPath(options.DataDir);
            dataFolder = Application.PersistentDataPath;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot even be made is the caller's to fix; one line says which and why.
            Console.Error.WriteLine($"cannot use the data folder '{options.DataDir ?? "(per-user)"}': {ex.Message}");
            return 2;
        }
        Log.OpenFile(Path.Combine(dataFolder, "frostel.log"));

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
            Boot = () =>
            {
                Runtime.LoadSceneImmediately(scene);
                if (options.Hold is { } at) HeldFinger.Install(at, options.HoldAfter);
            },
        };
        try
        {
            return options.Headless ? HeadlessHost.Run(host) : RaylibHost.Run(host);
        }
        finally
        {
            Runtime.Reset();
            Log.CloseFile();
        }
    }
}
