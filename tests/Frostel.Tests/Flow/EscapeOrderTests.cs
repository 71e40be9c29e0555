/*
 * Drives the game in process through a Harness and checks which single layer each Escape press
 * closes, opens or leaves alone. A test brings the game to the menu, to play or to the first
 * consent with the StartUpKit helpers, opens panels by tapping their buttons, then presses Escape
 * and reads the state from the static MenuManager, Level and Consent. The presses build on each
 * other, so their order within a test matters. The last test covers the other way into the pause
 * card, the window losing focus or being minimised.
 */
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Flow;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Flow;

/// <summary>Escape goes back one step, the panel on top first, with panels opened by taps as a player opens them.</summary>
public sealed class EscapeOrderTests
{
    /// <summary>
    /// Presses the key and lets the game run on for 1.2 s, so that callers check the state the
    /// press led to and the next press meets a settled screen.
    /// </summary>
    private static void Escape(Harness h)
    {
        h.PressKey(KeyCode.Escape);
        h.RunFor(1.2f);
    }

    [Fact]
    public void OnTheMenuTheBuyDialogThenTheShopThenTheQuestionAndThePrivacyPanelAlone()
    {
        using var h = new Harness();
        // The player holds exactly the pick's price, and a tap on its row must then open the buy
        // dialog.
        ReturningPlayer(h, coins: Frostel.Rewards.ShopPanel.PickPrice);
        var menu = MenuManager.Instance!;
        var shop = menu.ShopMenu!;
        Tap(h, GameObject.Find("ShopButton")!.Transform.Find("Face")!.GameObject);
        h.RunFor(0.5f);
        Tap(h, shop.Transform.Find("Card/Viewport/ItemsContent/Skin PICK/Face")!.GameObject);
        Assert.True(shop.buyMenu!.ActiveSelf);

        Escape(h);
        // After each press the layer underneath is checked as well, since one press that closed
        // two layers would still satisfy a check on the top one alone.
        Assert.False(shop.buyMenu.ActiveSelf);
        Assert.True(shop.GameObject.ActiveSelf, "Escape closed the shop with the buy dialog");
        Assert.False(menu.QuitQuestion!.IsOpen);
        Escape(h);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.False(menu.QuitQuestion.IsOpen);
        Escape(h);
        Assert.True(menu.QuitQuestion.IsOpen, "with nothing open Escape did not ask to quit");
        // The question counts as a layer too: a fourth press closes it, and the last assertion of
        // the test confirms that no press requested a quit.
        Escape(h);
        Assert.False(menu.QuitQuestion.IsOpen);

        var settings = menu.SettingsMenu!;
        Tap(h, h.FindObject("SettingsButton"));
        h.RunFor(0.5f);
        Tap(h, settings.Transform.Find("Card/PrivacyButton/Face")!.GameObject);
        Assert.True(Consent.IsOpen);
        // The privacy panel comes up in place of the settings: Escape closes it, and asks nothing more.
        Escape(h);
        Assert.False(Consent.IsOpen);
        // The settings must stay hidden as well, so closing the privacy panel does not lead back
        // to the panel it was opened from.
        Assert.False(settings.IsShowing);
        Assert.False(menu.QuitQuestion.IsOpen, "Escape went past the privacy panel to the quit question");
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void InPlayTheSettingsCloseBeforeThePauseCardAndThenThePlayResumes()
    {
        using var h = new Harness();
        ReturningPlayer(h);
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f));
        var menu = MenuManager.Instance!;
        var pause = menu.PauseMenu!;

        // With no panel open during play, the first press pauses the level; the same press on the
        // bare menu asks to quit.
        Escape(h);
        Assert.True(pause.IsPaused, "Escape did not pause the level");
        Tap(h, pause.Transform.Find("Card/SettingsSlot/SettingsButton")!.GameObject);
        h.RunFor(0.5f);
        Assert.True(menu.SettingsMenu!.IsShowing);
        Escape(h);
        Assert.False(menu.SettingsMenu.IsShowing);
        Assert.True(pause.IsPaused, "Escape resumed with the settings over the pause card");
        Escape(h);
        Assert.False(pause.IsPaused);
        Assert.Equal(LevelState.STARTED, Level.Instance!.State);
        Assert.False(menu.QuitQuestion!.IsOpen);
    }

    [Fact]
    public void TheFirstConsentKeepsEscapeAndNothingBelowItMoves()
    {
        using var h = new Harness();
        BootToLevel(h);
        Assert.True(h.RunUntil(() => Consent.IsOpen, 10f));
        // Two presses, so that a first one which quietly changed something behind the consent
        // would show in the effect of the second.
        Escape(h);
        Escape(h);
        Assert.True(Consent.IsOpen);
        Assert.False(MenuManager.Instance!.QuitQuestion!.IsOpen, "Escape asked to quit behind the consent");
    }

    [Fact]
    public void LosingTheFocusOrMinimisingPausesALevelInPlayButNotTheMenu()
    {
        using var h = new Harness();
        ReturningPlayer(h);
        var pause = MenuManager.Instance!.PauseMenu!;
        Window.Focused = false;
        h.Frames(5);
        Assert.False(pause.IsPaused);
        // Focus is given back before play starts, so the pause checked in the loop comes from the
        // loop's own change.
        Window.Focused = true;
        h.Frames(2);

        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f));
        foreach (var away in new[] { "focus", "minimise" })
        {
            // Only one of the two flags changes in each round, which shows that either is enough
            // to pause. Both are put back further down whichever was changed, so the second round
            // starts from a normal window.
            if (away == "focus") Window.Focused = false; else Window.Minimized = true;
            h.Frames(2);
            Assert.True(pause.IsPaused, "no pause on losing the " + away);
            Assert.Equal(0f, Time.TimeScale);
            Window.Focused = true;
            Window.Minimized = false;
            h.Frames(5);
            Assert.True(pause.IsPaused, "coming back resumed by itself after the " + away);
            // Coming back does not resume, so the test does it with Escape. Without this the
            // second round would begin paused and its first check would prove nothing.
            Escape(h);
            Assert.False(pause.IsPaused);
        }
    }
}
