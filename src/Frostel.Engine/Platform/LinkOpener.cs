using System;
using System.Diagnostics;

namespace Frostel.Engine.Platform;

/// <summary>
/// Hands a web address to the system's own opener: xdg-open on Linux, open on macOS, the shell's URL
/// handler on Windows. Only http and https addresses pass, and none goes through a command shell.
/// </summary>
public static class LinkOpener
{
    private const int MaxLength = 2048;

    /// <summary>The address as an absolute http(s) URI with a host, or null.</summary>
    public static Uri? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri;
    }

    /// <summary>What to start for <paramref name="uri"/> on <paramref name="os"/>; the address is one argument, never parsed by a shell.</summary>
    public static ProcessStartInfo Command(DesktopOs os, Uri uri)
    {
        if (os == DesktopOs.Windows)
        {
            // ShellExecute of an http(s) address opens the default browser; no cmd.exe is involved.
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(os == DesktopOs.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }
}
