using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Frostel.Engine.Platform;

/// <summary>
/// One game per data folder, held for the life of the process. On Linux and macOS the lock is a flock on
/// the folder itself: whoever made the folder's files, a player who can read the folder can take it, and
/// deleting a file cannot free it. Beside it, the lock file that builds before this one lock (and the only
/// lock on Windows, where a file opened without sharing is the lock): a game of such a build still keeps
/// this one out. The locks are the operating system's, so a game that dies, however it dies, frees the
/// folder with it; the file itself is never written.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file of a product's data folder ("frostel.lock" for Frostel).</summary>
    public static string FileNameFor(string productName) => productName.ToLowerInvariant() + ".lock";

    private const int SharingViolation = unchecked((int)0x80070020);

    private FileStream? file;
    private FolderHandle? folder;

    private DataFolderLock(FolderHandle? folder, FileStream? file)
    {
        this.folder = folder;
        this.file = file;
    }

    /// <summary>
    /// The lock, or null with the reason: another game holds the folder (<paramref name="heldByAnother"/>),
    /// or no lock at all can be had here.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, string productName, out bool heldByAnother, out string reason)
    {
        heldByAnother = false;
        reason = "";
        FolderHandle? onFolder = null;
        string folderProblem = "";
        if (!OperatingSystem.IsWindows())
        {
            onFolder = FolderHandle.TryLock(folder, out heldByAnother, out folderProblem);
            if (heldByAnother)
            {
                reason = folderProblem;
                return null;
            }
        }
        var onFile = TryLockFile(Path.Combine(folder, FileNameFor(productName)), out bool fileHeld, out string fileProblem);
        if (fileHeld)
        {
            onFolder?.Dispose();
            heldByAnother = true;
            reason = fileProblem;
            return null;
        }
        if (onFolder is null && onFile is null)
        {
            reason = folderProblem.Length > 0 ? folderProblem + "; " + fileProblem : fileProblem;
            return null;
        }
        return new DataFolderLock(onFolder, onFile);
    }

    private static FileStream? TryLockFile(string path, out bool heldByAnother, out string reason)
    {
        heldByAnother = false;
        reason = "";
        // FileShare.None takes the exclusive lock; a file another user made may still open for reading, which locks as well.
        foreach (var (mode, access) in new[] { (FileMode.OpenOrCreate, FileAccess.ReadWrite), (FileMode.Open, FileAccess.Read) })
        {
            try
            {
                return new FileStream(path, mode, access, FileShare.None, bufferSize: 1, FileOptions.None);
            }
            catch (IOException ex) when (IsHeldElsewhere(ex))
            {
                heldByAnother = true;
                reason = ex.Message;
                return null;
            }
            catch (Exception ex) when (ex is UnauthorizedAccessException or IOException or NotSupportedException)
            {
                reason = ex.Message;
            }
        }
        return null;
    }

    // Windows reports a sharing violation; Linux and macOS the errno of a refused flock (EWOULDBLOCK).
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.HResult == SharingViolation
        || (OperatingSystem.IsLinux() && ex.HResult == 11)
        || (OperatingSystem.IsMacOS() && ex.HResult == 35);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
        folder?.Dispose();
        folder = null;
    }

    /// <summary>An open folder with an exclusive flock on it.</summary>
    private sealed class FolderHandle : IDisposable
    {
        private const int LOCK_EX = 2, LOCK_NB = 4;
        private int fd;

        private FolderHandle(int fd) => this.fd = fd;

        public static FolderHandle? TryLock(string folder, out bool heldByAnother, out string reason)
        {
            heldByAnother = false;
            reason = "";
            bool mac = OperatingSystem.IsMacOS();
            // O_RDONLY | O_DIRECTORY | O_CLOEXEC: reading is all a lock needs, and a child process must not inherit it.
            int flags = mac ? 0x100000 | 0x1000000 : 0x10000 | 0x80000;
            int fd = mac ? Mac.Open(folder, flags) : Linux.Open(folder, flags);
            if (fd < 0)
            {
                reason = "the folder cannot be opened to lock it: " + Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                return null;
            }
            if ((mac ? Mac.Flock(fd, LOCK_EX | LOCK_NB) : Linux.Flock(fd, LOCK_EX | LOCK_NB)) == 0) return new FolderHandle(fd);
            int errno = Marshal.GetLastPInvokeError();
            heldByAnother = errno == (mac ? 35 : 11);
            reason = heldByAnother ? "the folder is locked by another process" : "the folder cannot be locked: " + Marshal.GetPInvokeErrorMessage(errno);
            if (mac) Mac.Close(fd);
            else Linux.Close(fd);
            return null;
        }

        public void Dispose()
        {
            if (fd < 0) return;
            if (OperatingSystem.IsMacOS()) Mac.Close(fd);
            else Linux.Close(fd);
            fd = -1;
        }
    }

    private static class Linux
    {
        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "open")]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "flock")]
        public static extern int Flock(int fd, int operation);

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "close")]
        public static extern int Close(int fd);
    }

    private static class Mac
    {
        [DllImport("libc", SetLastError = true, EntryPoint = "open")]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true, EntryPoint = "flock")]
        public static extern int Flock(int fd, int operation);

        [DllImport("libc", SetLastError = true, EntryPoint = "close")]
        public static extern int Close(int fd);
    }
}
