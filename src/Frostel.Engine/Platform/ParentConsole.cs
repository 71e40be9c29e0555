using System;
using System.IO;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Frostel.Engine.Platform;

/// <summary>
/// A Windows program built as a windowed one has no console: started from a terminal, it joins that
/// terminal's console so the version, the usage and a crash's line still show there. Output the terminal
/// already sends to a file or a pipe stays where it goes. Elsewhere it does nothing.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11, StdError = -12;
    private const uint GenericWrite = 0x40000000, ShareWrite = 2, OpenExisting = 3, FileTypeUnknown = 0;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outGoesSomewhere = Redirected(StdOutput), errorGoesSomewhere = Redirected(StdError);
        if (outGoesSomewhere && errorGoesSomewhere) return;
        // Double-clicked, there is no parent console and nothing to do.
        if (!AttachConsole(AttachParentProcess)) return;
        if (!outGoesSomewhere && ConsoleWriter() is { } output) Console.SetOut(output);
        if (!errorGoesSomewhere && ConsoleWriter() is { } error) Console.SetError(error);
    }

    private static bool Redirected(int which)
    {
        nint handle = GetStdHandle(which);
        return handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;
    }

    private static TextWriter? ConsoleWriter()
    {
        var handle = new SafeFileHandle(CreateFileW("CONOUT$", GenericWrite, ShareWrite, 0, OpenExisting, 0, 0), ownsHandle: true);
        if (handle.IsInvalid) return null;
        return new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true };
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
