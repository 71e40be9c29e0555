using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// What a player's machine can do to the game that a test must arrange for real: a disk that fills, a user
/// without rights. Where this machine cannot arrange it the test is skipped, except under CI, where it fails:
/// CI runs as root and must never pass without having tried.
/// </summary>
internal static class HostileMachine
{
    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { } ci && (ci.Equals("true", StringComparison.OrdinalIgnoreCase) || ci == "1");

    public static void Require(bool can, string why)
    {
        if (can) return;
        if (InCi) Assert.Fail(why + " (CI runs as root and must run this)");
        Skip.If(true, why);
    }

    /// <summary>Permissions bind only a user who is not root; the game is run as "nobody" for them.</summary>
    public const int Nobody = 65534;

    public static void RequireUnprivilegedRuns()
    {
        Require(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && File.Exists("/usr/bin/setpriv"),
            "running the game as another user needs root and setpriv");
    }

    /// <summary>A command and its arguments run as "nobody" (no groups), for the permission cases.</summary>
    public static ProcessStartInfo AsNobody(ProcessStartInfo psi)
    {
        var wrapped = new ProcessStartInfo("/usr/bin/setpriv") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", psi.FileName }) wrapped.ArgumentList.Add(a);
        foreach (var a in psi.ArgumentList) wrapped.ArgumentList.Add(a);
        // The runtime of an unprivileged user keeps its own files out of root's home.
        wrapped.Environment["HOME"] = Path.GetTempPath();
        wrapped.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return wrapped;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void GiveToNobody(string path, UnixFileMode mode)
    {
        Chown(path, Nobody);
        File.SetUnixFileMode(path, mode);
    }

    public static void Chown(string path, int uid)
    {
        using var p = Process.Start(new ProcessStartInfo("chown", new[] { uid + ":" + uid, path }) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "chown failed for " + path);
    }
}

/// <summary>A small disk of its own (a tmpfs), so that it can be filled; unmounted and removed on dispose.</summary>
internal sealed class SmallDisk : IDisposable
{
    public string Root { get; }

    private SmallDisk(string root) => Root = root;

    public static SmallDisk Mount(int kib)
    {
        HostileMachine.Require(OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess, "a disk of its own needs root on Linux (mount -t tmpfs)");
        string root = Path.Combine(Path.GetTempPath(), "frostel-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var (code, err) = Run("mount", "-t", "tmpfs", "-o", "size=" + kib + "k,mode=0777", "tmpfs", root);
        if (code != 0) Directory.Delete(root);
        HostileMachine.Require(code == 0, "tmpfs could not be mounted: " + err);
        return new SmallDisk(root);
    }

    /// <summary>Takes every free block, so the next write that needs one fails with "no space left".</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Root, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Pads a file with a line of its own to the end of its last block, so it cannot grow without a new one.</summary>
    public static void PadToBlock(string path)
    {
        long length = new FileInfo(path).Length;
        int pad = (int)((4096 - length % 4096) % 4096);
        if (pad == 0) return;
        var bytes = new byte[pad];
        Array.Fill(bytes, (byte)'.');
        bytes[^1] = (byte)'\n';
        using var f = new FileStream(path, FileMode.Append);
        f.Write(bytes);
    }

    public void Dispose()
    {
        // A process still using the disk keeps it busy for a moment after it was killed.
        for (int i = 0; i < 50 && Run("umount", Root).Code != 0; i++) System.Threading.Thread.Sleep(100);
        try { Directory.Delete(Root); } catch (IOException) { }
    }

    private static (int Code, string Err) Run(string exe, params string[] args)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (-1, ex.Message);
        }
    }
}
