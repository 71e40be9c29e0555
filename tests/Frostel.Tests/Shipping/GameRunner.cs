/*
 * Runs the Frostel.dll that lies beside the tests in a child process and returns its exit code and
 * both output streams once it has ended. A run longer than 60 seconds is killed with its children
 * and fails the test.
 */
using System;
using System.Diagnostics;
using System.IO;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>Starts the built game as a player's shell would and collects what it printed.</summary>
internal static class GameRunner
{
    public sealed record Result(int Code, string Out, string Err);

    public static Result Run(params string[] args)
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
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills a pipe nobody drains would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
