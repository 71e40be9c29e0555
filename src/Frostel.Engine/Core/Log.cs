using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Frostel.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log: console plus a log file in the data folder.
/// Tests read <see cref="Recent"/> to check what was written.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;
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

    /// <summary>Writes to the file (and to tests' view) but not to the console: a crash's whole report, say.</summary>
    public static void FileOnly(LogLevel level, string message) => Write(level, message, console: false);

    /// <summary>The open log file, or null when none could be opened.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Opens (appending) the log file; called once the data folder is known.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            FilePath = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
                { AutoFlush = true };
                FilePath = Path.GetFullPath(path);
            }
            catch (IOException ex)
            {
                file = null;
                Console.Error.WriteLine("[Warning] log file unavailable: " + ex.Message);
            }
            catch (UnauthorizedAccessException ex)
            {
                file = null;
                Console.Error.WriteLine("[Warning] log file unavailable: " + ex.Message);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; FilePath = null; }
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

    private static void Write(LogLevel level, string message, bool console = true)
    {
        string line = "[" + level + "] " + message;
        lock (Gate)
        {
            recent.Enqueue(line);
            while (recent.Count > RecentCapacity) recent.Dequeue();
            if (console && level >= ConsoleLevel)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            if (level >= LogLevel.Info && file is not null)
                file.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + line);
        }
        MessageLogged?.Invoke(level, message);
    }
}
