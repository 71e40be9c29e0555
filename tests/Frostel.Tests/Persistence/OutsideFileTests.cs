/*
 * Plants something other than a regular file where the game reads a save, a level, a string table
 * or its installation id, and checks how the loader answers. The theories take the obstacle from
 * Kinds, have Fifo.Plant put it at the path, and run the load through Promptly, so that a blocked
 * read ends in a failed assertion. The last test calls OutsideFile directly, with ordinary paths,
 * for its size cap and statuses. The log is shared state, so tests that count its lines clear it
 * just before the load.
 */
using System;
using System.IO;
using System.Threading.Tasks;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Levels;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>
/// A FIFO, a link to a device or a folder where the game expects one of its files: every read returns at
/// once, the file counted damaged or missing, and the game goes on.
/// </summary>
public class OutsideFileTests
{
    public static TheoryData<string> Kinds => new() { "fifo", "/dev/zero", "/dev/urandom", "/dev/null", "folder" };

    /// <summary>Runs <paramref name="read"/> and fails if it has not returned within a few seconds.</summary>
    private static T Promptly<T>(Func<T> read)
    {
        // The read runs on a pool thread, so one that hangs costs five seconds and a failed
        // assertion, not the whole run. If the read throws, Wait throws an AggregateException, so
        // a caller that expects an exception must catch it inside the delegate.
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(5)), "the read blocked");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASaveFileThatIsNotAFileIsCountedDamagedAndTheBackupLoads(string kind)
    {
        foreach (string name in new[] { Tallowin.Utils.DataGame.DataGame.DATA_GAME, Tallowin.Utils.DataGame.DataGame.LAST_TIME_SAVE })
        {
            using var f = new SaveFixture();
            var m = f.Boot();
            m.UserStatistics.coins = 1;
            m.Save();
            m.UserStatistics.coins = 2;
            m.Save();
            string path = Tallowin.Utils.DataGame.DataGame.PathOf(name);
            Fifo.Plant(path, kind);
            Log.ClearRecent();

            // Restart builds a new manager but loads nothing, which leaves the first read of the
            // planted path to the timed call below.
            f.Restart();
            Promptly(() => { f.Manager.Load(null); return 0; });
            // The second save left 1 coin in the backup and 2 in the main file. Planting over the
            // records file makes the backup load, giving 1; planting over the time file leaves the
            // records alone, giving 2.
            Assert.Equal(name == "data_game" ? 1 : 2, f.Manager.UserStatistics.coins);
            Assert.Single(Directory.GetFileSystemEntries(f.H.DataDir, name + ".dat.damaged-*"));
            Assert.Equal(1, Log.CountRecent(name + ".dat is damaged (not a regular file"));

            // The next save puts a real file back.
            f.Manager.Save();
            Assert.True(File.Exists(path) && !Directory.Exists(path));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ALevelFileThatIsNotAFileIsOneClearError(string kind)
    {
        string dir = Path.Combine(Path.GetTempPath(), "frostel-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, "Level4.json");
            Fifo.Plant(path, kind);
            var ex = Promptly(() => Record.Exception(() => LevelLoader.LoadFile(path)));
            var error = Assert.IsType<LevelDataException>(ex);
            Assert.Equal("Level4.json", error.FileName);
            Assert.Contains("not a regular file", error.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AStringTableThatIsNotAFileGivesTheKeysAndALogLine(string kind)
    {
        string saved = StringTable.ContentRoot;
        string root = Path.Combine(Path.GetTempPath(), "frostel-tables-" + Guid.NewGuid().ToString("N"));
        try
        {
            StringTable.ContentRoot = root;
            Fifo.Plant(Path.Combine(root, "Languaje", "English.xml"), kind);
            Log.ClearRecent();
            var table = new StringTable();
            Promptly(() => { table.Load("Languaje", "English"); return 0; });
            Assert.Equal(0, table.Count);
            Assert.Equal(1, Log.CountRecent("English.xml is not a regular file"));
        }
        finally
        {
            // The content root is static, so leaving it changed would send later table loads to
            // the deleted folder.
            StringTable.ContentRoot = saved;
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnInstallationIdThatIsNotAFileGivesAFreshIdForTheRun(string kind)
    {
        using var h = new Harness();
        Fifo.Plant(Path.Combine(h.DataDir, "installation_id"), kind);
        string id = Promptly(() => Application.InstallationId);
        Assert.True(Guid.TryParseExact(id, "N", out _));
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass at 1000 and are TooLarge at 999. A path below a
    /// regular file counts as Missing, the same as a name that does not exist.
    /// </summary>
    [Fact]
    public void TheReaderStopsAtTheCapWhateverTheFileSays()
    {
        string path = Path.Combine(Path.GetTempPath(), "frostel-cap-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(path, new byte[1000]);
            Assert.Equal(OutsideFileStatus.Read, OutsideFile.TryReadAll(path, 1000, out var bytes, out _));
            Assert.Equal(1000, bytes.Length);
            Assert.Equal(OutsideFileStatus.TooLarge, OutsideFile.TryReadAll(path, 999, out _, out _));
            Assert.Equal(OutsideFileStatus.Missing, OutsideFile.TryReadAll(path + ".none", 999, out _, out _));
            Assert.Equal(OutsideFileStatus.Missing, OutsideFile.TryReadAll(Path.Combine(path, "under-a-file"), 999, out _, out _));
        }
        finally { File.Delete(path); }
    }
}
