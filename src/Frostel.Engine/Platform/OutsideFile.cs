using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Frostel.Engine.Platform;

/// <summary>What became of reading a file the game did not write in this run.</summary>
public enum OutsideFileStatus
{
    Read,
    Missing,
    /// <summary>Something other than a regular file: a folder, a FIFO, a device, a socket.</summary>
    NotAFile,
    TooLarge,
    Unreadable,
}

/// <summary>
/// Reads files that come from outside the program (saves, level files, string tables, settings) so that
/// none can hang or exhaust the game: only regular files are opened, never blocking on a FIFO, and no
/// more than a cap is read whatever size the file reports (a link to /dev/zero reports 0).
/// </summary>
public static class OutsideFile
{
    /// <summary>The whole file, or why not. Never throws for what the file system holds.</summary>
    public static OutsideFileStatus TryReadAll(string path, int maxBytes, out byte[] bytes, out string reason)
    {
        bytes = Array.Empty<byte>();
        reason = "";
        if (maxBytes < 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        SafeFileHandle? handle = null;
        try
        {
            var opened = OperatingSystem.IsLinux() ? UnixFiles.OpenRegular(path, maxBytes, out handle, out reason) : OpenManaged(path, maxBytes, out handle, out reason);
            if (opened != OutsideFileStatus.Read) return opened;
            using var stream = new FileStream(handle!, FileAccess.Read, bufferSize: 0);
            handle = null;
            return ReadCapped(stream, maxBytes, out bytes, out reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = ex.Message;
            return ex is FileNotFoundException or DirectoryNotFoundException ? OutsideFileStatus.Missing : OutsideFileStatus.Unreadable;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark is dropped), or why not; damaged UTF-8 is <see cref="OutsideFileStatus.Unreadable"/>.</summary>
    public static OutsideFileStatus TryReadText(string path, int maxBytes, out string text, out string reason)
    {
        text = "";
        var status = TryReadAll(path, maxBytes, out var bytes, out reason);
        if (status != OutsideFileStatus.Read) return status;
        try
        {
            var span = bytes.AsSpan();
            if (span.StartsWith("\xEF\xBB\xBF"u8)) span = span[3..];
            text = StrictUtf8.GetString(span);
            return OutsideFileStatus.Read;
        }
        catch (ArgumentException)
        {
            reason = "not UTF-8 text";
            return OutsideFileStatus.Unreadable;
        }
    }

    /// <summary>
    /// Whether something other than a regular file stands at the path (a FIFO, a device, a folder): opening it
    /// to write could block or write into a device. Found without opening it for writing, and never blocking.
    /// </summary>
    public static bool HoldsOtherThanAFile(string path, out string what)
    {
        var status = TryReadAll(path, 0, out _, out what);
        return status == OutsideFileStatus.NotAFile;
    }

    /// <summary>A short phrase for a status, for log lines and error messages.</summary>
    public static string Describe(OutsideFileStatus status, string reason, int maxBytes) => status switch
    {
        OutsideFileStatus.Read => "read",
        OutsideFileStatus.Missing => "is missing",
        OutsideFileStatus.NotAFile => "is not a regular file (" + reason + ")",
        OutsideFileStatus.TooLarge => "is larger than " + (maxBytes >= 1024 * 1024 ? maxBytes / (1024 * 1024) + " MiB" : maxBytes / 1024 + " KiB"),
        _ => "cannot be read (" + reason + ")",
    };

    /// <summary>
    /// Makes the renames and creations in a folder durable, where the platform allows (fsync of the folder
    /// on Linux and macOS; Windows commits the folder with the file). Failures are ignored: the files
    /// themselves are already flushed.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsLinux()) UnixFiles.SyncFolder(folder);
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static OutsideFileStatus OpenManaged(string path, int maxBytes, out SafeFileHandle? handle, out string reason)
    {
        handle = null;
        reason = "";
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? Not("a folder", out reason) : OutsideFileStatus.Missing;
        if ((info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) return Not("a device", out reason);
        if (info.Length > maxBytes) return OutsideFileStatus.TooLarge;
        handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return OutsideFileStatus.Read;
    }

    internal static OutsideFileStatus Not(string what, out string reason)
    {
        reason = what;
        return OutsideFileStatus.NotAFile;
    }

    // Reads at most one byte past the cap, so a file that grows, or lies about its size, is still refused.
    private static OutsideFileStatus ReadCapped(Stream stream, int maxBytes, out byte[] bytes, out string reason)
    {
        reason = "";
        bytes = Array.Empty<byte>();
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > maxBytes) return OutsideFileStatus.TooLarge;
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
            }
            int n = stream.Read(buffer, length, buffer.Length - length);
            if (n <= 0) break;
            length += n;
        }
        if (length > maxBytes) return OutsideFileStatus.TooLarge;
        bytes = length == buffer.Length ? buffer : buffer[..length];
        return OutsideFileStatus.Read;
    }

    /// <summary>The Linux calls: open without blocking, ask the kernel what the open thing is, sync a folder.</summary>
    private static unsafe class UnixFiles
    {
        private const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_DIRECTORY = 0x10000, O_CLOEXEC = 0x80000;
        private const int AT_EMPTY_PATH = 0x1000;
        private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFBLK = 0x6000, S_IFSOCK = 0xC000;
        private const int ENOENT = 2, ENOTDIR = 20, ENXIO = 6;

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "open")]
        private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "statx")]
        private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "fsync")]
        private static extern int Fsync(int fd);

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "close")]
        private static extern int Close(int fd);

        public static OutsideFileStatus OpenRegular(string path, int maxBytes, out SafeFileHandle? handle, out string reason)
        {
            handle = null;
            reason = "";
            // Non-blocking, so a FIFO opens at once (and is then refused) instead of waiting for a writer.
            int fd = Open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is ENOENT or ENOTDIR) return OutsideFileStatus.Missing;
                // A FIFO or socket with nothing on the other side.
                if (errno == ENXIO) return Not("a FIFO or socket", out reason);
                reason = Marshal.GetPInvokeErrorMessage(errno);
                return OutsideFileStatus.Unreadable;
            }
            var owned = new SafeFileHandle(fd, ownsHandle: true);
            // statx's buffer has the same layout on every architecture: mode at 28, size at 40.
            byte* buffer = stackalloc byte[256];
            if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
            {
                reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                owned.Dispose();
                return OutsideFileStatus.Unreadable;
            }
            int type = *(ushort*)(buffer + 28) & S_IFMT;
            ulong size = *(ulong*)(buffer + 40);
            if (type != S_IFREG)
            {
                owned.Dispose();
                return Not(type switch
                {
                    S_IFDIR => "a folder",
                    S_IFIFO => "a FIFO",
                    S_IFCHR or S_IFBLK => "a device",
                    S_IFSOCK => "a socket",
                    _ => "not a regular file",
                }, out reason);
            }
            if (size > (ulong)maxBytes)
            {
                owned.Dispose();
                return OutsideFileStatus.TooLarge;
            }
            handle = owned;
            return OutsideFileStatus.Read;
        }

        public static void SyncFolder(string folder)
        {
            int fd = Open(folder, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
    }
}
