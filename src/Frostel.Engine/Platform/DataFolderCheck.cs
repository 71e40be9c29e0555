using System;
using System.IO;
using System.Runtime.InteropServices;

namespace Frostel.Engine.Platform;

/// <summary>
/// Decides whether a folder can hold the game's saves and log before anything is written there, so a bad
/// choice is one clear sentence at start-up instead of a crash deep inside: a file or device where the
/// folder belongs, a file somewhere up its path, a path the system cannot hold (with the longest name the
/// caller keeps in it), a system folder, or a folder the player may not read.
/// A folder that can be read but not written is accepted: the game plays on and says its saves fail.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Longest path (in bytes, with its terminating NUL) and longest single name the common file systems take.</summary>
    public const int MaxPathChars = 4096, MaxNameChars = 255;

    private static readonly string[] SystemFolders =
    {
        "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/run", "/sbin", "/sys", "/usr",
        "/var", "/opt", "/srv", "/home", "/root", "/tmp", "/mnt", "/media", "/Users", "/System", "/Library", "/Applications", "/Volumes",
    };

    // Folders whose whole tree belongs to the system: nothing of a player's goes under them.
    private static readonly string[] SystemTrees = { "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/sbin", "/sys", "/usr", "/System" };

    /// <summary>
    /// The full path of a usable folder, created if it was missing; or false with the reason, a phrase
    /// that follows the folder's name ("is a file, not a folder"). <paramref name="longestFileName"/> is the
    /// longest name the caller will make in it (its temporary names too): a folder whose path leaves no
    /// room for that name is refused now, not at its first save.
    /// </summary>
    public static bool TryPrepare(string path, int longestFileName, out string fullPath, out string reason)
    {
        fullPath = path;
        reason = "";
        if (string.IsNullOrWhiteSpace(path)) return Fail("is empty", out reason);
        if (path.IndexOf('\0') >= 0) return Fail("holds a NUL character", out reason);
        if (path.Length > MaxPathChars) return Fail($"is too long ({path.Length} characters; the system takes {MaxPathChars})", out reason);
        try { fullPath = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or IOException or System.Security.SecurityException)
        {
            return Fail("is not a usable path (" + ex.Message + ")", out reason);
        }
        if (fullPath.Length > MaxPathChars) return Fail($"is too long ({fullPath.Length} characters; the system takes {MaxPathChars})", out reason);
        int room = MaxPathChars - 1 - 1 - longestFileName;
        int bytes = System.Text.Encoding.UTF8.GetByteCount(fullPath);
        if (bytes > room) return Fail($"is too long ({bytes} bytes; the files kept in it need it to be at most {room})", out reason);
        foreach (var name in fullPath.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar))
            if (System.Text.Encoding.UTF8.GetByteCount(name) > MaxNameChars)
                return Fail($"has a name longer than {MaxNameChars} bytes", out reason);

        // The deepest part of the path that exists must be a folder; a file up the path can never hold one.
        string? at = fullPath;
        while (at is not null && !Directory.Exists(at))
        {
            if (File.Exists(at) || IsOtherEntry(at))
                return Fail(at == fullPath ? "is " + Kind(at) + ", not a folder" : "cannot be made: \"" + at + "\" on its path is " + Kind(at) + ", not a folder", out reason);
            at = Path.GetDirectoryName(at);
        }
        if (IsSystemFolder(fullPath)) return Fail("is the root or a system folder; choose a folder of your own", out reason);
        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Fail("cannot be made (" + ex.Message + ")", out reason);
        }
        // A folder the player may not list or enter would start as new and then fail every save.
        if (!CanRead(fullPath, out string why)) return Fail("cannot be read (" + why + "); give this user read and enter rights to it, or choose another", out reason);
        return true;
    }

    private static bool CanRead(string folder, out string why)
    {
        why = "";
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = "it cannot be listed: " + ex.Message;
            return false;
        }
        // Listing needs only the read right; opening what is inside needs the right to enter too.
        if (!OperatingSystem.IsWindows() && !Unix.CanEnter(folder))
        {
            why = "it cannot be entered: permission denied";
            return false;
        }
        return true;
    }

    private static class Unix
    {
        private const int X_OK = 1;

        [DllImport("libc.so.6", SetLastError = true, EntryPoint = "access")]
        private static extern int AccessLinux([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

        [DllImport("libc", SetLastError = true, EntryPoint = "access")]
        private static extern int AccessMac([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

        public static bool CanEnter(string folder) => (OperatingSystem.IsMacOS() ? AccessMac(folder, X_OK) : AccessLinux(folder, X_OK)) == 0;
    }

    public static bool IsSystemFolder(string fullPath)
    {
        string p = Trim(fullPath);
        if (p.Length == 0 || p == "/" ) return true;
        if (OperatingSystem.IsWindows())
        {
            // A drive root, or the system's own folders.
            if (p.Length <= 3 && p.Length >= 2 && p[1] == ':') return true;
            string win = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            string prog = Environment.GetFolderPath(Environment.SpecialFolder.ProgramFiles);
            string progX86 = Environment.GetFolderPath(Environment.SpecialFolder.ProgramFilesX86);
            return Under(p, win) || Same(p, prog) || Same(p, progX86);
        }
        foreach (var s in SystemFolders) if (p == s) return true;
        foreach (var s in SystemTrees) if (p.StartsWith(s + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    private static bool Under(string p, string root)
        => root.Length > 0 && (Same(p, root) || p.StartsWith(Trim(root) + Path.DirectorySeparatorChar, StringComparison.OrdinalIgnoreCase));

    private static bool Same(string p, string other) => other.Length > 0 && string.Equals(p, Trim(other), StringComparison.OrdinalIgnoreCase);

    private static string Trim(string p)
    {
        string t = p.TrimEnd('/', '\\');
        return t.Length == 0 ? "/" : t;
    }

    // A FIFO, device or socket: neither File.Exists nor Directory.Exists says so, but it is there.
    private static bool IsOtherEntry(string path)
    {
        try { return (File.GetAttributes(path) & FileAttributes.Directory) == 0; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
    }

    private static string Kind(string path)
    {
        var status = OutsideFile.TryReadAll(path, 0, out _, out string what);
        return status == OutsideFileStatus.NotAFile ? what switch
        {
            "a FIFO" or "a FIFO or socket" or "a device" or "a socket" => what,
            _ => "not a regular file",
        } : "a file";
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
