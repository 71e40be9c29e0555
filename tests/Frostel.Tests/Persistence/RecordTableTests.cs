/*
 * Checks that the manager's records survive a save and a new run, and that none is left out of the
 * file. One test changes nine named records, saves, compares the file's keys with a fixed order
 * and reads the values back through a freshly booted manager. The other finds the record
 * properties by reflection, so a property added later is checked without editing the test. Both
 * use SavedKeys, which decodes the saved bytes without going through the manager.
 */
using System.IO;
using System.Linq;
using System.Reflection;
using Frostel.Persistence;
using Frostel.Rewards;
using Tallowin.Utils.DataGame;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>Load and Save walk one list of the records: every record property is in it, in the file's order.</summary>
public class RecordTableTests
{
    private static string[] SavedKeys(SaveFixture f)
    {
        Assert.True(SaveFileFormat.TryDecodeRecords(File.ReadAllBytes(f.DataPath), out var map, out string reason), reason);
        return map.Keys.ToArray();
    }

    [Fact]
    public void EachOfTheNineRecordsIsSavedAndLoadedAgainInTheFilesOrder()
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        // Each value set here differs from its default, such as 4 for a level that starts at 0, so
        // a record that was not saved or not loaded shows up below.
        m.MusicSoundData.enableMusic = false;
        m.PrivacyTermsData.useUserDatas = false;
        m.LanguajeData.languaje = "1";
        m.LevelsData.GetLevelStatistic(3).hasFirstGoldSpring = true;
        m.GameProgressData.actualLevel = 4;
        m.UserStatistics.coins = 9;
        m.GameConfigurationData.hasShowedTutorial = true;
        m.UserSkins.AddPurchasedSkin(HammerSkinType.THOR);
        m.GraphicSettingsData.shadows = false;
        Assert.True(m.Save().Saved);

        Assert.Equal(new[]
        {
            "MusicSoundData", "PrivacyTermsData", "LanguajeData", "LevelsData", "GameProgressData",
            "UserStatistics", "GameConfigurationData", "UserSkins", "GraphicSettingsData",
        }, SavedKeys(f));

        m = f.Boot();
        Assert.False(m.MusicSoundData.enableMusic);
        Assert.False(m.PrivacyTermsData.useUserDatas);
        Assert.Equal("1", m.LanguajeData.languaje);
        Assert.True(m.LevelsData.GetLevelStatistic(3).hasFirstGoldSpring);
        Assert.Equal(4, m.GameProgressData.actualLevel);
        Assert.Equal(9, m.UserStatistics.coins);
        Assert.True(m.GameConfigurationData.hasShowedTutorial);
        Assert.Equal(new[] { HammerSkinType.DEFAULT, HammerSkinType.THOR }, m.UserSkins.purshasedSkins);
        Assert.False(m.GraphicSettingsData.shadows);
    }

    [Fact]
    public void EveryRecordPropertyOfTheManagerIsLoadedAndSavedUnderItsTypeName()
    {
        // A record property that the list leaves out would stay empty after a load and be missing from the file.
        var records = typeof(DataManager).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && p.PropertyType.Namespace == typeof(DataManager).Namespace)
            .ToArray();
        // Assert.All passes on an empty array, so a filter that matched nothing would otherwise go
        // unnoticed.
        Assert.NotEmpty(records);

        using var f = new SaveFixture();
        var m = f.Boot();
        Assert.All(records, p => Assert.True(p.GetValue(m) is not null, p.Name + " is not loaded"));
        Assert.True(m.Save().Saved);
        // Both sides are sorted because reflection promises no order; the comparison fails on a
        // missing key and on an extra one.
        Assert.Equal(records.Select(p => p.PropertyType.Name).Order(), SavedKeys(f).Order());
    }
}
