/*
 * Checks how the user's data folder is chosen from the system, the environment and the folders
 * that already hold data. Choose prefers the conventional folder and falls back to the earlier one
 * when that alone holds data. Most tests pass the environment as a lookup built by Env and a
 * predicate in place of the disk, so the paths of all three systems can be checked on one machine.
 * The last two tests use real temp folders.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Engine.Tests.Platform;

public sealed class DataFolderTests
{
    private const string Product = "Frostel";

    /// <summary>
    /// Builds a lookup from text such as "A=1|B=2". Names match by exact case, and a name that is
    /// not listed gives null, as an unset variable would. "HOME=" is different: it gives an empty
    /// string.
    /// </summary>
    private static Func<string, string?> Env(string vars)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in vars.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // The split is at the first '=', so a value may hold more of them. A pair without any
            // gives -1 and the slice below throws.
            int eq = pair.IndexOf('=');
            map[pair[..eq]] = pair[(eq + 1)..];
        }
        return name => map.TryGetValue(name, out var v) ? v : null;
    }

    [Theory]
    [InlineData(DesktopOs.Windows, @"APPDATA=C:\Users\ann\AppData\Roaming|HOME=C:\Users\ann", @"C:\Users\ann\AppData\Roaming\Frostel")]
    [InlineData(DesktopOs.Windows, @"APPDATA=\\server\profiles\ann", @"\\server\profiles\ann\Frostel")]
    [InlineData(DesktopOs.Windows, @"APPDATA=relative\dir|HOME=C:\Users\ann", null)]
    [InlineData(DesktopOs.Windows, "", null)]
    [InlineData(DesktopOs.MacOS, "HOME=/Users/ann|XDG_DATA_HOME=/elsewhere", "/Users/ann/Library/Application Support/Frostel")]
    [InlineData(DesktopOs.MacOS, "HOME=Users/ann", null)]
    [InlineData(DesktopOs.Linux, "HOME=/home/ann|XDG_DATA_HOME=/data/ann", "/data/ann/Frostel")]
    [InlineData(DesktopOs.Linux, "HOME=/home/ann/", "/home/ann/.local/share/Frostel")]
    // A relative or empty XDG_DATA_HOME counts as unset.
    [InlineData(DesktopOs.Linux, "HOME=/home/ann|XDG_DATA_HOME=data", "/home/ann/.local/share/Frostel")]
    [InlineData(DesktopOs.Linux, "HOME=/home/ann|XDG_DATA_HOME=", "/home/ann/.local/share/Frostel")]
    [InlineData(DesktopOs.Linux, "APPDATA=/ignored", null)]
    public void EachSystemHasItsOwnFolder(DesktopOs os, string vars, string? expected)
    {
        // The predicate says that no folder holds data, so the result rests on the environment
        // alone. Null is expected where the system's own variables give no absolute base, as with
        // HOME=Users/ann on macOS.
        Assert.Equal(expected, DataFolder.Choose(os, Env(vars), _ => false, Product));
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "HOME=/home/ann", "/home/ann/.config/Frostel")]
    [InlineData(DesktopOs.Linux, "HOME=/home/ann|XDG_CONFIG_HOME=/cfg", "/cfg/Frostel")]
    [InlineData(DesktopOs.MacOS, "HOME=/Users/ann", "/Users/ann/.config/Frostel")]
    public void DataLeftWhereEarlierBuildsKeptItIsStillUsed(DesktopOs os, string vars, string earlier)
    {
        var env = Env(vars);
        // With HOME=/home/ann on Linux this is /home/ann/.local/share/Frostel, against
        // /home/ann/.config/Frostel for the earlier folder.
        string conventional = DataFolder.Conventional(os, env, Product)!;
        // Only the old folder holds data: keep reading it, so the save is not lost.
        Assert.Equal(earlier, DataFolder.Choose(os, env, d => d == earlier, Product));
        // Once the new folder holds data (or both do), the new one wins.
        Assert.Equal(conventional, DataFolder.Choose(os, env, d => d == conventional, Product));
        Assert.Equal(conventional, DataFolder.Choose(os, env, _ => true, Product));
    }

    [Fact]
    public void WindowsNeverMovedItsFolder()
    {
        var env = Env(@"APPDATA=C:\Users\ann\AppData\Roaming|HOME=C:\Users\ann");
        // HOME is set here, so the null does not come from a missing variable: Windows has no
        // second candidate, even when the predicate accepts every path.
        Assert.Null(DataFolder.Earlier(DesktopOs.Windows, env, Product));
        Assert.Equal(@"C:\Users\ann\AppData\Roaming\Frostel", DataFolder.Choose(DesktopOs.Windows, env, _ => true, Product));
    }

    [Fact]
    public void OnlyAFolderWithSomethingInItHoldsData()
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-holds-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A missing folder counts as holding nothing and must not throw. The same call is then
            // made on an empty folder and on one with a single file.
            Assert.False(DataFolder.HoldsData(dir));
            Directory.CreateDirectory(dir);
            Assert.False(DataFolder.HoldsData(dir));
            File.WriteAllText(Path.Combine(dir, "frostel.log"), "x");
            Assert.True(DataFolder.HoldsData(dir));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void OnTheRealMachineTheOldFolderIsFoundWhenItHoldsTheSave()
    {
        // The whole look-up over real folders: a fake home with only the old folder filled.
        string home = Path.Combine(Path.GetTempPath(), "frostel-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            var env = Env("HOME=" + home);
            string old = DataFolder.Earlier(DesktopOs.Linux, env, Product)!;
            Directory.CreateDirectory(old);
            File.WriteAllText(Path.Combine(old, "save.dat"), "x");
            Assert.Equal(old, DataFolder.Choose(DesktopOs.Linux, env, DataFolder.HoldsData, Product));
            // The new folder now exists but is empty, so HoldsData is still false for it. If its
            // mere existence counted, creating it would hide the save in the old folder.
            Directory.CreateDirectory(DataFolder.Conventional(DesktopOs.Linux, env, Product)!);
            Assert.Equal(old, DataFolder.Choose(DesktopOs.Linux, env, DataFolder.HoldsData, Product));
        }
        finally { if (Directory.Exists(home)) Directory.Delete(home, true); }
    }
}
