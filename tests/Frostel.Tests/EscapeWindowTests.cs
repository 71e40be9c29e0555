using Xunit;

namespace Frostel.Tests;

/// <summary>
/// Escape in a real window, typed with xdotool, goes back one panel at a time: the buy dialog, then the shop
/// under it (where it once asked to quit over the open shop), and only then the quit question.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class EscapeWindowTests
{
    [SkippableFact]
    public void EscapeClosesTheBuyDialogThenTheShopThenAsksToQuit()
    {
        DesktopSession.RequireTools();
        using var game = new DesktopSession(DesktopInputTests.ReturningPlayer(gems: 500));
        game.WaitFor("level: INACTIVE", 30);
        System.Threading.Thread.Sleep(1500);
        game.Click(60, 860);
        game.WaitFor("ui: shown ShopMenu", 5);
        // The war hammer's row opens its buy dialog over the shop.
        game.Click(355, 640);
        game.WaitFor("shop: offered", 5);

        foreach (var (step, did) in new[] { (1, "keys: Escape closed BuyMenu"), (2, "keys: Escape closed ShopMenu"), (3, "keys: Escape asked to quit"), (4, "keys: Escape answered no") })
        {
            game.Key("Escape");
            game.WaitFor("keys: Escape ", 5, count: step);
            Assert.True(game.Count(did) == 1, $"Escape {step} did not do \"{did}\":\n{game.Log}");
        }
        Assert.Equal(0, game.Count("shop: bought"));
    }
}
