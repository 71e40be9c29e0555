using System.Diagnostics;
using System.IO;
using Xunit;

namespace Frostel.Tests;

/// <summary>Named pipes and device links for the tests of files that must never block or flood a read.</summary>
internal static class Fifo
{
    public static void Make(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0 && File.Exists(path), "mkfifo failed for " + path);
    }

    /// <summary>Puts a FIFO, or a link to a device, where a file belongs.</summary>
    public static void Plant(string path, string kind)
    {
        if (File.Exists(path)) File.Delete(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo": Make(path); break;
            case "/dev/zero": case "/dev/urandom": case "/dev/null": File.CreateSymbolicLink(path, kind); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: throw new System.ArgumentException(kind);
        }
    }
}
