/*
 * Puts damaged, hostile or missing content where the scores file belongs and checks that
 * ScoresStore still loads, keeps the entries it can use and can save again. Each test first saves
 * coins through the game's own save, so that it can show that a scores failure does not reach it.
 * Plant writes one kind of damage by name, and Damages pairs that name with what must survive the
 * load. The last test covers the backup that a second save leaves behind, and a start with no
 * scores files at all.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Frostel.Engine;
using Frostel.Persistence;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>The scores file read back as the game reads it: whatever stands in its place, the game goes on and the save is untouched.</summary>
public sealed class ScoresFileTests
{
    /// <summary>
    /// Valid content with one entry in each list, from which the cut and flipped kinds are made;
    /// those kinds must lose all of it.
    /// </summary>
    private const string Good = """{"global":[{"score":900,"date":"2027-01-03"}],"combo":[{"score":3,"date":"2027-01-02"}],"levels":[{"bestScore":900,"fewestThrows":9,"perfectMs":12000}]}""";

    /// <summary>What stands where the scores file belongs, the board entries left after reading it, and the levels with a best.</summary>
    public static TheoryData<string, int, int> Damages => new()
    {
        { "cut short", 0, 0 },
        { "flipped bytes", 0, 0 },
        { "empty", 0, 0 },
        { "a folder", 0, 0 },
        { "a FIFO", 0, 0 },
        { "/dev/zero", 0, 0 },
        { "100 MB", 0, 0 },
        { "wrong types", 0, 0 },
        { "a null list", 0, 0 },
        { "some entries of the wrong type", 1, 1 },
        { "nested too deep", 0, 0 },
        { "out of range", 1, 1 },
        { "null entries", 1, 0 },
        { "eleven entries", 10, 0 },
    };

    /// <summary>
    /// The names must match the rows of Damages; an unknown one throws, so a misspelt row fails
    /// instead of testing an undamaged file.
    /// </summary>
    private static void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "cut short": File.WriteAllText(path, Good[..(Good.Length / 2)]); break;
            case "flipped bytes":
                var b = Encoding.UTF8.GetBytes(Good);
                // Turns the opening brace, 0x7B, into a semicolon, 0x3B, so the text no longer
                // starts as JSON. The flip in the middle sets the high bit of an ASCII byte, which
                // leaves invalid UTF-8 there.
                b[0] ^= 0x40;
                b[b.Length / 2] ^= 0x80;
                File.WriteAllBytes(path, b);
                break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case "a folder": Fifo.Plant(path, "folder"); break;
            case "a FIFO": Fifo.Plant(path, "fifo"); break;
            case "/dev/zero": Fifo.Plant(path, "/dev/zero"); break;
            case "100 MB":
                // Setting the length gives the file its size without writing 100 MB from the test.
                using (var fs = new FileStream(path, FileMode.Create)) fs.SetLength(100L * 1024 * 1024);
                break;
            case "wrong types": File.WriteAllText(path, """{"global":"many","combo":[{"score":"3","date":20270102}],"levels":{}}"""); break;
            case "some entries of the wrong type":
                // Damage is judged entry by entry: the score "9" is a string and is dropped while
                // 8 stays, and the second level keeps its 700. A combo that is an object instead
                // of a list costs that board alone.
                File.WriteAllText(path, """
                    {"global":[{"score":"9","date":"2027-01-01"},{"score":8,"date":"2027-01-01"}],"combo":{"score":1},
                     "levels":[{"bestScore":"x"},{"bestScore":700,"fewestThrows":7,"perfectMs":0}]}
                    """);
                break;
            case "a null list": File.WriteAllText(path, """{"global":null,"combo":[],"levels":[]}"""); break;
            case "nested too deep": File.WriteAllText(path, """{"global":""" + new string('[', 5000) + new string(']', 5000) + "}"); break;
            case "out of range":
                // Of the four global entries just 600 survives: the others have a negative score,
                // a date in another format and a score above the board's limit. The second level
                // keeps its best of 500 although its time is far out of range.
                File.WriteAllText(path, """
                    {"global":[{"score":-5,"date":"2027-01-04"},{"score":700,"date":"04/01/2027"},{"score":600,"date":"2027-01-01"},{"score":2147483647,"date":"2027-01-01"}],
                     "combo":[],
                     "levels":[{"bestScore":99999999,"fewestThrows":-1,"perfectMs":-7},{"bestScore":500,"fewestThrows":5,"perfectMs":999999999}]}
                    """);
                break;
            case "null entries": File.WriteAllText(path, """{"global":[null,{"score":5,"date":"2027-01-01"}],"combo":[],"levels":[null]}"""); break;
            case "eleven entries":
                // Scores run from 1 to 11, one more than a board holds, so ten are left.
                var entries = string.Join(",", Enumerable.Range(1, 11).Select(i => "{\"score\":" + i + ",\"date\":\"2027-01-01\"}"));
                File.WriteAllText(path, "{\"global\":[" + entries + "],\"combo\":[],\"levels\":[]}");
                break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrHostileScoresFileFallsBackWithOneLogLineAndLeavesTheSaveAsItWas(string kind, int entries, int levelsWithABest)
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 41;
        Assert.True(m.Save().Saved);
        // Taken before the damage is planted, these bytes are compared after the load and again
        // after the scores are saved.
        byte[] save = File.ReadAllBytes(f.DataPath);
        var store = ScoresStore.InDataFolder();
        Plant(store.FilePath, kind);
        // Clears what booting and saving logged, so the count below sees the lines of this load
        // alone.
        Log.ClearRecent();

        // A FIFO with no writer, or an endless device, must not hold the start-up: the read comes back at once.
        store.Load();

        Assert.Equal(entries, store.Data.global.Count);
        Assert.Equal(levelsWithABest, store.Data.levels.Count(l => l.bestScore > 0));
        Assert.All(store.Data.global, e => Assert.InRange(e.score, 1, ScoreLimits.MaxBoardScore));
        // A level's bests stay at its own number when one before it could not be read.
        if (levelsWithABest > 0) Assert.Equal(levelsWithABest, store.Data.levels.Count(l => l.bestScore is 500 or 700));
        Assert.Equal(1, Log.Recent().Count(l => l.Contains(ScoresStore.FILE_NAME, StringComparison.Ordinal)));
        Assert.Equal(save, File.ReadAllBytes(f.DataPath));

        // The game goes on: the next win is kept, over whatever stood there.
        store.RecordLevel(0, 1200, 8, 9000);
        // The total includes any level that survived: with 500 kept at level 1, it is 1200 + 500 =
        // 1700. It tops the small planted scores, so it gets a row even on the full board of the
        // eleven entries.
        store.Post(ScoresStore.GLOBAL_BOARD, store.SumOfBests());
        Assert.True(store.Save());
        // A second store on the same path proves that the scores reached the disk, not just the
        // first store's memory.
        var again = new ScoresStore(store.FilePath);
        again.Load();
        Assert.Contains(again.Data.global, e => e.score == again.SumOfBests());
        Assert.Equal(1200, again.Data.levels[0].bestScore);
        Assert.Equal(save, File.ReadAllBytes(f.DataPath));
        f.Restart();
        Assert.Equal(41, f.Boot().UserStatistics.coins);
    }

    [Fact]
    public void ADamagedScoresFileGivesWayToItsBackupAndRemovingBothLosesOnlyTheScores()
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 5;
        m.Save();
        var store = ScoresStore.InDataFolder();
        store.Load();
        store.RecordLevel(3, 800, 6, 0);
        store.Save();
        // The second save moves the first one's content, 800 in 6 throws, into the backup. Without
        // it there would be nothing to fall back on below.
        store.RecordLevel(3, 1000, 5, 0);
        store.Save();

        File.WriteAllText(store.FilePath, "{\"global\":");
        var read = new ScoresStore(store.FilePath);
        read.Load();
        // The older pair comes back, not 1000 in 5, which was in the damaged file. That file is
        // set aside under its own name rather than deleted.
        Assert.Equal((800, 6), (read.Data.levels[3].bestScore, read.Data.levels[3].fewestThrows));
        Assert.Single(Directory.GetFiles(f.H.DataDir, ScoresStore.FILE_NAME + SaveFileStore.DamagedInfix + "*"));

        // The pattern also matches the backup and the set-aside copy; if the backup stayed, the
        // next load would restore 800.
        foreach (var file in Directory.GetFiles(f.H.DataDir, ScoresStore.FILE_NAME + "*")) File.Delete(file);
        Log.ClearRecent();
        var gone = new ScoresStore(store.FilePath);
        gone.Load();
        Assert.Empty(gone.Data.levels);
        // Having no scores file is a normal first start, so nothing is logged, unlike a damaged
        // one.
        Assert.Empty(Log.Recent());
        f.Restart();
        Assert.Equal(5, f.Boot().UserStatistics.coins);
    }
}
