using Frostel.Engine.Rendering;

namespace Frostel.Engine.Hosting;

/// <summary>How a run of the loop is set up (from the command line or a test).</summary>
public sealed class HostOptions
{
    /// <summary>Frames to run before exiting; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; set; }

    /// <summary>PNG written from the window after the last frame (window runs only).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Further screenshots: frame number → path (window runs only).</summary>
    public System.Collections.Generic.Dictionary<int, string> ScreenshotsAt { get; } = new();

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>
    /// Chooses the first window's size and place once the displays are known (window runs only); without it the
    /// window opens at <see cref="Width"/> × <see cref="Height"/> where the system puts it.
    /// </summary>
    public System.Func<Frostel.Engine.Platform.DisplayInfo, Frostel.Engine.Platform.WindowPlacement>? PlaceWindow { get; set; }

    /// <summary>The smallest the player can make the window, in pixels of a 96-dpi layout (a window opened smaller keeps its size as the floor).</summary>
    public int MinWidth { get; set; } = 360;
    public int MinHeight { get; set; } = 360;

    /// <summary>The product's name: the window's title and the name of its per-user data folder.</summary>
    public required string ProductName { get; set; }

    /// <summary>Real seconds per frame in headless runs (a window measures its own).</summary>
    public float HeadlessFrameTime { get; set; } = 1f / 60f;

    /// <summary>When set, a window run advances the game by this much every frame instead of the measured time.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>The window's icon (RGBA), set when the window opens; none keeps the system's default.</summary>
    public Texture2D? Icon { get; set; }

    /// <summary>
    /// Told of an error that escaped a frame; returns the line that tells the player where the details
    /// are. The host then stops the loop and returns <see cref="CrashExitCode"/>. Without it the error
    /// propagates to the caller.
    /// </summary>
    public System.Func<System.Exception, string>? Crashed { get; set; }

    /// <summary>Exit code of a run stopped by an error (an internal software error, as sysexits counts it).</summary>
    public const int CrashExitCode = 70;

    /// <summary>Ignore the game's frame cap (for measuring).</summary>
    public bool Uncapped { get; set; }

    /// <summary>Print the frame figures of the whole run once at exit (with no window, the frames are all simulation).</summary>
    public bool PrintStats { get; set; }

    /// <summary>Called once the loop is ready and before the first frame (load the first scene here).</summary>
    public System.Action? Boot { get; set; }
}
