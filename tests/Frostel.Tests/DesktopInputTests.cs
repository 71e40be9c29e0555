using System;
using System.IO;
using System.Threading;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Xunit;

namespace Frostel.Tests;

/// <summary>
/// Clicks and keys sent as instant presses (a press and its release together, as a touchpad's tap or
/// xdotool gives them) reach the game in its real window: the window toolkit alone would lose them.
/// </summary>
[Trait("Category", "Desktop")]
public sealed class DesktopInputTests
{
    private const string Level0 = "Core/Scenes/Levels/Level0";

    private static string NewDataDir() => Path.Combine(Path.GetTempPath(), "frostel-input-" + Guid.NewGuid().ToString("N"));

    // A profile as a returning player leaves it: consent given, tutorial seen, with gems to spend.
    internal static string ReturningPlayer(int gems = 0)
    {
        string dir = NewDataDir();
        using (new Harness(dataDir: dir))
        {
            var data = new GameObject("Profile").AddComponent<DataManager>();
            data.Load(null);
            data.GameConfigurationData.hasShowedTutorial = true;
            data.PrivacyTermsData.firstPromtep = false;
            data.UserStatistics.coins = gems;
            data.Save();
        }
        return dir;
    }

    [SkippableFact]
    public void QuickClicksOnAcceptThenPlayOpenTheFirstLevel()
    {
        DesktopSession.RequireTools();
        using var game = new DesktopSession(NewDataDir());
        game.WaitFor("consent: asked");
        Thread.Sleep(1000);
        game.Click(270, 630);
        game.WaitFor("consent: accepted", 5);
        Thread.Sleep(1500);
        game.Click(270, 860);
        game.WaitFor("ui: click on Face", 5);
        game.WaitFor("level: STARTED", 20);
    }

    // The keyboard alone from an empty data folder: Return on the consent's focused Accept, Return on PLAY,
    // then arrows and Space throw the first hammer.
    [SkippableFact]
    public void ReturnOnAcceptReturnOnPlayThenArrowsAndSpaceThrowTheFirstHammerWithoutAMouse()
    {
        DesktopSession.RequireTools();
        using var game = new DesktopSession(NewDataDir());
        game.WaitFor("consent: asked");
        Thread.Sleep(1000);
        game.Key("Return");
        game.WaitFor("consent: accepted", 5);
        Assert.Equal(1, game.Count("ui: click on Face by key"));
        Thread.Sleep(1500);
        game.Key("Return");
        game.WaitFor("ui: click on Face by key", 5, count: 2);
        game.WaitFor("level: STARTED", 20);
        // Every click of the road came from the keys.
        Assert.Equal(game.Count("ui: click on"), game.Count("ui: click on Face by key"));
        // Then the reticle, once the opening glide has handed over to the tutorial: the arrows move it onto the
        // glowing block, Space held puts the finger down there, letting go throws the first hammer.
        Thread.Sleep(3000);
        game.Hold("Left", 0.53);
        game.Hold("Down", 0.54);
        game.Hold("space", 0.6);
        game.WaitFor("tutorial: released on the block", 5);
        game.WaitFor("tutorial: hammer thrown", 5);
        Assert.Equal(0, game.Count("ui: click on") - game.Count("ui: click on Face by key"));
    }

    [SkippableFact]
    public void AQuickClickInPlayReachesTheThrowerWhereItWasMadeThoughThePointerMovesOnAtOnce()
    {
        DesktopSession.RequireTools();
        using var game = new DesktopSession(ReturningPlayer(), "--scene", Level0);
        game.WaitFor("level: STARTED", 30);
        Thread.Sleep(1000);
        game.Click(300, 500, thenTo: (20, 20));
        // The aim ends where the press was (window y counts down from the top, the game's up from the bottom).
        game.WaitFor("throw: aim ended at", 5);
        Assert.Equal(1, game.Count("throw: aim ended at 300,460"));
        Assert.Equal(1, game.Count("throw: aim ended at"));
    }

    [SkippableFact]
    public void EscapeF3AndAltEnterSentAsInstantPressesActTenTimesOfTen()
    {
        DesktopSession.RequireTools();
        // From the start-up scene, so the level has its menus (the pause among them): PLAY, then the keys.
        using var game = new DesktopSession(ReturningPlayer());
        game.WaitFor("level: INACTIVE", 30);
        Thread.Sleep(1500);
        game.Click(270, 860);
        game.WaitFor("level: STARTED", 20);
        Thread.Sleep(500);
        foreach (var (key, acted) in new[] { ("Escape", "keys: Escape "), ("F3", "input: frame meter "), ("alt+Return", "keys: fullscreen ") })
        {
            for (int i = 1; i <= 10; i++)
            {
                game.Key(key);
                game.WaitFor(acted, 5, count: i);
            }
        }
        // Each Escape toggled the pause, each F3 the meter, each Alt+Enter the fullscreen wish.
        Assert.True((5, 5) == (game.Count("keys: Escape paused"), game.Count("keys: Escape resumed")), game.Log);
        Assert.Equal((5, 5), (game.Count("input: frame meter on"), game.Count("input: frame meter off")));
        Assert.Equal((5, 5), (game.Count("keys: fullscreen on"), game.Count("keys: fullscreen off")));
    }

    [SkippableFact]
    public void ADoubleClickOnAShopRowOpensItsBuyDialogAndNeverConfirmsIt()
    {
        DesktopSession.RequireTools();
        using var game = new DesktopSession(ReturningPlayer(gems: 500));
        game.WaitFor("level: INACTIVE", 30);
        Thread.Sleep(1500);
        game.Click(60, 860);
        // Its rows take clicks once the shop has faded in.
        game.WaitFor("ui: shown ShopMenu", 5);
        // The war hammer's row, where its buy dialog puts the Buy button: the second click lands on it.
        game.Click(355, 640, repeat: 2);
        game.WaitFor("shop: offered", 5);
        Thread.Sleep(1500);
        Assert.True(game.Count("shop: bought") == 0, game.Log);
        // The dialog stayed open and its button works for a click of its own.
        game.Click(355, 640);
        game.WaitFor("shop: bought", 5);
        Assert.Equal(1, game.Count("shop: offered"));
    }
}
