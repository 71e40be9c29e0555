using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Frostel.Engine.Platform;

namespace Frostel.Engine.Raylib;

/// <summary>Where the text font came from, in the order the look-up tries them.</summary>
public enum FontSource { FontConfig, FontFolder, BuiltIn }

/// <summary>The regular and bold font files (both null when Raylib's built-in font is to be used).</summary>
public readonly struct FontChoice
{
    public FontChoice(string? regular, string? bold, FontSource source)
    {
        Regular = regular;
        Bold = bold;
        Source = source;
    }

    public string? Regular { get; }
    public string? Bold { get; }
    public FontSource Source { get; }

    public void Deconstruct(out string? regular, out string? bold)
    {
        regular = Regular;
        bold = Bold;
    }
}

/// <summary>
/// Finds a TrueType font on this machine: fontconfig where it exists (not on Windows), then the
/// system's font folders, then none (the caller uses Raylib's built-in font). Nothing is shipped with the game.
/// </summary>
public static class FontLocator
{
    public static FontChoice Find() => Find(Desktop.Os, FontConfig, File.Exists, Desktop.Variable);

    /// <summary>
    /// The fonts named in <paramref name="cacheFile"/> while both files are still there; otherwise a fresh
    /// look-up (fontconfig starts a child process for each question), written back for the next start.
    /// </summary>
    public static FontChoice FindCached(string cacheFile) => FindCached(cacheFile, Find, File.Exists);

    public static FontChoice FindCached(string cacheFile, Func<FontChoice> lookUp, Func<string, bool> exists)
    {
        // Read like every file from outside: a FIFO or a device in its place can neither block nor flood the start.
        var status = OutsideFile.TryReadText(cacheFile, MaxCacheBytes, out string text, out string reason);
        if (status == OutsideFileStatus.Read)
        {
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (lines.Length == 3 && Enum.TryParse(lines[0], out FontSource source) && source != FontSource.BuiltIn
                && Usable(lines[1], exists) is { } regular && Usable(lines[2], exists) is { } bold)
                return new FontChoice(regular, bold, source);
        }
        else if (status != OutsideFileStatus.Missing)
        {
            Log.Warning("font cache not read: " + Path.GetFileName(cacheFile) + " " + OutsideFile.Describe(status, reason, MaxCacheBytes));
        }
        var found = lookUp();
        try
        {
            // Only a real find is kept: with none, the next start looks again (a font may have been installed).
            if (found.Regular is not null && found.Bold is not null) Replace(cacheFile, found.Source + "\n" + found.Regular + "\n" + found.Bold + "\n");
            else if (status != OutsideFileStatus.Missing) File.Delete(cacheFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("font cache not written: " + ex.Message);
        }
        return found;
    }

    /// <summary>Font paths are short; a cache longer than this is not one.</summary>
    private const int MaxCacheBytes = 16 * 1024;

    // A new file renamed into place: whatever stood there (a FIFO, a link to a device) is replaced, never written through.
    private static void Replace(string path, string text)
    {
        string temp = path + ".tmp";
        File.Delete(temp);
        using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            f.Write(System.Text.Encoding.UTF8.GetBytes(text));
        try { File.Move(temp, path, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>The look-up with the system's parts passed in, so every platform's order can be checked anywhere.</summary>
    public static FontChoice Find(DesktopOs os, Func<string, string?> fontConfig, Func<string, bool> exists, Func<string, string?> env)
    {
        if (os != DesktopOs.Windows)
        {
            string? regular = Usable(fontConfig("DejaVu Sans"), exists) ?? Usable(fontConfig("sans-serif"), exists);
            string? bold = Usable(fontConfig("DejaVu Sans:bold"), exists) ?? Usable(fontConfig("sans-serif:bold"), exists);
            // A regular face makes a passable bold, and the other way round.
            if (regular is not null || bold is not null) return new FontChoice(regular ?? bold, bold ?? regular, FontSource.FontConfig);
        }
        string? r = FirstExisting(Candidates(os, bold: false, env), exists);
        string? b = FirstExisting(Candidates(os, bold: true, env), exists);
        if (r is not null || b is not null) return new FontChoice(r ?? b, b ?? r, FontSource.FontFolder);
        return new FontChoice(null, null, FontSource.BuiltIn);
    }

    /// <summary>Well-known font files in the system's and the user's font folders, best first.</summary>
    public static IEnumerable<string> Candidates(DesktopOs os, bool bold, Func<string, string?> env)
    {
        var dirs = new List<string>();
        string[] files;
        switch (os)
        {
            case DesktopOs.Windows:
                dirs.Add(Desktop.Join(os, Rooted(os, env("WINDIR")) ?? Rooted(os, env("SystemRoot")) ?? @"C:\Windows", "Fonts"));
                if (Rooted(os, env("LOCALAPPDATA")) is { } local) dirs.Add(Desktop.Join(os, local, "Microsoft", "Windows", "Fonts"));
                files = bold ? new[] { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf" } : new[] { "segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf" };
                break;
            case DesktopOs.MacOS:
                dirs.AddRange(new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts" });
                if (Rooted(os, env("HOME")) is { } home) dirs.Add(Desktop.Join(os, home, "Library", "Fonts"));
                dirs.Add("/System/Library/Fonts");
                files = bold ? new[] { "Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf" } : new[] { "Arial.ttf", "Verdana.ttf", "Tahoma.ttf" };
                break;
            default:
                dirs.AddRange(new[] { "/usr/share/fonts", "/usr/local/share/fonts" });
                var data = Rooted(os, env("XDG_DATA_HOME")) ?? (Rooted(os, env("HOME")) is { } h ? Desktop.Join(os, h, ".local", "share") : null);
                if (data is not null) dirs.Add(Desktop.Join(os, data, "fonts"));
                files = bold
                    ? new[] { "truetype/dejavu/DejaVuSans-Bold.ttf", "dejavu/DejaVuSans-Bold.ttf", "truetype/liberation/LiberationSans-Bold.ttf", "liberation-sans/LiberationSans-Bold.ttf", "truetype/noto/NotoSans-Bold.ttf", "noto/NotoSans-Bold.ttf", "TTF/DejaVuSans-Bold.ttf" }
                    : new[] { "truetype/dejavu/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "truetype/liberation/LiberationSans-Regular.ttf", "liberation-sans/LiberationSans-Regular.ttf", "truetype/noto/NotoSans-Regular.ttf", "noto/NotoSans-Regular.ttf", "TTF/DejaVuSans.ttf" };
                break;
        }
        foreach (var d in dirs)
            foreach (var f in files)
                yield return Desktop.Join(os, d, f.Split('/'));
    }

    /// <summary>The file fontconfig picks for a pattern, asked directly (no shell); null when fc-match is missing or slow.</summary>
    public static string? FontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return p.ExitCode == 0 ? read.Result.Trim() : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Only TrueType/OpenType outlines that exist (fontconfig may answer with a bitmap or collection).</summary>
    public static string? Usable(string? path) => Usable(path, File.Exists);

    private static string? Usable(string? path, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf") return null;
        return exists(path) ? path : null;
    }

    private static string? Rooted(DesktopOs os, string? path) => Desktop.IsRooted(os, path) ? path : null;

    private static string? FirstExisting(IEnumerable<string> paths, Func<string, bool> exists)
    {
        foreach (var p in paths) if (exists(p)) return p;
        return null;
    }
}
