using System;
using Frostel.Engine;

namespace Frostel;

/// <summary>
/// What the player and the log get when an error stops the game: the whole error with the version in
/// the log file, one short line on the console saying where that file is. Nothing here touches the save.
/// </summary>
public static class CrashReport
{
    private static int written;

    /// <summary>Writes the report (once per run) and returns the line that tells the player where it is.</summary>
    public static string Write(Exception error)
    {
        string? path = Log.FilePath;
        string line = path is null ? "No log file could be opened; the error follows." : "The details are in " + path;
        if (System.Threading.Interlocked.Exchange(ref written, 1) == 1) return line;
        string report = GameVersion.Text + " stopped on an unexpected error (" + Environment.OSVersion.VersionString
            + ", .NET " + Environment.Version + "): " + error;
        // Neither end throws: the report goes where it can, and the run still ends with the crash code.
        if (!Log.FileOnly(LogLevel.Error, report) && path is not null)
        {
            // The log itself failed (a full disk, say): then the console carries the whole report.
            path = null;
            line = "The error could not be written to the log; it follows.";
        }
        Log.ToConsole("Frostel stopped on an error. " + line);
        if (path is null) Log.ToConsole(report);
        return line;
    }

    /// <summary>For tests that crash more than one run in a process.</summary>
    internal static void Reset() => written = 0;
}
