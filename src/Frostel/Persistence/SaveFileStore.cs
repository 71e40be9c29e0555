using System;
using System.Globalization;
using System.IO;
using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Tallowin.Utils.DataGame;

/// <summary>
/// Writes a save file so that a crash at any moment leaves either the old or the new file whole,
/// and reads one back so that damage never costs more than the damaged file: a file that does not
/// decode is kept aside under a new name, and the backup of the previous save is tried.
/// </summary>
internal static class SaveFileStore
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string DamagedInfix = ".damaged-";
    private const string StampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>
    /// The longest name a save file's own files take beside it: a damaged backup kept aside, with its
    /// stamp and a count (a folder is refused at start when its path leaves no room for it).
    /// </summary>
    public static int LongestNameFor(string fileName) => (fileName + BackupSuffix + DamagedInfix + "20000101T000000Z" + "-99").Length;

    public delegate bool Decoder<T>(byte[] bytes, out T value, out string reason);

    private enum ReadState { Good, Missing, Damaged, Unreadable }

    /// <summary>The steps of a replace, in order; tests make any one of them fail.</summary>
    internal enum Step { WriteNew, ReadOld, WriteBackupCopy, SwapBackup, SwapMain, SyncFolder }

    /// <summary>Called before each step of a replace; a test throws from it to fail that step.</summary>
    internal static Action<Step, string>? BeforeStep;

    /// <summary>
    /// Replaces the file so that a readable save exists at every instant, whatever step fails or when the
    /// process dies: the new bytes are written and flushed beside the old file; the old file, if it still
    /// decodes, is copied under a temporary name, flushed and renamed over the backup; only then is the new
    /// file renamed over the old one, and the folder flushed. A failure leaves the old file and the old
    /// backup as they were. <paramref name="isGood"/> tells whether the old file is worth keeping as the
    /// backup (a damaged one must never push out a good backup).
    /// </summary>
    public static void WriteAtomic(string path, byte[] bytes, Func<byte[], bool>? isGood = null)
    {
        string temp = path + TempSuffix;
        string backup = path + BackupSuffix;
        string backupTemp = backup + TempSuffix;
        try
        {
            Run(Step.WriteNew, temp);
            WriteFlushed(temp, bytes);

            Run(Step.ReadOld, path);
            var old = OutsideFile.TryReadAll(path, SaveFileFormat.MaxFileBytes, out byte[] oldBytes, out string why);
            if (old == OutsideFileStatus.Read && (isGood is null || isGood(oldBytes)))
            {
                Run(Step.WriteBackupCopy, backupTemp);
                WriteFlushed(backupTemp, oldBytes);
                Run(Step.SwapBackup, backup);
                File.Move(backupTemp, backup, overwrite: true);
            }
            else if (old != OutsideFileStatus.Missing)
            {
                // The old backup stays: it is still the last save known to be good.
                Log.Warning("save: the previous " + Path.GetFileName(path) + " "
                    + (old == OutsideFileStatus.Read ? "is damaged" : OutsideFile.Describe(old, why, SaveFileFormat.MaxFileBytes))
                    + "; keeping the older backup");
            }

            Run(Step.SwapMain, path);
            File.Move(temp, path, overwrite: true);
            Run(Step.SyncFolder, path);
            OutsideFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            TryDelete(temp);
            TryDelete(backupTemp);
            throw;
        }
    }

    private static void Run(Step step, string path) => BeforeStep?.Invoke(step, path);

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// The file's content, else the backup's; false when neither is good (a first start, or both damaged).
    /// Damaged files are renamed, never deleted, and each recovery writes one line to the log.
    /// </summary>
    public static bool TryLoad<T>(string path, Decoder<T> decode, out T value)
    {
        string name = Path.GetFileName(path);
        var main = TryRead(path, decode, out value, out string reason);
        if (main == ReadState.Good) return true;

        string? keptAs = main == ReadState.Damaged ? MoveAside(path) : null;
        string backup = path + BackupSuffix;
        var fromBackup = TryRead(backup, decode, out value, out string backupReason);
        string what = main switch
        {
            ReadState.Missing => name + " is missing",
            ReadState.Unreadable => name + " could not be read (" + reason + ")",
            _ => name + " is damaged (" + reason + ")" + (keptAs is null ? "" : ", kept as " + Path.GetFileName(keptAs)),
        };
        if (fromBackup == ReadState.Good)
        {
            Log.Warning("save: " + what + "; loaded the backup of the previous save");
            return true;
        }
        if (fromBackup == ReadState.Damaged)
        {
            string? backupKept = MoveAside(backup);
            what += "; its backup is damaged too (" + backupReason + ")" + (backupKept is null ? "" : ", kept as " + Path.GetFileName(backupKept));
        }
        else if (fromBackup == ReadState.Unreadable)
        {
            what += "; its backup could not be read (" + backupReason + ")";
        }
        if (main != ReadState.Missing || fromBackup != ReadState.Missing)
            Log.Warning("save: " + what + "; starting it from defaults");
        value = default!;
        return false;
    }

    /// <summary>Reads the file alone, as it is: no backup, no moving aside, no log line.</summary>
    public static bool TryPeek<T>(string path, Decoder<T> decode, out T value) => TryRead(path, decode, out value, out _) == ReadState.Good;

    private static ReadState TryRead<T>(string path, Decoder<T> decode, out T value, out string reason)
    {
        value = default!;
        reason = "";
        var status = OutsideFile.TryReadAll(path, SaveFileFormat.MaxFileBytes, out byte[] bytes, out reason);
        switch (status)
        {
            case OutsideFileStatus.Missing: return ReadState.Missing;
            case OutsideFileStatus.Unreadable: return ReadState.Unreadable;
            case OutsideFileStatus.TooLarge: reason = "larger than any save"; return ReadState.Damaged;
            case OutsideFileStatus.NotAFile: reason = "not a regular file: " + reason; return ReadState.Damaged;
        }
        return decode(bytes, out value, out reason) ? ReadState.Good : ReadState.Damaged;
    }

    /// <summary>Renames a damaged file out of the way; null when even that failed (it then stays where it is).</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString(StampFormat, CultureInfo.InvariantCulture);
        string target = path + DamagedInfix + stamp;
        for (int i = 2; File.Exists(target) || Directory.Exists(target); i++)
            target = path + DamagedInfix + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("save: could not keep the damaged " + Path.GetFileName(path) + " aside: " + ex.Message);
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
