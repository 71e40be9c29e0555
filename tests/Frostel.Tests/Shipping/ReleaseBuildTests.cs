/*
 * Asks msbuild for the evaluated properties and items of the game's project and checks them for a
 * player build per platform and for the everyday build. Evaluate starts msbuild in the repository
 * root found by RepoRoot and returns its JSON answer, which the tests pick apart. No target is
 * named, so the project is evaluated without being built. What is expected for linux-x64 depends
 * on the machine that runs the tests.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit;

namespace Frostel.Tests.Shipping;

/// <summary>
/// The settings a player build is published with, read the way dotnet publish reads them. The
/// publish itself is too slow for every test run; build/release.sh does it.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class ReleaseBuildTests
{
    /// <summary>
    /// Climbs from the test output folder until a folder holds Frostel.slnx, so it does not depend
    /// on the current directory or on how deep the output lies.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Frostel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run from inside the repository");
    }

    /// <summary>
    /// A null rid leaves RuntimeIdentifier unset, which is how the everyday build is evaluated. The
    /// answer has a "Properties" object and, when items are asked for, an "Items" object.
    /// </summary>
    private static JsonElement Evaluate(string? rid, string[] properties, params string[] items)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepoRoot(),
        };
        psi.ArgumentList.Add("msbuild");
        psi.ArgumentList.Add(Path.Combine("src", "Frostel", "Frostel.csproj"));
        psi.ArgumentList.Add("-nologo");
        if (rid is not null) psi.ArgumentList.Add("-p:RuntimeIdentifier=" + rid);
        // Several properties, or an item, make msbuild answer in JSON. A single property alone
        // would come back as bare text, which JsonDocument cannot parse, so keep asking for more
        // than one.
        foreach (var p in properties) psi.ArgumentList.Add("-getProperty:" + p);
        foreach (var i in items) psi.ArgumentList.Add("-getItem:" + i);
        using var proc = Process.Start(psi)!;
        var output = proc.StandardOutput.ReadToEndAsync();
        var errors = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(60_000)) { proc.Kill(true); Assert.Fail("msbuild did not answer"); }
        // msbuild may report its errors on either stream, so the failure message carries both.
        Assert.True(proc.ExitCode == 0, output.Result + errors.Result);
        return JsonDocument.Parse(output.Result).RootElement;
    }

    private static readonly string[] BuildSettings = { "SelfContained", "PublishAot", "PublishReadyToRun", "PublishTrimmed" };

    [Theory]
    [InlineData("linux-x64")]
    [InlineData("win-x64")]
    [InlineData("osx-arm64")]
    public void APlatformBuildCarriesItsRuntimeAndIsPrecompiledWithTheBehaviourMethodsKept(string rid)
    {
        var root = Evaluate(rid, BuildSettings, "TrimmerRootAssembly");
        var p = root.GetProperty("Properties");
        Assert.Equal("true", p.GetProperty("SelfContained").GetString());
        // Native code where this machine can make it (Linux x64 for Linux x64), ReadyToRun elsewhere.
        bool native = rid == "linux-x64" && OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64;
        // On an x64 Linux machine linux-x64 takes this branch; on Windows or an ARM machine the
        // same case takes the other one.
        if (native)
        {
            Assert.Equal("true", p.GetProperty("PublishAot").GetString());
            // A native build is trimmed; without our assemblies as roots the behaviour methods the engine calls
            // by name are dropped, and a trimmed build never finishes a level.
            var roots = new System.Collections.Generic.List<string>();
            // An item comes back as an object with its metadata; Identity holds the name it was
            // included under.
            foreach (var item in root.GetProperty("Items").GetProperty("TrimmerRootAssembly").EnumerateArray())
                roots.Add(item.GetProperty("Identity").GetString()!);
            Assert.Contains("Frostel", roots);
            Assert.Contains("Frostel.Engine", roots);
            Assert.Contains("Frostel.Engine.Raylib", roots);
        }
        else
        {
            // A property that is not set comes back as an empty string, so "not true" accepts both
            // that and an explicit false.
            Assert.NotEqual("true", p.GetProperty("PublishAot").GetString());
            Assert.Equal("true", p.GetProperty("PublishReadyToRun").GetString());
            Assert.NotEqual("true", p.GetProperty("PublishTrimmed").GetString());
        }
    }

    [Fact]
    public void TheEverydayBuildStaysAPlainOne()
    {
        var p = Evaluate(null, BuildSettings).GetProperty("Properties");
        Assert.NotEqual("true", p.GetProperty("SelfContained").GetString());
        Assert.NotEqual("true", p.GetProperty("PublishReadyToRun").GetString());
        Assert.NotEqual("true", p.GetProperty("PublishAot").GetString());
    }
}
