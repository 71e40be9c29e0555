/*
 * Feeds the save system values that no normal play would store and checks that loading repairs
 * them field by field. The main test writes raw JSON text into the store under a record's name,
 * boots a manager on it, and then saves and boots again to see that the repair lasts. Other tests
 * put non-finite numbers into live data before a save. The last ones check that gem sums stop at
 * zero and at the largest int, both in the plain function and in the on-screen counter.
 */
using System;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Frostel.Rewards;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Persistence;

/// <summary>Edited or damaged values in a save load as that field's default, and every later save still works.</summary>
public class HostileRecordTests
{
    /// <summary>
    /// Each case gives a record, its stored text, the field the warning must name and a check of
    /// the loaded values. Most checks also look at a healthy neighbour field, so that one bad value
    /// does not reset the whole record. 1e39 is beyond the float range and 2147483648 is one above
    /// the largest int. The skin list [1,7,1,-2] loads as DEFAULT and PICK: unknown numbers and the
    /// repeat are dropped, and DEFAULT is added.
    /// </summary>
    public static TheoryData<string, string, string, Func<DataManager, bool>> Cases => new()
    {
        { "UserStatistics", "{\"coins\":5,\"present_percent\":1e39}", "present_percent", m => m.UserStatistics.present_percent == 0f && m.UserStatistics.coins == 5 },
        { "UserStatistics", "{\"coins\":5,\"present_percent\":-1e39}", "present_percent", m => m.UserStatistics.present_percent == 0f && m.UserStatistics.coins == 5 },
        { "UserStatistics", "{\"coins\":5,\"present_percent\":\"NaN\"}", "present_percent", m => m.UserStatistics.present_percent == 0f && m.UserStatistics.coins == 5 },
        { "UserStatistics", "{\"coins\":5,\"present_percent\":7.5}", "present_percent", m => m.UserStatistics.present_percent == 0f && m.UserStatistics.coins == 5 },
        { "UserStatistics", "{\"coins\":-40,\"present_percent\":0.4}", "coins", m => m.UserStatistics.coins == 0 && m.UserStatistics.present_percent == 0.4f },
        { "UserStatistics", "{\"coins\":2147483648,\"present_percent\":0.4}", "coins", m => m.UserStatistics.coins == 0 && m.UserStatistics.present_percent == 0.4f },
        { "UserStatistics", "{\"coins\":1e300,\"present_percent\":0.4}", "coins", m => m.UserStatistics.coins == 0 && m.UserStatistics.present_percent == 0.4f },
        { "UserStatistics", "{\"coins\":null,\"present_percent\":0.4}", "coins", m => m.UserStatistics.coins == 0 && m.UserStatistics.present_percent == 0.4f },
        { "GameProgressData", "{\"actualLevel\":-3,\"lastLevel\":4,\"checkpoint\":-1}", "actualLevel", m => m.GameProgressData.actualLevel == 0 && m.GameProgressData.lastLevel == 4 },
        { "GameProgressData", "{\"actualLevel\":2000000000,\"lastLevel\":4,\"checkpoint\":-1}", "actualLevel", m => m.GameProgressData.actualLevel == 0 && m.GameProgressData.lastLevel == 4 },
        { "GameProgressData", "{\"actualLevel\":12,\"lastLevel\":99999,\"checkpoint\":-1}", "lastLevel", m => m.GameProgressData.actualLevel == 12 && m.GameProgressData.lastLevel == 0 },
        { "GameProgressData", "{\"actualLevel\":12,\"lastLevel\":-7,\"checkpoint\":-1}", "lastLevel", m => m.GameProgressData.actualLevel == 12 && m.GameProgressData.lastLevel == 0 },
        { "GameProgressData", "{\"actualLevel\":12,\"lastLevel\":[1],\"checkpoint\":-1}", "lastLevel", m => m.GameProgressData.actualLevel == 12 && m.GameProgressData.lastLevel == 0 },
        { "UserSkins", "{\"equippedSkin\":99,\"purshasedSkins\":[0,1]}", "equippedSkin", m => m.UserSkins.equippedSkin == HammerSkinType.DEFAULT && m.UserSkins.purshasedSkins.SequenceEqual(new[] { HammerSkinType.DEFAULT, HammerSkinType.PICK }) },
        { "UserSkins", "{\"equippedSkin\":1,\"purshasedSkins\":[1,7,1,-2]}", "purshasedSkins", m => m.UserSkins.equippedSkin == HammerSkinType.PICK && m.UserSkins.purshasedSkins.SequenceEqual(new[] { HammerSkinType.DEFAULT, HammerSkinType.PICK }) },
        { "UserSkins", "{\"equippedSkin\":1,\"purshasedSkins\":null}", "purshasedSkins", m => m.UserSkins.equippedSkin == HammerSkinType.PICK && m.UserSkins.purshasedSkins.SequenceEqual(new[] { HammerSkinType.DEFAULT }) },
        { "LevelsData", "{\"levels\":[null,{\"level\":1,\"hasFirstGoldSpring\":true}]}", "levels[0]", m => m.LevelsData.levels.Count == 2 && m.LevelsData.GetNumTrophies() == 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostileValueLoadsAsItsFieldsDefaultAndLaterSavesWork(string record, string text, string field, Func<DataManager, bool> expected)
    {
        using var f = new SaveFixture();
        f.Boot();
        f.Manager.Save();
        // The text goes straight into the store and is saved from there, because saving through
        // the manager would write its own good values instead.
        f.Store.dataGame[record] = text;
        f.Store.Save();

        Log.ClearRecent();
        var m = f.Boot();
        Assert.True(expected(m), record + " " + text);
        var lines = Log.Recent().Where(l => l.StartsWith("[Warning]", StringComparison.Ordinal)).ToArray();
        // Exactly one warning is allowed, and it must name record and field together, for example
        // "UserStatistics.coins".
        Assert.True(lines.Length == 1 && lines[0].Contains(record + "." + field, StringComparison.Ordinal), string.Join(" | ", lines));

        // Saving afterwards works, and the next start loads the same values without a word.
        m.Save();
        // Cleared after the save, so the zero count below covers only the next boot. A warning
        // there would mean that the bad value had been written back.
        Log.ClearRecent();
        var again = f.Boot();
        Assert.True(expected(again));
        Assert.Equal(0, Log.CountRecent("[Warning]"));
    }

    [Fact]
    public void ANonFiniteRunningTimeStartsAgainFromZero()
    {
        using var f = new SaveFixture();
        f.Boot();
        // The infinity is set on the store's own object and saved, so the next boot reads it from
        // a file that is otherwise valid.
        f.Store.totalTimeLocal!.totalTime = double.PositiveInfinity;
        f.Store.Save();
        f.Boot();
        Assert.Equal(0.0, f.Store.totalTimeLocal!.totalTime);
        Assert.Equal(1, Log.CountRecent("running time was"));
    }

    [Fact]
    public void AValueSetInPlayThatJsonCannotHoldNeverStopsTheSave()
    {
        using var f = new SaveFixture();
        var m = f.Boot();
        m.UserStatistics.coins = 7;
        m.UserStatistics.present_percent = float.NaN;
        m.Save();
        m.UserStatistics.coins = 8;
        // The second save uses another non-finite value and a new coin count. Reading back 8 coins
        // proves that this save was written too, and the percentage comes back as 0.
        m.UserStatistics.present_percent = float.PositiveInfinity;
        m.Save();
        var back = f.Boot();
        Assert.Equal((8, 0f), (back.UserStatistics.coins, back.UserStatistics.present_percent));
    }

    /// <summary>
    /// Sums are held between 0 and int.MaxValue. In the second case plain int addition would wrap
    /// round to -3, and in the fourth 5 plus int.MinValue stays far below zero and gives 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(5, -9, 0)]
    [InlineData(5, int.MinValue, 0)]
    [InlineData(40, 2, 42)]
    public void GemSumsSaturate(int balance, int delta, int expected) => Assert.Equal(expected, GemBalance.Add(balance, delta));

    [Fact]
    public void TheCounterStopsAtTheLargestBalanceInsteadOfTurningNegative()
    {
        using var h = new Harness();
        // Declared after the harness and so disposed before it, which resets the haptics backend
        // even when an assertion fails.
        using var restore = new HapticsRestore();
        var w = VerdictWorld.Load(h, 4, savedCoins: int.MaxValue);
        h.Frame();
        w.Counter.Open();
        w.Counter.AddGem();
        Assert.Equal(int.MaxValue, w.Counter.Gems);
        // Taking away the full balance reaches exactly 0, and the single gem after it must not
        // push the counter below.
        w.Counter.LessGems(int.MaxValue);
        w.Counter.LessGems(1);
        Assert.Equal(0, w.Counter.Gems);
    }

    // The verdict world records haptics; the tests after this one expect the desktop backend back.
    private sealed class HapticsRestore : IDisposable
    {
        /// <summary>
        /// The backend is static and would outlive this test.
        /// </summary>
        public void Dispose() => Engine.Platform.Haptics.Backend = null!;
    }
}
