using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>Starts the built game as a player's shell would and collects what it printed.</summary>
internal static class GameRunner
{
    public sealed record Result(int Code, string Out, string Err);

    public static Result Run(params string[] args) => Run(Command(args));

    /// <summary>The command that starts the built game with these arguments.</summary>
    public static ProcessStartInfo Command(params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Frostel.dll");
        Assert.True(File.Exists(dll), "the game is built next to the tests");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>The same through a shell that gives the game these redirections ("&gt; /dev/full 2&gt;&amp;1", "&gt;&amp;- 2&gt;&amp;-").</summary>
    public static ProcessStartInfo InShell(string redirections, params string[] args)
    {
        var game = Command(args);
        var psi = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec \"$0\" \"$@\" " + redirections);
        psi.ArgumentList.Add(game.FileName);
        foreach (var a in game.ArgumentList) psi.ArgumentList.Add(a);
        return psi;
    }

    /// <summary>A command run on a display of its own (xvfb-run with a 1280×1024 screen).</summary>
    public static ProcessStartInfo UnderXvfb(string fileName, System.Collections.Generic.IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", fileName }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static Result Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
