using System;
using System.Collections.Generic;
using System.Globalization;

namespace Frostel;

/// <summary>The command line, parsed. Any unknown flag or bad value is an error that prints the usage.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public int Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>The size came from --size (it wins over the remembered window).</summary>
    public bool SizeGiven { get; private set; }
    public string? Scene { get; private set; }
    public bool Autoplay { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Autoplay aims at the sculpture instead of the blocks (to watch a failed level).</summary>
    public bool AutoplayMiss { get; private set; }

    /// <summary>How the bot plays: touches (the default), or the keys or a gamepad through the reticle.</summary>
    public Frostel.Autoplay.BotInput Input { get; private set; }

    /// <summary>With autoplay: finished levels after which the run ends.</summary>
    public int Levels { get; private set; } = 1;
    public bool Help { get; private set; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; private set; }

    /// <summary>Write the game's icon here and exit: a PNG, or a macOS .icns (the release script packs it).</summary>
    public string? IconPath { get; private set; }
    /// <summary>Draw as fast as the machine can, whatever the game's frame cap (for measuring).</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Print the frame figures of the run once at exit.</summary>
    public bool Stats { get; private set; }

    /// <summary>A finger held at this window point (pixels from the top-left) from <see cref="HoldAfter"/> real seconds on.</summary>
    public System.Numerics.Vector2? Hold { get; private set; }
    public float HoldAfter { get; private set; }

    /// <summary>Taps at window points (pixels from the top-left), each at its real second (for screenshots of panels).</summary>
    public List<(System.Numerics.Vector2 At, float After)> Taps { get; } = new();

    /// <summary>Advance the game by this many seconds every frame, however long the frame took (repeatable captures).</summary>
    public float? FrameTime { get; private set; }

    /// <summary>Write every moving body's place after each physics step to this file (to compare two runs of one seed).</summary>
    public string? TracePath { get; private set; }

    /// <summary>The options of this run, for the parts of the game that honour them (autoplay, seed).</summary>
    public static LaunchOptions Current { get; set; } = new();

    public const string Usage =
        "usage: Frostel [options]\n" +
        "  --headless          run without a window\n" +
        "  --frames N          run N frames, then exit\n" +
        "  --screenshot PATH   save the window as PNG after the last frame\n" +
        "  --data-dir DIR      keep saves and logs in DIR\n" +
        "  --size WxH          window size in pixels (default 540x960)\n" +
        "  --scene PATH        open a scene directly (e.g. Core/Scenes/Levels/Level0)\n" +
        "  --autoplay          let the game play itself\n" +
        "  --autoplay-miss     autoplay aims at the sculpture\n" +
        "  --levels N          with --autoplay: end the run after N finished levels (default 1)\n" +
        "  --input KIND        with --autoplay: touch (default), keyboard or gamepad\n" +
        "  --seed N            fix the random draws\n" +
        "  --hold X,Y@S        hold a finger at window pixel X,Y from S seconds on (for screenshots)\n" +
        "  --tap X,Y@S         tap window pixel X,Y at S seconds (repeatable, for screenshots)\n" +
        "  --frame-time S      advance S seconds every frame, whatever the frame took\n" +
        "  --trace PATH        write every moving body's place after each physics step (to compare runs)\n" +
        "  --icon PATH         write the game's icon (PNG, or .icns) and exit (for packaging)\n" +
        "  --version           print the version and exit\n" +
        "  --uncapped          draw as fast as possible, ignoring the frame cap\n" +
        "  --stats             print frame rate, frame time split and draw counts at exit\n" +
        "  --help              show this text";

    private static bool TryParseHold(string? v, out System.Numerics.Vector2 at, out float after)
    {
        at = default;
        after = 0;
        if (v is null) return false;
        var halves = v.Split('@');
        var xy = halves[0].Split(',');
        if (halves.Length > 2 || xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            || !float.IsFinite(x) || !float.IsFinite(y) || x < 0 || y < 0) return false;
        if (halves.Length == 2 && (!float.TryParse(halves[1], NumberStyles.Float, CultureInfo.InvariantCulture, out after) || !float.IsFinite(after) || after < 0)) return false;
        at = new System.Numerics.Vector2(x, y);
        return true;
    }

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // A flag where a value belongs means the value is missing ("--data-dir --headless").
            string? Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--autoplay-miss": options.Autoplay = true; options.AutoplayMiss = true; break;
                case "--help": case "-h": options.Help = true; break;
                case "--version": options.Version = true; break;
                case "--icon":
                    options.IconPath = Next();
                    if (string.IsNullOrWhiteSpace(options.IconPath)) { error = "--icon needs a path"; return false; }
                    break;
                case "--uncapped": options.Uncapped = true; break;
                case "--stats": options.Stats = true; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f <= 0)
                    { error = "--frames needs a positive whole number"; return false; }
                    options.Frames = f; break;
                case "--levels":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int levels) || levels <= 0)
                    { error = "--levels needs a positive whole number"; return false; }
                    options.Levels = levels; break;
                case "--input":
                    switch (Next())
                    {
                        case "touch": options.Input = Frostel.Autoplay.BotInput.Touch; break;
                        case "keyboard": options.Input = Frostel.Autoplay.BotInput.Keyboard; break;
                        case "gamepad": options.Input = Frostel.Autoplay.BotInput.Gamepad; break;
                        default: error = "--input needs touch, keyboard or gamepad"; return false;
                    }
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    { error = "--seed needs a whole number"; return false; }
                    options.Seed = s; break;
                case "--screenshot":
                    options.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) { error = "--screenshot needs a path"; return false; }
                    break;
                case "--data-dir":
                    options.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) { error = "--data-dir needs a folder"; return false; }
                    break;
                case "--trace":
                    options.TracePath = Next();
                    if (string.IsNullOrWhiteSpace(options.TracePath)) { error = "--trace needs a path"; return false; }
                    break;
                case "--scene":
                    options.Scene = Next();
                    if (string.IsNullOrWhiteSpace(options.Scene)) { error = "--scene needs a scene path"; return false; }
                    break;
                case "--hold":
                    if (!TryParseHold(Next(), out var at, out float after))
                    { error = "--hold needs X,Y@SECONDS, e.g. 300,500@2"; return false; }
                    options.Hold = at; options.HoldAfter = after; break;
                case "--tap":
                    if (!TryParseHold(Next(), out var tapAt, out float tapAfter))
                    { error = "--tap needs X,Y@SECONDS, e.g. 270,700@3"; return false; }
                    options.Taps.Add((tapAt, tapAfter)); break;
                case "--frame-time":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out float ft) || !float.IsFinite(ft) || ft <= 0 || ft > 0.25f)
                    { error = "--frame-time needs seconds between 0 and 0.25"; return false; }
                    options.FrameTime = ft; break;
                case "--size":
                    var v = Next();
                    var parts = v?.Split('x', 'X');
                    if (parts is null || parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 64 || h < 64 || w > 8192 || h > 8192)
                    { error = "--size needs WxH, e.g. 540x960"; return false; }
                    options.Width = w; options.Height = h; options.SizeGiven = true; break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        return true;
    }
}
