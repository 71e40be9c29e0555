/*
 * Starts the built game as a separate process with folders, variables and numbers it must refuse,
 * then checks its exit code and output. Run launches it and puts the test's temporary folder in
 * place of {scratch}, and AssertOneLine holds the checks common to the refused folders. Two tests
 * guard the accepting side: the longest path that still saves, and a broken XDG_CONFIG_HOME. The
 * level test calls Program.Main inside the test process instead, so it has to restore the static
 * state it touches.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using Frostel.Levels;
using Frostel.Scenes;
using Xunit;

namespace Frostel.Tests.Core;

/// <summary>
/// A data folder that cannot serve, from the command line or the environment, stops the start with one
/// line that names the folder and the reason, exit code 2, and nothing written: never a stack trace.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class StartupErrorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share this folder. Static
    /// theory data cannot know its name, which is why the rows say {scratch}.
    /// </summary>
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "frostel-start-" + Guid.NewGuid().ToString("N"));

    public StartupErrorTests()
    {
        Directory.CreateDirectory(scratch);
        // Serves both as a path that is a file where a folder is wanted and as the one entry that
        // must remain alone when a start is refused.
        File.WriteAllText(Path.Combine(scratch, "a-file"), "not a folder");
    }

    public void Dispose() => Directory.Delete(scratch, true);

    /// <summary>
    /// A null value in env removes that variable from the child, another value replaces it, and
    /// variables not listed are inherited from the test run.
    /// </summary>
    private (int Code, string Out, string Err) Run(IDictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Frostel.dll"));
        foreach (var a in args.Select(a => a.Replace("{scratch}", scratch, StringComparison.Ordinal))) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v.Replace("{scratch}", scratch, StringComparison.Ordinal);
        }
        using var p = Process.Start(psi)!;
        // Both streams are drained while the child runs. If one pipe filled up unread, the child
        // would block on writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(true);
            Assert.Fail("the game did not exit");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    private static readonly Dictionary<string, string?> NoEnv = new();

    /// <summary>
    /// The columns are the folder to pass, the text the error must contain, and the reason. The
    /// long rows break different limits: one name of 300 characters, against 900 short names that
    /// add 4500 characters in all. The quotes around "/" and "/etc" stop them from matching inside
    /// a longer path.
    /// </summary>
    public static TheoryData<string, string, string> DataDirs => new()
    {
        { "{scratch}/a-file", "{scratch}/a-file", "is a file, not a folder" },
        { "/dev/null", "/dev/null", "is a device, not a folder" },
        { "{scratch}/a-file/saves", "{scratch}/a-file/saves", "on its path is a file" },
        { "/dev/null/saves", "/dev/null/saves", "on its path is a device" },
        { "{scratch}/" + new string('n', 300), "{scratch}/nnnn", "longer than 255" },
        { "{scratch}" + string.Concat(Enumerable.Repeat("/deep", 900)), "{scratch}/deep", "is too long" },
        { "/", "\"/\"", "system folder" },
        { "/etc", "\"/etc\"", "system folder" },
        { "/usr/lib/frostel", "/usr/lib/frostel", "system folder" },
        { "/proc/self", "/proc/self", "system folder" },
    };

    [Theory]
    [MemberData(nameof(DataDirs))]
    public void AnUnusableDataDirIsOneLineAndExitTwo(string dir, string named, string reason)
    {
        var (code, stdout, err) = Run(NoEnv, "--headless", "--frames", "5", "--data-dir", dir);
        AssertOneLine(code, stdout, err, named.Replace("{scratch}", scratch, StringComparison.Ordinal), reason);
        // The scratch folder still holds a-file alone, so the refused start created nothing on the
        // way.
        Assert.Equal(new[] { "a-file" }, Directory.GetFileSystemEntries(scratch).Select(Path.GetFileName));
    }

    // The saves keep names up to 50 characters beside them (a damaged backup put aside), and a path holds 4095 bytes.
    [Theory]
    [InlineData(4045)]
    [InlineData(4070)]
    [InlineData(4095)]
    public void APathThatLeavesNoRoomForTheSavesOwnNamesIsOneLineAndExitTwo(int length)
    {
        // 4045 is the first length refused: with a slash and a 50-character name it comes to 4096,
        // one over the limit.
        string dir = PathOfLength(length);
        var (code, stdout, err) = Run(NoEnv, "--headless", "--frames", "5", "--data-dir", dir);
        AssertOneLine(code, stdout, err, "…", "is too long");
        Assert.Equal(new[] { "a-file" }, Directory.GetFileSystemEntries(scratch).Select(Path.GetFileName));
    }

    [Fact]
    public void ThePathLongestAcceptedStillSaves()
    {
        // One character shorter than the first refused length: 4044 + 1 + 50 = 4095, which just
        // fits. Finding the .bak file shows that a name longer than the save's own could be
        // written there too.
        string dir = PathOfLength(4044);
        var (code, _, err) = Run(NoEnv, "--headless", "--autoplay", "--seed", "3", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Path.Combine(dir, Tallowin.Utils.DataGame.DataGame.DATA_GAME + Tallowin.Utils.DataGame.DataGame.EXTENSION + ".bak")));
    }

    // Folders of 200-character names under the scratch folder, the last one cut to make the whole path this long.
    private string PathOfLength(int length)
    {
        var path = new System.Text.StringBuilder(scratch);
        while (path.Length < length)
        {
            // The 1 is for the slash. From a 60-character scratch path to 4044, nineteen rounds
            // add 201 characters each and reach 3879; the last adds a slash and 164 letters.
            int name = Math.Min(200, length - path.Length - 1);
            // With one character left, a slash alone would add no folder name, so the last name
            // grows by one letter instead.
            if (name < 1) { path.Append('x'); continue; }
            path.Append('/').Append('d', name);
        }
        Assert.Equal(length, path.Length);
        return path.ToString();
    }

    /// <summary>
    /// The columns are the variable, its value, the folder the error must name, and the reason.
    /// XDG_DATA_HOME leads to Frostel directly beneath it, HOME to .local/share/Frostel.
    /// </summary>
    public static TheoryData<string, string, string, string> Homes => new()
    {
        { "HOME", "/dev/null", "/dev/null/.local/share/Frostel", "on its path is a device" },
        { "HOME", "{scratch}/a-file", "{scratch}/a-file/.local/share/Frostel", "on its path is a file" },
        { "XDG_DATA_HOME", "{scratch}/a-file", "{scratch}/a-file/Frostel", "on its path is a file" },
        { "XDG_DATA_HOME", "/dev/null", "/dev/null/Frostel", "on its path is a device" },
    };

    [Theory]
    [MemberData(nameof(Homes))]
    public void AHomeThatCannotHoldTheDataFolderIsOneLineAndExitTwo(string variable, string value, string named, string reason)
    {
        // The indexed entry comes last so that it overwrites the default for the same variable.
        // XDG_DATA_HOME is removed first because a value inherited from the test run would
        // otherwise win over HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = scratch, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = "{scratch}/a-file", [variable] = value };
        var (code, stdout, err) = Run(env, "--headless", "--frames", "5");
        AssertOneLine(code, stdout, err, named.Replace("{scratch}", scratch, StringComparison.Ordinal), reason);
        Assert.Contains("--data-dir", err);
    }

    [Fact]
    public void AnUnusableXdgConfigHomeAloneIsNoObstacle()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = scratch, ["XDG_DATA_HOME"] = null, ["XDG_CONFIG_HOME"] = "/dev/null" };
        var (code, _, err) = Run(env, "--headless", "--frames", "5");
        Assert.True(code == 0, err);
        // The log under HOME shows that the data folder was settled without the config variable.
        Assert.True(File.Exists(Path.Combine(scratch, ".local", "share", "Frostel", "frostel.log")));
    }

    [Theory]
    [InlineData("--frame-time", "NaN")]
    [InlineData("--hold", "NaN,10@1")]
    public void NonFiniteNumbersAreRefusedWithExitTwo(string flag, string value)
    {
        var (code, _, err) = Run(NoEnv, "--headless", "--frames", "5", "--data-dir", "{scratch}/d", flag, value);
        Assert.Equal(2, code);
        Assert.Contains(flag, err);
        // Lines of a .NET stack trace begin with this text.
        Assert.DoesNotContain("   at ", err);
    }

    /// <summary>
    /// A null file leaves the levels folder empty. The second row has NumLevel alone, so
    /// turnVelocity is the first field reported.
    /// </summary>
    [Theory]
    [InlineData(null, "[Error] level: Level3.json: is missing")]
    [InlineData("{ \"NumLevel\": 3 }", "[Error] level: Level3.json: field 'turnVelocity': is missing")]
    public void ALevelNamedOnTheCommandLineThatCannotLoadIsOneLineAndExitThree(string? file, string line)
    {
        string levels = Path.Combine(scratch, "levels");
        Directory.CreateDirectory(levels);
        if (file is not null) File.WriteAllText(Path.Combine(levels, "Level3.json"), file);
        // The game's own scenes are registered from the shipped files, once per process.
        SceneRegistry.RegisterAll();
        // This setting is static: unless the finally block restores it, later tests in the process
        // would look for levels in a deleted folder.
        LevelLoader.Folder = levels;
        try
        {
            // The recent lines are shared by the process, and leftovers from earlier tests would
            // break the exact comparison below.
            Frostel.Engine.Log.ClearRecent();
            int code = Program.Main(new[] { "--headless", "--frames", "5", "--data-dir", Path.Combine(scratch, "d"), "--scene", "Core/Scenes/Levels/Level3" });
            Assert.Equal(3, code);
            Assert.Equal(new[] { line }, Frostel.Engine.Log.Recent().Where(l => !l.StartsWith("[Info]", StringComparison.Ordinal) && !l.StartsWith("[Debug]", StringComparison.Ordinal)));
        }
        finally
        {
            LevelLoader.Folder = LevelLoader.DefaultFolder;
            Frostel.Engine.Runtime.Reset();
            LaunchOptions.Current = new LaunchOptions();
        }
    }

    private static void AssertOneLine(int code, string stdout, string err, string named, string reason)
    {
        // Dropping empty entries keeps the final newline from counting as a second line.
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 2, $"exit {code}: {err}");
        Assert.True(lines.Length == 1, "more than one line:\n" + err);
        Assert.Contains(named, lines[0]);
        Assert.Contains(reason, lines[0]);
        Assert.DoesNotContain("Exception", err);
        Assert.Equal("", stdout.Trim());
    }
}
