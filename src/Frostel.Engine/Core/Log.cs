using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Frostel.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log: console plus a log file in the data folder.
/// Tests read <see cref="Recent"/> to check what was written.
/// Both ends are best-effort: a full disk or a closed console drops the line and counts it, and never
/// stops the game (the log is where the game says what went wrong, so it must not be what goes wrong).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    // Unbuffered, so a line the disk refuses is dropped whole and nothing is left to fail again at close.
    private static FileStream? file;
    private static bool fileFailing;
    private static readonly Queue<string> recent = new();
    private const int RecentCapacity = 512;

    /// <summary>Lowest level written to the console; the file gets everything from Info up.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every message (level, text); used by tests and the autoplay summary.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string? context = null)
        => Write(LogLevel.Error, (context is null ? "" : context + ": ") + ex);

    /// <summary>
    /// Writes to the file (and to tests' view) but not to the console: a crash's whole report, say.
    /// False when no file took it (none open, or the disk refused it).
    /// </summary>
    public static bool FileOnly(LogLevel level, string message) => Write(level, message, console: false);

    /// <summary>Lines the log file refused (a full disk, say) since it was opened.</summary>
    public static int DroppedFileLines { get; private set; }

    /// <summary>Lines the console refused (a closed or full output) in this process.</summary>
    public static int DroppedConsoleLines { get; private set; }

    /// <summary>The open log file, or null when none could be opened.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Opens (appending) the log file; called once the data folder is known.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            DroppedFileLines = 0;
            fileFailing = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // A FIFO in the log's place would hold the start until someone read it.
                if (Platform.OutsideFile.HoldsOtherThanAFile(path, out string what)) throw new IOException(path + " is " + what + ", not a file");
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                FilePath = Path.GetFullPath(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                file = null;
                ToConsole("[Warning] log file unavailable: " + ex.Message, error: true);
            }
        }
    }

    /// <summary>Closes the log file; never throws, since it runs on the way out of every run, a crashed one too.</summary>
    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void CloseFileLocked()
    {
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
        file = null;
        FilePath = null;
    }

    /// <summary>
    /// One line to the console (standard error, or output), or dropped and counted when it cannot take it:
    /// a closed terminal, a full disk under a redirected output. For what must reach the player but not the log.
    /// </summary>
    public static bool ToConsole(string line, bool error = true)
    {
        lock (Gate)
        {
            try
            {
                if (error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
            {
                DroppedConsoleLines++;
                return false;
            }
        }
    }

    /// <summary>The last few hundred messages, oldest first.</summary>
    public static string[] Recent()
    {
        lock (Gate) return recent.ToArray();
    }

    public static void ClearRecent()
    {
        lock (Gate) recent.Clear();
    }

    /// <summary>How many recent messages contain the text.</summary>
    public static int CountRecent(string text)
    {
        lock (Gate)
        {
            int n = 0;
            foreach (var line in recent) if (line.Contains(text, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    private static bool Write(LogLevel level, string message, bool console = true)
    {
        string line = "[" + level + "] " + message;
        bool filed = false;
        lock (Gate)
        {
            recent.Enqueue(line);
            while (recent.Count > RecentCapacity) recent.Dequeue();
            if (console && level >= ConsoleLevel) ToConsole(line, error: level >= LogLevel.Warning);
            if (level >= LogLevel.Info && file is not null) filed = WriteToFile(line);
        }
        MessageLogged?.Invoke(level, message);
        return filed;
    }

    private static bool WriteToFile(string line)
    {
        // A refused write may have left part of its line; the next one starts on a line of its own.
        byte[] bytes = Utf8.GetBytes((fileFailing ? "\n" : "") + DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line + "\n");
        try
        {
            file!.Write(bytes);
            if (fileFailing) ToConsole("[Info] log file writable again after " + DroppedFileLines + " dropped lines", error: true);
            fileFailing = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            DroppedFileLines++;
            // Said once per spell of failures, on the console only: the file is what cannot take it.
            if (!fileFailing) ToConsole("[Warning] log file not written (" + ex.Message + "); lines are dropped until it can take them again", error: true);
            fileFailing = true;
            return false;
        }
    }

    private static readonly UTF8Encoding Utf8 = new(false);
}
