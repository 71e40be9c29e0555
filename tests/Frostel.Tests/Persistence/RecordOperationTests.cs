/*
 * Checks the in-memory operations of the save records, with no file or store involved: looking up
 * a level, scoring its trophies and collecting skins. Each test builds its record with new and
 * leans on the defaults that gives, ten levels numbered 0 to 9 and the DEFAULT skin already owned.
 */
using Frostel.Persistence;
using Frostel.Rewards;
using Xunit;

namespace Frostel.Tests.Persistence;

public class RecordOperationTests
{
    [Fact]
    public void GetLevelStatisticAddsAMissingLevelOnceAndFindsExistingOnes()
    {
        var data = new LevelsData();
        Assert.Same(data.levels[3], data.GetLevelStatistic(3));
        // Level 10 is one past the default entries, so it is appended at index 10. The later
        // lookup must return that same object, which keeps the count at 11.
        var ten = data.GetLevelStatistic(10);
        Assert.Equal(10, ten.level);
        Assert.Same(data.levels[10], ten);
        Assert.Same(ten, data.GetLevelStatistic(10));
        Assert.Equal(11, data.levels.Count);
    }

    [Theory]
    [InlineData(new[] { 0b101, 0b010 }, 5)] // first+third → 3, second → 2
    [InlineData(new[] { 0b001, 0b001, 0b001 }, 3)]
    [InlineData(new[] { 0b111 }, 3)]
    [InlineData(new int[0], 0)]
    public void GetNumTrophiesCountsEachLevelsBestTrophy(int[] flags, int expected)
    {
        var data = new LevelsData();
        // Bits 0, 1 and 2 stand for the first, second and third spring. Levels beyond the array
        // keep no spring and add 0.
        for (int i = 0; i < flags.Length; i++)
        {
            var e = data.levels[i];
            e.hasFirstGoldSpring = (flags[i] & 1) != 0;
            e.hasSecondGoldSpring = (flags[i] & 2) != 0;
            e.hasThirdGoldSpring = (flags[i] & 4) != 0;
        }
        Assert.Equal(expected, data.GetNumTrophies());
    }

    [Fact]
    public void AddPurchasedSkinAppendsNewSkinsInOrderAndNeverRepeats()
    {
        var skins = new UserSkins();
        skins.AddPurchasedSkin(HammerSkinType.DEFAULT);
        Assert.Equal(new[] { HammerSkinType.DEFAULT }, skins.purshasedSkins);
        skins.AddPurchasedSkin(HammerSkinType.THOR);
        skins.AddPurchasedSkin(HammerSkinType.PICK);
        skins.AddPurchasedSkin(HammerSkinType.THOR);
        Assert.Equal(new[] { HammerSkinType.DEFAULT, HammerSkinType.THOR, HammerSkinType.PICK }, skins.purshasedSkins);
        skins.ActiveSkin(HammerSkinType.PICK);
        Assert.Equal(HammerSkinType.PICK, skins.equippedSkin);
    }
}
