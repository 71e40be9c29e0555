using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

namespace Frostel.Engine.Platform;

/// <summary>
/// Makes the console best-effort for the whole process: a write that fails (a full disk under a redirected
/// output, a closed terminal) is dropped and counted instead of thrown at whatever printed. A start with
/// standard output or error closed (<c>&gt;&amp;-</c>) is caught too: the runtime opens its own signal pipe
/// before the game runs, and with those descriptors free the pipe takes them, so the console would write
/// into the runtime's own pipe. Such a stream is set aside, and the game plays on without a console.
/// </summary>
public static unsafe class StandardStreams
{
    private static TextWriter? guardedOut, guardedError;
    private static int dropped;

    /// <summary>Console writes dropped since the guard was set.</summary>
    public static int DroppedWrites => Volatile.Read(ref dropped);

    /// <summary>Sets the guard on standard output and error; again is harmless (a test that set its own writer gets it guarded).</summary>
    public static void Guard()
    {
        var (outputGone, errorGone) = SetAsideUnusable();
        if (!outputGone && !ReferenceEquals(Console.Out, guardedOut))
        {
            Console.SetOut(new DroppingWriter(Console.Out));
            guardedOut = Console.Out;
        }
        if (!errorGone && !ReferenceEquals(Console.Error, guardedError))
        {
            Console.SetError(new DroppingWriter(Console.Error));
            guardedError = Console.Error;
        }
    }

    private sealed class DroppingWriter : TextWriter
    {
        private readonly TextWriter inner;

        public DroppingWriter(TextWriter inner) => this.inner = inner;

        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void Write(char value)
        {
            try { inner.Write(value); }
            catch (Exception ex) when (Dropped(ex)) { }
        }

        public override void Write(string? value)
        {
            try { inner.Write(value); }
            catch (Exception ex) when (Dropped(ex)) { }
        }

        public override void Write(char[] buffer, int index, int count)
        {
            try { inner.Write(buffer, index, count); }
            catch (Exception ex) when (Dropped(ex)) { }
        }

        public override void WriteLine(string? value)
        {
            try { inner.WriteLine(value); }
            catch (Exception ex) when (Dropped(ex)) { }
        }

        public override void Flush()
        {
            try { inner.Flush(); }
            catch (Exception ex) when (Dropped(ex)) { }
        }

        // Counts the failures a console meets; anything else is a fault of ours and goes on up.
        private static bool Dropped(Exception ex)
        {
            if (ex is not (IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)) return false;
            Interlocked.Increment(ref dropped);
            return true;
        }
    }

    private const int F_GETFL = 3, O_ACCMODE = 3, O_RDONLY = 0;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1, STATX_INO = 0x100;
    private const int S_IFMT = 0xF000, S_IFIFO = 0x1000;

    [DllImport("libc.so.6", SetLastError = true, EntryPoint = "fcntl")]
    private static extern int Fcntl(int fd, int cmd);

    [DllImport("libc.so.6", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    // Which of standard output and error were set aside (false on systems that need no check).
    private static (bool Output, bool Error) SetAsideUnusable()
    {
        if (!OperatingSystem.IsLinux()) return (false, false);
        bool output = !Usable(1), error = !Usable(2);
        if (output) Console.SetOut(TextWriter.Null);
        if (error) Console.SetError(TextWriter.Null);
        return (output, error);
    }

    // Writable, and not a pipe this process also holds the reading end of among its standard descriptors.
    private static bool Usable(int fd)
    {
        int flags = Fcntl(fd, F_GETFL);
        if (flags < 0) return false;
        if ((flags & O_ACCMODE) == O_RDONLY) return false;
        if (!Identity(fd, out bool fifo, out var id) || !fifo) return true;
        for (int other = 0; other <= 2; other++)
        {
            if (other == fd) continue;
            int f = Fcntl(other, F_GETFL);
            if (f >= 0 && (f & O_ACCMODE) == O_RDONLY && Identity(other, out _, out var otherId) && otherId == id) return false;
        }
        return true;
    }

    // statx's buffer has the same layout on every architecture: mode at 28, inode at 32, device at 136.
    private static bool Identity(int fd, out bool fifo, out (ulong Inode, ulong Device) id)
    {
        byte* buffer = stackalloc byte[256];
        fifo = false;
        id = default;
        if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_INO, buffer) != 0) return false;
        fifo = (*(ushort*)(buffer + 28) & S_IFMT) == S_IFIFO;
        id = (*(ulong*)(buffer + 32), *(ulong*)(buffer + 136));
        return true;
    }
}
