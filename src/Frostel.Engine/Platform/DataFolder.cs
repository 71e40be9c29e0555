using System;
using System.IO;
using System.Linq;

namespace Frostel.Engine.Platform;

/// <summary>
/// The per-user folder for saves and the log, named after the product, by each system's convention:
/// %APPDATA%\Name on Windows, ~/Library/Application Support/Name on macOS, $XDG_DATA_HOME/Name (else
/// ~/.local/share/Name) on Linux. Builds before these conventions kept it in .NET's roaming folder
/// (~/.config/Name off Windows); a player whose data is still there keeps using it, so no save goes missing.
/// </summary>
public static class DataFolder
{
    /// <summary>The conventional folder, or null when the environment names no usable home.</summary>
    public static string? Conventional(DesktopOs os, Func<string, string?> env, string product)
    {
        switch (os)
        {
            case DesktopOs.Windows:
                var appData = env("APPDATA");
                return Desktop.IsRooted(os, appData) ? Desktop.Join(os, appData!, product) : null;
            case DesktopOs.MacOS:
                var home = Home(os, env);
                return home is null ? null : Desktop.Join(os, home, "Library", "Application Support", product);
            default:
                // A relative XDG path is to be ignored, as if unset.
                var xdg = env("XDG_DATA_HOME");
                if (Desktop.IsRooted(os, xdg)) return Desktop.Join(os, xdg!, product);
                var h = Home(os, env);
                return h is null ? null : Desktop.Join(os, h, ".local", "share", product);
        }
    }

    /// <summary>Where earlier builds kept the data; null where that is the conventional folder already (Windows).</summary>
    public static string? Earlier(DesktopOs os, Func<string, string?> env, string product)
    {
        if (os == DesktopOs.Windows) return null;
        var config = env("XDG_CONFIG_HOME");
        if (Desktop.IsRooted(os, config)) return Desktop.Join(os, config!, product);
        var home = Home(os, env);
        return home is null ? null : Desktop.Join(os, home, ".config", product);
    }

    /// <summary>
    /// The folder to use: the conventional one, unless it holds nothing yet while the earlier one holds
    /// data; then the earlier one, left where it is (moving a save across disks could leave half of it).
    /// </summary>
    public static string? Choose(DesktopOs os, Func<string, string?> env, Func<string, bool> holdsData, string product)
    {
        var conventional = Conventional(os, env, product);
        var earlier = Earlier(os, env, product);
        if (earlier is not null && earlier != conventional && holdsData(earlier) && (conventional is null || !holdsData(conventional)))
            return earlier;
        return conventional;
    }

    /// <summary>The product's folder for this machine and user.</summary>
    public static string? ForThisUser(string product) => Choose(Desktop.Os, Desktop.Variable, HoldsData, product);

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
