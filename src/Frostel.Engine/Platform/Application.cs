using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Reflection;
using Frostel.Engine.Hosting;

namespace Frostel.Engine.Platform;

/// <summary>Platform facts the game asks of the machine it runs on.</summary>
public static class Application
{
    private static string? dataPath;
    private static string? installationId;

    /// <summary>
    /// The product's name, which names its per-user data folder. The host sets it from
    /// <see cref="HostOptions.ProductName"/>; before that it is the name of the program that started.
    /// </summary>
    public static string ProductName { get; set; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "Game";

    /// <summary>
    /// A developer's switch from the environment, named after the product so that the engine names no game:
    /// "STILL_PICTURE" reads PRODUCT_STILL_PICTURE (FROSTEL_STILL_PICTURE for Frostel).
    /// </summary>
    public static string? EnvironmentSwitch(string name) => Environment.GetEnvironmentVariable(ProductName.ToUpperInvariant() + "_" + name);

    /// <summary>Per-user application-data folder; <see cref="SetPersistentDataPath"/> overrides it (tests, --data-dir).</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (dataPath is null)
            {
                dataPath = DataFolder.ForThisUser(ProductName) ?? Path.Combine(Path.GetTempPath(), ProductName.ToLowerInvariant() + "-data", ProductName);
                Directory.CreateDirectory(dataPath);
            }
            return dataPath;
        }
    }

    public static void SetPersistentDataPath(string path)
    {
        dataPath = Path.GetFullPath(path);
        Directory.CreateDirectory(dataPath);
        installationId = null;
    }

    /// <summary>Two-letter language of the user's environment ("en", "es", …); tests may set it.</summary>
    public static string SystemLanguage { get; set; } = LanguageOf(CultureInfo.CurrentUICulture.Name, Environment.GetEnvironmentVariable);

    /// <summary>
    /// The two-letter language of a UI culture name ("pt-BR" gives "pt"); where the culture is the invariant one
    /// (a Linux run without ICU, or one whose locale .NET could not read), the first of LC_ALL, LC_MESSAGES and
    /// LANG that is set decides, as the C library's own look-up does. "C" and "POSIX" are English.
    /// </summary>
    public static string LanguageOf(string? uiCulture, Func<string, string?> variable)
    {
        if (!string.IsNullOrEmpty(uiCulture)) return LanguagePart(uiCulture, '-');
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = variable(name);
            if (!string.IsNullOrEmpty(v)) return LanguagePart(v, '_');
        }
        return "en";
    }

    // "pt_BR.UTF-8@euro" or "pt-BR": the letters before the region, the code set and the modifier.
    private static string LanguagePart(string locale, char regionMark)
    {
        int end = locale.IndexOfAny(new[] { regionMark, '.', '@' });
        string lang = end < 0 ? locale : locale[..end];
        if (lang is "C" or "POSIX" || lang.Length is < 2 or > 3) return "en";
        foreach (char c in lang) if (!char.IsAsciiLetter(c)) return "en";
        return lang.ToLowerInvariant();
    }

    /// <summary>A random identifier made on first use and kept in the data folder; never a hardware id.</summary>
    public static string InstallationId
    {
        get
        {
            if (installationId is not null) return installationId;
            string file = Path.Combine(PersistentDataPath, "installation_id");
            try
            {
                var status = OutsideFile.TryReadText(file, 4096, out string text, out string reason);
                if (status == OutsideFileStatus.Read && Guid.TryParse(text.Trim(), out var g)) return installationId = g.ToString("N");
                installationId = Guid.NewGuid().ToString("N");
                // Only a missing or spoilt regular file is replaced; a FIFO or device in its place would block or swallow the write.
                if (status is OutsideFileStatus.Missing or OutsideFileStatus.Read) File.WriteAllText(file, installationId);
                else Log.Warning("installation id not stored: installation_id " + OutsideFile.Describe(status, reason, 4096));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("installation id not stored: " + ex.Message);
                installationId ??= Guid.NewGuid().ToString("N");
            }
            return installationId;
        }
    }

    /// <summary>Frames per second the window loop aims for; 0 or less means uncapped.</summary>
    public static int TargetFrameRate { get; set; } = 120;

    public static bool VSync { get; set; }

    /// <summary>Keep the screen awake while playing (honoured where the window backend can).</summary>
    public static bool KeepScreenAwake { get; set; }

    public static bool QuitRequested { get; private set; }

    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>The process exit code the host returns once the loop ends (0 unless the game failed).</summary>
    public static int ExitCode { get; private set; }

    public static void Quit()
    {
        QuitRequested = true;
    }

    /// <summary>Ends the run with a failure the game cannot go on from; the host exits with <paramref name="exitCode"/>.</summary>
    public static void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }

    internal static void ResetQuit()
    {
        QuitRequested = false;
        ExitCode = 0;
    }

    /// <summary>Last address handed to the browser (tests read it).</summary>
    public static string? LastOpenedUrl { get; private set; }

    /// <summary>Opens an http or https address in the user's browser, without a shell. Returns false for anything else.</summary>
    public static bool OpenUrl(string url)
    {
        var uri = LinkOpener.Validate(url);
        if (uri is null)
        {
            Log.Warning("refused to open a non-web address");
            return false;
        }
        LastOpenedUrl = uri.AbsoluteUri;
        if (IsHeadless) return true;
        try
        {
            using var p = Process.Start(LinkOpener.Command(Desktop.Os, uri));
            // Shell-execute may hand the address to a running browser and start no process of its own.
            return p is not null || Desktop.Os == DesktopOs.Windows;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("could not open the browser: " + ex.Message);
            return false;
        }
    }
}
