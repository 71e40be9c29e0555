using System;
using System.IO;

namespace Frostel.Engine.Platform;

/// <summary>
/// One game per data folder: an exclusive lock on a file in the folder, held for the life of the process.
/// The lock is the operating system's (flock on Linux and macOS, a share mode on Windows), so a game that
/// dies, however it dies, frees the folder with it; the file itself is never written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file of a product's data folder ("frostel.lock" for Frostel).</summary>
    public static string FileNameFor(string productName) => productName.ToLowerInvariant() + ".lock";

    private const int SharingViolation = unchecked((int)0x80070020);

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null with the reason when another game holds the folder or the lock cannot be had.</summary>
    public static DataFolderLock? TryAcquire(string folder, string productName, out bool heldByAnother, out string reason)
    {
        heldByAnother = false;
        reason = "";
        string path = Path.Combine(folder, FileNameFor(productName));
        try
        {
            // FileShare.None takes the exclusive lock; opening creates the file on the first start only.
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1, FileOptions.None);
            return new DataFolderLock(fs);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            // On every platform a lock held elsewhere shows as a sharing violation.
            heldByAnother = true;
            reason = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or IOException or NotSupportedException)
        {
            reason = ex.Message;
            return null;
        }
    }

    // Windows reports a sharing violation; Linux and macOS the errno of a refused flock (EWOULDBLOCK).
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult == SharingViolation
        || (OperatingSystem.IsLinux() && ex.HResult == 11)
        || (OperatingSystem.IsMacOS() && ex.HResult == 35);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
