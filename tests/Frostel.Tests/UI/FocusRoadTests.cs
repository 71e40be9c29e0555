/*
 * Plays one long session with key presses alone: consent, main menu and its panels, a level won by
 * the bot, the end menu, the gift and the pause of the next level. Each stage waits with RunUntil
 * for the focus or state that the previous key should bring, so the steps depend on their order.
 * Walk checks the panel on top, appends its label to one shared list and puts the focus back where
 * it opened, so an Enter sent right after it acts on that control. The list is compared at the end
 * with the whole expected route.
 */
using System.Collections.Generic;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;
using static Frostel.Tests.UI.FocusWalk;

namespace Frostel.Tests.UI;

/// <summary>The road from the first start played with the keys alone, every panel on top walked on the way.</summary>
public sealed class FocusRoadTests
{
    [Fact]
    public void FromTheFirstConsentThroughAWonLevelTheGiftTheShopAndTheSettingsBackToPlay()
    {
        using var h = new Harness();
        // The gift is one win from opening, so it shows its buttons on this road.
        SeedSave(h, d => d.UserStatistics.present_percent = 0.8f);
        Boot(h);
        var visited = new List<string>();
        Assert.True(h.RunUntil(() => Frostel.UI.PrivacyTermsGame.Instance?.IsOpen == true, 20f), "no consent");
        Assert.Equal("AcceptButton/Face", Name(Walk(h, "consent", visited)));
        Key(h, KeyCode.Enter);
        Assert.True(h.RunUntil(() => !Consent.IsOpen, 3f), "Enter on the focused Accept did not answer the consent");

        Assert.True(h.RunUntil(() => Name(Focus.Focused) == "PlayButton/Face", 10f), "the main menu did not open on PLAY");
        Walk(h, "main menu", visited);

        var menu = MenuManager.Instance!;
        // Each panel from its button, walked, and left with Escape: focus comes back to the button that opened it.
        foreach (var (button, panel) in new[]
        {
            ("SettingsSlot/SettingsButton", "settings"), ("RecordsSlot/RecordsButton", "records"), ("ShopButton/Face", "shop"),
        })
        {
            // Press looks the button up among the controls the keys reach now, tabs to it and
            // sends Enter; a button out of reach throws with the names of those within it.
            Press(h, button);
            Walk(h, panel, visited);
            if (panel == "settings")
            {
                Press(h, "PrivacyButton/Face");
                Assert.True(h.RunUntil(() => Consent.IsOpen, 3f));
                Walk(h, "privacy from the settings", visited);
            }
            // In the settings round the privacy panel was opened last, so this Escape is sent from
            // there, and the focus is still expected back on the settings button of the main menu.
            Key(h, KeyCode.Escape);
            h.RunFor(0.6f);
            Assert.True(Name(Focus.Focused) == button,
                "after the " + panel + " the focus went to " + Name(Focus.Focused));
        }
        // With each panel closed again, the same key now raises the quit question.
        Key(h, KeyCode.Escape);
        Assert.True(menu.QuitQuestion!.IsOpen);
        // The names compared are those of the focused control's grandparent and parent, since Name
        // would give only the parent and the control and not tell which container the button is
        // in.
        Assert.Equal("CancelContainer/Button", Focus.Focused!.Transform.Parent!.Parent!.GameObject.Name + "/" + Focus.Focused.Transform.Parent.GameObject.Name);
        Walk(h, "quit question", visited);
        Key(h, KeyCode.Enter);
        Assert.True(h.RunUntil(() => !menu.QuitQuestion.IsOpen, 2f));
        Assert.False(Application.QuitRequested);

        Press(h, "PlayButton/Face");
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f), "Enter on PLAY did not start the level");
        // In play the arrows and Space are the aim's: no panel holds the focus.
        Assert.Null(Focus.Scope);

        // The bot wins it on the keys too: the arrows steer the reticle and Space throws.
        var bot = new GameObject("Autoplay").AddComponent<Frostel.Autoplay.AutoplayBot>();
        bot.InputPath = Frostel.Autoplay.BotInput.Keyboard;
        Assert.True(h.RunUntil(() => bot.Summary is not null, 90f), "the level was never decided");
        // With the bot gone, the key presses from here on are the test's own.
        EngineObject.Destroy(bot.GameObject);
        Assert.True(h.RunUntil(() => Name(Focus.Focused) == "NextButton/Face", 10f), "the end-of-level menu did not open on NEXT");
        Walk(h, "end-of-level menu", visited);
        // The end menu uses the same button names as the main menu, so the labels carry "after the
        // win" to keep the two visits apart in the list.
        foreach (var (button, panel) in new[] { ("ShopButton/Face", "shop after the win"), ("SettingsSlot/SettingsButton", "settings after the win") })
        {
            Press(h, button);
            Walk(h, panel, visited);
            Key(h, KeyCode.Escape);
            h.RunFor(0.6f);
            Assert.Equal(button, Name(Focus.Focused));
        }
        Press(h, "NextButton/Face");

        var gift = menu.PresentStatus!;
        Assert.True(h.RunUntil(() => Name(Focus.Focused) == "GetPresentButton/Face", 15f), "the gift did not open on its TAKE: " + Name(Focus.Focused));
        Walk(h, "gift", visited);
        Key(h, KeyCode.Enter);
        Assert.True(h.RunUntil(() => gift.GemsGiven, 5f), "Enter on TAKE took nothing");

        // The level just won is remembered, so that the wait below ends on another instance that
        // has started.
        var won = Level.Instance;
        Assert.True(h.RunUntil(() => Level.Instance is { State: LevelState.STARTED } l && l != won, 20f),
            "the next level did not start: " + Level.Instance?.State);
        Key(h, KeyCode.Escape);
        Assert.True(menu.PauseMenu!.IsPaused);
        Assert.Equal("ContinueButton/Face", Name(Walk(h, "pause card", visited)));
        Key(h, KeyCode.Enter);
        Assert.True(h.RunUntil(() => !menu.PauseMenu.IsPaused, 2f), "Enter on CONTINUE did not resume");
        Assert.Equal(LevelState.STARTED, Level.Instance!.State);

        // The arrays are compared element by element: a panel left out, walked twice or walked out
        // of turn fails here.
        Assert.Equal(new[]
        {
            "consent", "main menu", "settings", "privacy from the settings", "records", "shop", "quit question",
            "end-of-level menu", "shop after the win", "settings after the win", "gift", "pause card",
        }, visited);
    }
}
