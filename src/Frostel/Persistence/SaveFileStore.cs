using System;
using System.Globalization;
using System.IO;
using Frostel.Engine;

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

    public delegate bool Decoder<T>(byte[] bytes, out T value, out string reason);

    private enum ReadState { Good, Missing, Damaged, Unreadable }

    /// <summary>Temporary file in the same folder, flushed to the disk, then swapped in; the old file becomes the backup.</summary>
    public static void WriteAtomic(string path, byte[] bytes)
    {
        string temp = path + TempSuffix;
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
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

    private static ReadState TryRead<T>(string path, Decoder<T> decode, out T value, out string reason)
    {
        value = default!;
        reason = "";
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ReadState.Missing;
            if (info.Length > SaveFileFormat.MaxFileBytes)
            {
                reason = "larger than any save";
                return ReadState.Damaged;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return ReadState.Unreadable;
        }
        return decode(bytes, out value, out reason) ? ReadState.Good : ReadState.Damaged;
    }

    /// <summary>Renames a damaged file out of the way; null when even that failed (it then stays where it is).</summary>
    private static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedInfix + stamp;
        for (int i = 2; File.Exists(target) || Directory.Exists(target); i++)
            target = path + DamagedInfix + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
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
