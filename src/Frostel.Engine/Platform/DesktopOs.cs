using System;

namespace Frostel.Engine.Platform;

/// <summary>The desktop systems the game ships for; their conventions differ in folders, fonts and openers.</summary>
public enum DesktopOs { Linux, Windows, MacOS }

/// <summary>The system this process runs on and its environment, as the platform conventions read them.</summary>
public static class Desktop
{
    public static DesktopOs Os { get; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    /// <summary>
    /// An environment variable; HOME and APPDATA fall back to what the system reports when unset, so a
    /// launcher that clears the environment still finds the player's folders.
    /// </summary>
    public static string? Variable(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(value)) return value;
        var folder = name switch
        {
            "HOME" => Environment.SpecialFolder.UserProfile,
            "APPDATA" when Os == DesktopOs.Windows => Environment.SpecialFolder.ApplicationData,
            _ => (Environment.SpecialFolder?)null,
        };
        if (folder is null) return null;
        var path = Environment.GetFolderPath(folder.Value);
        return string.IsNullOrEmpty(path) ? null : path;
    }

    /// <summary>Whether a path is absolute by the rules of <paramref name="os"/> (checked the same way on every host).</summary>
    public static bool IsRooted(DesktopOs os, string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (os != DesktopOs.Windows) return path[0] == '/';
        return (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/'))
            || path.StartsWith(@"\\", StringComparison.Ordinal);
    }

    /// <summary>Joins path parts with the separator of <paramref name="os"/>, so Windows paths can be built and checked anywhere.</summary>
    public static string Join(DesktopOs os, string root, params string[] parts)
    {
        char sep = os == DesktopOs.Windows ? '\\' : '/';
        var s = root.TrimEnd('/', '\\');
        foreach (var p in parts) s += sep + p;
        return s;
    }
}
