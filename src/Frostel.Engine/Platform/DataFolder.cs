using System;
using System.IO;
using System.Linq;

namespace Frostel.Engine;

/// <summary>
/// The per-user folder for saves and the log, by each system's convention: %APPDATA%\Frostel on Windows,
/// ~/Library/Application Support/Frostel on macOS, $XDG_DATA_HOME/Frostel (else ~/.local/share/Frostel)
/// on Linux. Builds before these conventions kept it in .NET's roaming folder (~/.config/Frostel off
/// Windows); a player whose data is still there keeps using it, so no save goes missing.
/// </summary>
public static class DataFolder
{
    /// <summary>The conventional folder, or null when the environment names no usable home.</summary>
    public static string? Conventional(DesktopOs os, Func<string, string?> env)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var appData = env("APPDATA");
                return Desktop.IsRooted(os, appData) ? Desktop.Join(os, appData!, Application.ProductName) : null;
            case DesktopOs.MacOS:
                var home = Home(os, env);
                return home is null ? null : Desktop.Join(os, home, "Library", "Application Support", Application.ProductName);
            default:
                // A relative XDG path is to be ignored, as if unset.
                var xdg = env("XDG_DATA_HOME");
                if (Desktop.IsRooted(os, xdg)) return Desktop.Join(os, xdg!, Application.ProductName);
                var h = Home(os, env);
                return h is null ? null : Desktop.Join(os, h, ".local", "share", Application.ProductName);
        }
    }

    /// <summary>Where earlier builds kept the data; null where that is the conventional folder already (Windows).</summary>
    public static string? Earlier(DesktopOs os, Func<string, string?> env)
    {
        if (os == DesktopOs.Windows) return null;
        var config = env("XDG_CONFIG_HOME");
        if (Desktop.IsRooted(os, config)) return Desktop.Join(os, config!, Application.ProductName);
        var home = Home(os, env);
        return home is null ? null : Desktop.Join(os, home, ".config", Application.ProductName);
    }

    /// <summary>
    /// The folder to use: the conventional one, unless it holds nothing yet while the earlier one holds
    /// data; then the earlier one, left where it is (moving a save across disks could leave half of it).
    /// </summary>
    public static string? Choose(DesktopOs os, Func<string, string?> env, Func<string, bool> holdsData)
    {
        var conventional = Conventional(os, env);
        var earlier = Earlier(os, env);
        if (earlier is not null && earlier != conventional && holdsData(earlier) && (conventional is null || !holdsData(conventional)))
            return earlier;
        return conventional;
    }

    /// <summary>The folder for this machine and user.</summary>
    public static string? ForThisUser() => Choose(Desktop.Os, Desktop.Variable, HoldsData);

    public static bool HoldsData(string dir)
    {
        try { return Directory.Exists(dir) && Directory.EnumerateFileSystemEntries(dir).Any(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string? Home(DesktopOs os, Func<string, string?> env)
    {
        var home = env("HOME");
        return Desktop.IsRooted(os, home) ? home : null;
    }
}
