using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace Frostel.Engine.Backends.Raylib;

/// <summary>
/// Finds a TrueType font on this machine: fontconfig where it exists, then the usual font folders
/// of Linux, Windows and macOS. Nothing is shipped with the game.
/// </summary>
public static class FontLocator
{
    /// <summary>Regular and bold font files; either may be null (the caller falls back).</summary>
    public static (string? Regular, string? Bold) Find()
    {
        string? regular = Usable(FontConfig("DejaVu Sans")) ?? Usable(FontConfig("sans-serif"));
        string? bold = Usable(FontConfig("DejaVu Sans:bold")) ?? Usable(FontConfig("sans-serif:bold"));
        regular ??= FirstExisting(Candidates(bold: false));
        bold ??= FirstExisting(Candidates(bold: true));
        // A regular face makes a passable bold, and the other way round.
        return (regular ?? bold, bold ?? regular);
    }

    /// <summary>Well-known font files per platform, best first.</summary>
    public static IEnumerable<string> Candidates(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            string dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            foreach (var f in bold ? new[] { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf" } : new[] { "segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf" })
                yield return Path.Combine(dir, f);
        }
        else if (OperatingSystem.IsMacOS())
        {
            foreach (var dir in new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts" })
                foreach (var f in bold ? new[] { "Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf" } : new[] { "Arial.ttf", "Verdana.ttf", "Tahoma.ttf" })
                    yield return Path.Combine(dir, f);
        }
        else
        {
            foreach (var f in bold
                ? new[] { "truetype/dejavu/DejaVuSans-Bold.ttf", "dejavu/DejaVuSans-Bold.ttf", "truetype/liberation/LiberationSans-Bold.ttf", "liberation-sans/LiberationSans-Bold.ttf", "truetype/noto/NotoSans-Bold.ttf", "noto/NotoSans-Bold.ttf", "TTF/DejaVuSans-Bold.ttf" }
                : new[] { "truetype/dejavu/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "truetype/liberation/LiberationSans-Regular.ttf", "liberation-sans/LiberationSans-Regular.ttf", "truetype/noto/NotoSans-Regular.ttf", "noto/NotoSans-Regular.ttf", "TTF/DejaVuSans.ttf" })
                yield return Path.Combine("/usr/share/fonts", f);
        }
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
    public static string? Usable(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext != ".ttf" && ext != ".otf") return null;
        return File.Exists(path) ? path : null;
    }

    private static string? FirstExisting(IEnumerable<string> paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }
}
