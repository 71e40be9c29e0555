/*
 * Tests the coin total of a level, which starts from the saved balance, grows with AddCoin and
 * falls back to its base on Reset. UpdateFinishedCoins moves that base up to the current total, so
 * later resets keep the coins earned so far.
 */
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.Scenes;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class LevelStatsTests
{
    [Fact]
    public void StartsFromTheSavedBalanceAndResetsToItUntilTheCoinsAreKept()
    {
        using var h = new Harness();
        SceneRegistry.RegisterAll();
        Resources.Instantiate(ScenePaths.ManagersEditors);
        h.Frame();
        // Set before the component exists, because it takes its starting total from here.
        GameManager.Instance!.DataManager!.UserStatistics.coins = 40;

        var go = new GameObject("Stats");
        go.AddComponent<Canvas>();
        var label = new GameObject("Coins", go.Transform).AddComponent<Text>();
        var stats = go.AddComponent<LevelStats>();
        stats.numberCoins = label;
        h.Frame();
        Assert.Equal("40", label.Content);

        stats.AddCoin(5);
        stats.AddCoin(2);
        Assert.Equal(47, stats.GetTotalCoins());
        Assert.Equal("47", label.Content);

        stats.Reset();
        Assert.Equal("40", label.Content);

        stats.AddCoin(3);
        stats.UpdateFinishedCoins();
        stats.AddCoin(1);
        stats.Reset();
        // 40 + 3 is kept as the new base, the one coin added after it is lost, and 43 remains.
        Assert.Equal(43, stats.GetTotalCoins());
    }
}
