/*
 * Pins down what the save store keeps, writes and reads back: default texts, changed records,
 * damaged texts, the running time total and the byte format. The store holds records as JSON text
 * in dataGame; GetData turns a text into an object and SetData puts an object's text back, while
 * DataManager keeps live objects and stores them when it saves. A load must come before a save.
 * Tests work through SaveFixture, whose Boot starts a new run on the same folder and whose Now
 * drives the clock, and two helpers decode the files without the store.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Frostel.Persistence;
using Frostel.Rewards;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

public class SaveStoreTests
{
    private static Dictionary<string, string> ReadRecordsFile(string path)
    {
        Assert.True(SaveFileFormat.TryDecodeRecords(File.ReadAllBytes(path), out var map, out string reason), reason);
        return map;
    }

    private static double ReadTimeFile(string path)
    {
        Assert.True(SaveFileFormat.TryDecodeTime(File.ReadAllBytes(path), out double t, out string reason), reason);
        return t;
    }

    /// <summary>
    /// These are exact texts, so field names, field order and number format all count, and a
    /// changed default or renamed field fails here. LevelsData is built in code: ten entries,
    /// levels 0 to 9, with all flags false.
    /// </summary>
    public static TheoryData<string, string> DefaultTexts => new()
    {
        { "MusicSoundData", "{\"enableMusic\":true,\"enableSound\":true}" },
        { "PrivacyTermsData", "{\"firstPromtep\":true,\"useUserDatas\":true}" },
        { "LanguajeData", "{\"languaje\":\"0\"}" },
        { "GameProgressData", "{\"actualLevel\":0,\"lastLevel\":0,\"checkpoint\":-1}" },
        { "UserSkins", "{\"equippedSkin\":0,\"purshasedSkins\":[0]}" },
        { "GraphicSettingsData", "{\"shadows\":true,\"effects\":true}" },
        { "UserStatistics", "{\"coins\":0,\"present_percent\":0}" },
        { "GameConfigurationData", "{\"hasShowedWarningJump\":false,\"hasShowedTutorial\":false,\"hasShowedTeletransportInfo\":false,\"hasShowedLikeMenu\":false,\"vibrationEnable\":true,\"hasCheckquedQuality\":false}" },
        { "LevelsData", "{\"levels\":[" + string.Join(",", Enumerable.Range(0, 10).Select(i =>
            "{\"level\":" + i + ",\"credibitsCompleted\":false,\"cpuCompleted\":false,\"timeCompleted\":false,\"hasFirstGoldSpring\":false,\"hasSecondGoldSpring\":false,\"hasThirdGoldSpring\":false}")) + "]}" },
    };

    [Theory]
    [MemberData(nameof(DefaultTexts))]
    public void FirstStartStoresEachRecordAsItsDefaultText(string record, string text)
    {
        using var f = new SaveFixture();
        f.Boot();
        Assert.Equal(text, f.Store.dataGame[record]);
        f.Manager.Save();
        Assert.Equal(text, ReadRecordsFile(f.DataPath)[record]);
    }

    [Fact]
    public void FirstStartCallsBackOnceWithEveryDefault()
    {
        using var f = new SaveFixture();
        int calls = 0;
        f.Manager.Load(() => calls++);
        Assert.Equal(1, calls);
        var m = f.Manager;
        Assert.True(m.MusicSoundData.enableMusic && m.MusicSoundData.enableSound);
        Assert.True(m.PrivacyTermsData.firstPromtep && m.PrivacyTermsData.useUserDatas);
        Assert.Equal("0", m.LanguajeData.languaje);
        Assert.Equal(Enumerable.Range(0, 10), m.LevelsData.levels.Select(l => l.level));
        Assert.All(m.LevelsData.levels, l => Assert.False(l.credibitsCompleted || l.cpuCompleted || l.timeCompleted
            || l.hasFirstGoldSpring || l.hasSecondGoldSpring || l.hasThirdGoldSpring));
        Assert.Equal((0, 0, -1), (m.GameProgressData.actualLevel, m.GameProgressData.lastLevel, m.GameProgressData.checkpoint));
        Assert.Equal((0, 0f), (m.UserStatistics.coins, m.UserStatistics.present_percent));
        Assert.Equal(HammerSkinType.DEFAULT, m.UserSkins.equippedSkin);
        Assert.Equal(new[] { HammerSkinType.DEFAULT }, m.UserSkins.purshasedSkins);
        Assert.True(m.GameConfigurationData.vibrationEnable);
        Assert.False(m.GameConfigurationData.hasShowedTutorial || m.GameConfigurationData.hasCheckquedQuality);
        Assert.True(m.GraphicSettingsData.shadows && m.GraphicSettingsData.effects);
        // A load on an empty folder only fills memory. The first files appear with the first save.
        Assert.False(File.Exists(f.DataPath));
        Assert.False(File.Exists(f.TimePath));
    }

    [Fact]
    public void SaveWritesTheTimeFileFirstAndExactlyTheRecordsAskedFor()
    {
        using var f = new SaveFixture();
        var written = new List<string>();
        f.Store.FileWritten += written.Add;
        f.Store.Load(null);
        // Asking for a record that is not stored adds its default to the map. The manager's load
        // is not used here, so just these two records reach the file.
        f.Store.GetData<MusicSoundData>();
        f.Store.GetData<UserSkins>();
        f.Store.Save();

        Assert.Equal(new[] { DataGame.LAST_TIME_SAVE, DataGame.DATA_GAME }, written);
        Assert.Equal(new[] { "MusicSoundData", "UserSkins" }, ReadRecordsFile(f.DataPath).Keys.Order());
        Assert.Equal(0.0, ReadTimeFile(f.TimePath));
    }

    [Fact]
    public void ChangedRecordsComeBackOnTheNextStart()
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 7;
        m.UserStatistics.present_percent = 0.4f;
        m.UserSkins.AddPurchasedSkin(HammerSkinType.THOR);
        m.UserSkins.ActiveSkin(HammerSkinType.THOR);
        // Level 12 is beyond the ten default levels. Asking for it adds one entry and does not
        // fill in 10 and 11, so the count after loading is 11, not 13.
        m.LevelsData.GetLevelStatistic(12).hasSecondGoldSpring = true;
        m.LanguajeData.languaje = "1";
        m.PrivacyTermsData.firstPromtep = false;
        m.Save();
        m.GameProgressData.actualLevel = 5; // never saved

        m = f.Boot();
        Assert.Equal((7, 0.4f), (m.UserStatistics.coins, m.UserStatistics.present_percent));
        Assert.Equal(new[] { HammerSkinType.DEFAULT, HammerSkinType.THOR }, m.UserSkins.purshasedSkins);
        Assert.Equal(HammerSkinType.THOR, m.UserSkins.equippedSkin);
        Assert.Equal(11, m.LevelsData.levels.Count);
        Assert.True(m.LevelsData.GetLevelStatistic(12).hasSecondGoldSpring);
        Assert.Equal("1", m.LanguajeData.languaje);
        Assert.False(m.PrivacyTermsData.firstPromtep);
        Assert.Equal(0, m.GameProgressData.actualLevel);
    }

    /// <summary>
    /// GetData hands out an object built from the stored text, and the store keeps no link to it.
    /// Changing coins to 50 therefore alters neither the file nor the next GetData, which builds a
    /// new object from the old text; SetData is the way to store a change.
    /// </summary>
    [Fact]
    public void RecordChangedWithoutSetDataKeepsItsOldText()
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        var stats = f.Store.GetData<UserStatistics>();
        stats.coins = 50;
        f.Store.Save();
        Assert.Equal("{\"coins\":0,\"present_percent\":0}", ReadRecordsFile(f.DataPath)["UserStatistics"]);

        var again = f.Store.GetData<UserStatistics>();
        Assert.NotSame(stats, again);
        Assert.Equal(0, again.coins);
    }

    [Fact]
    public void SetDataTwiceKeepsOneEntryWithTheLaterText()
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        f.Store.SetData(new UserStatistics { coins = 1 });
        object later = new UserStatistics { coins = 2 }; // the name comes from the object, not the declared type
        f.Store.SetData(later);
        Assert.Single(f.Store.dataGame);
        Assert.Equal(2, f.Store.GetData<UserStatistics>().coins);
        Assert.True(f.Store.DataGameExists("UserStatistics"));
        Assert.False(f.Store.DataGameExists("Frostel.Persistence.UserStatistics"));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    [InlineData("[]")]
    public void AnEmptyStoredTextIsReplacedByTheDefault(string stored)
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        f.Store.dataGame["GameProgressData"] = stored;
        Assert.Equal(-1, f.Store.GetData<GameProgressData>().checkpoint);
        // A checkpoint of -1 alone would not prove a replacement, because a field missing from the
        // JSON keeps its default. The full text in the map shows that the default was stored.
        Assert.Equal("{\"actualLevel\":0,\"lastLevel\":0,\"checkpoint\":-1}", f.Store.dataGame["GameProgressData"]);
    }

    [Theory]
    [InlineData("{\"coins\":\"many\"}")]
    [InlineData("{\"coins\":3")]
    [InlineData("null")]
    [InlineData("{\"levels\":null}")]
    public void AStoredTextThatDoesNotReadGivesDefaultsAndALogLine(string stored)
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        // The same text goes into both records, though some texts are wrong for just one of them.
        // For example, {"levels":null} is an unknown field to UserStatistics, which still gives 0
        // coins, but breaks LevelsData, which falls back to its ten levels. That is why one log
        // line is enough.
        f.Store.dataGame["UserStatistics"] = stored;
        f.Store.dataGame["LevelsData"] = stored;
        Assert.Equal(0, f.Store.GetData<UserStatistics>().coins);
        Assert.Equal(10, f.Store.GetData<LevelsData>().levels.Count);
        Assert.True(Frostel.Engine.Log.CountRecent("save: ") >= 1);
    }

    [Fact]
    public void FieldsMissingFromATextKeepTheirDefaultsAndUnknownOnesAreIgnored()
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        f.Store.dataGame["GameProgressData"] = "{\"actualLevel\":12,\"teleport\":true}";
        var p = f.Store.GetData<GameProgressData>();
        // The missing checkpoint must stay -1, not become 0 as a plain int would.
        Assert.Equal((12, 0, -1), (p.actualLevel, p.lastLevel, p.checkpoint));
    }

    /// <summary>
    /// The total is in milliseconds, and a save adds the clock's advance since the previous save
    /// or, for the first one, since the load.
    /// </summary>
    [Fact]
    public void TheTimeAccountAddsTheClockBetweenLoadAndEachSaveAndNeverGoesBack()
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        f.Store.Save();
        Assert.Equal(0.0, ReadTimeFile(f.TimePath));
        f.Now = f.Now.AddSeconds(1);
        f.Store.Save();
        Assert.Equal(1000.0, ReadTimeFile(f.TimePath));
        f.Now = f.Now.AddMilliseconds(250.5);
        f.Store.Save();
        Assert.Equal(1250.5, ReadTimeFile(f.TimePath), 6);

        // Next run: time after the last save is not counted; the total continues.
        f.Now = f.Now.AddHours(3);
        // The three hours pass before the load, which sets a new starting point. Just the 2
        // seconds after it count: 1250.5 + 2000 = 3250.5.
        f.Restart();
        f.Store.Load(null);
        f.Now = f.Now.AddSeconds(2);
        f.Store.Save();
        Assert.Equal(3250.5, ReadTimeFile(f.TimePath), 6);

        // A clock that went back adds nothing, and counting goes on from where it is now.
        f.Now = f.Now.AddSeconds(-4);
        // The step back adds 0, yet this save still moves the starting point to the earlier time.
        // Otherwise the next second would still lie 3 seconds behind the old point and add
        // nothing, instead of giving 4250.5.
        f.Store.Save();
        Assert.Equal(3250.5, ReadTimeFile(f.TimePath), 6);
        f.Now = f.Now.AddSeconds(1);
        f.Store.Save();
        Assert.Equal(4250.5, ReadTimeFile(f.TimePath), 6);
    }

    [Fact]
    public void OnlyTheTimeFileMapStaysEmptyAndTheTotalContinues()
    {
        using var f = new SaveFixture();
        f.Store.Load(null);
        // This puts a record in the file, so the empty map after the restart shows that the record
        // was lost with it.
        f.Store.GetData<UserStatistics>();
        f.Now = f.Now.AddSeconds(5);
        f.Store.Save();
        File.Delete(f.DataPath);
        // A backup would bring the records back, so none may remain; File.Delete accepts a path
        // with no file.
        File.Delete(f.DataPath + ".bak");

        f.Restart();
        f.Store.Load(null);
        Assert.Empty(f.Store.dataGame);
        Assert.Equal(5000.0, f.Store.totalTimeLocal!.totalTime);
    }

    [Fact]
    public void OnlyTheDataFileRecordsLoadAndTheTotalStartsAgain()
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 9;
        f.Now = f.Now.AddSeconds(5);
        m.Save();
        // Only one save was made, so no earlier time file exists as a backup and the total
        // restarts at zero.
        File.Delete(f.TimePath);

        m = f.Boot();
        Assert.Equal(9, m.UserStatistics.coins);
        Assert.Equal(0.0, f.Store.totalTimeLocal!.totalTime);
        f.Now = f.Now.AddSeconds(1);
        m.Save();
        Assert.Equal(1000.0, ReadTimeFile(f.TimePath));
    }

    [Fact]
    public void SaveBeforeLoadIsRefused()
    {
        using var f = new SaveFixture();
        Assert.Throws<System.InvalidOperationException>(() => f.Store.Save());
        Assert.Throws<System.InvalidOperationException>(() => f.Manager.Save());
    }

    [Fact]
    public void TheRecordsFileGivesBackEveryKeyAndTextByteForByte()
    {
        // The entries probe the encoding: letters outside ASCII, a character that takes two UTF-16
        // units, an empty key with an empty text, and 70,000 characters, more than a 16-bit length
        // (65,535) can hold.
        var map = new Dictionary<string, string>
        {
            ["plain"] = "{\"a\":1}",
            ["ñandú ❄"] = "texto con \"comillas\" y 𝄞",
            [""] = "",
            ["long"] = new string('x', 70_000),
        };
        var bytes = SaveFileFormat.EncodeRecords(map);
        Assert.True(SaveFileFormat.TryDecodeRecords(bytes, out var back, out _));
        Assert.Equal(map.OrderBy(p => p.Key), back.OrderBy(p => p.Key));
        // double.Epsilon is the smallest positive double, so it survives only if the time keeps
        // its full precision.
        Assert.True(SaveFileFormat.TryDecodeTime(SaveFileFormat.EncodeTime(double.Epsilon), out double t, out _));
        Assert.Equal(double.Epsilon, t);
    }
}
