/*
 * Works the menus by key and by scripted gamepad and checks where focus lands, what a press does
 * and what going back means. Each test builds its own harness, and OnTheMenu brings it to the main
 * menu with PLAY focused; Pads adds a gamepad where one is needed. Key, Press, Walk and Name come
 * from the static usings, and controls are told apart by names such as "PlayButton/Face". Presses
 * go through the simulated devices, so frames must run between an input and the check of its
 * effect.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Rewards;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;
using static Frostel.Tests.UI.FocusWalk;

namespace Frostel.Tests.UI;

/// <summary>The menus' keys and gamepad buttons on a returning player's game: where focus opens, presses, back and pause.</summary>
public sealed class FocusKeysTests
{
    /// <summary>
    /// Coins are the returning player's purse, which only the shop test needs.
    /// </summary>
    private static Level OnTheMenu(Harness h, int coins = 0)
    {
        var level = ReturningPlayer(h, coins);
        // Focus reaching PLAY is the sign that the menu is open; the half second after it lets the
        // menu settle before a test presses anything.
        Assert.True(h.RunUntil(() => Name(Focus.Focused) == "PlayButton/Face", 5f), "the main menu did not open on PLAY");
        h.RunFor(0.5f);
        return level;
    }

    /// <summary>
    /// Callers may drop the returned source, since Input holds on to it; they work the buttons
    /// through the out parameter.
    /// </summary>
    private static ScriptedGamepads Pads(out IGamepadDriver pad)
    {
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        pad = pads.AttachVirtual("test pad")!;
        return pads;
    }

    [Fact]
    public void EnterPressesPlayAsAPointerWouldSoundScaleAndTheLockIncluded()
    {
        using var h = new Harness();
        var level = OnTheMenu(h);
        var sounds = new ButtonSoundLog();
        // The sink is static, so it is replaced before the presses whose sounds are counted.
        UIButton.Sounds = sounds;
        var play = MenuManager.Instance!.playButton!;
        var feedback = play.Transform.Find("Face")!.GetComponent<PressFeedback>()!;
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);
        Key(h, KeyCode.Tab); // shows the focus, on PLAY
        h.RunFor(0.3f);
        Assert.Equal(PressFeedback.FOCUSED_SCALE, play.Transform.LocalScale.X, 3);

        // Held as well as pressed, so the button stays down until the HoldKey with false further
        // on; that gap is where the pressed state is checked.
        h.HoldKey(KeyCode.Enter);
        h.PressKey(KeyCode.Enter);
        h.Frames(3);
        Assert.Equal(new[] { "down" }, sounds.Played);
        Assert.True(feedback.Pressed);
        Assert.Equal(PressFeedback.PRESSED_SCALE, play.Transform.LocalScale.X, 3);
        // The press acts on release: holding the key plays "down" and shrinks the button but does
        // not start the level yet.
        Assert.Equal(LevelState.INACTIVE, level.State);
        h.HoldKey(KeyCode.Enter, false);
        h.Frame();
        Assert.Equal(new[] { "down", "up" }, sounds.Played);
        Assert.Equal(LevelState.READY, level.State);
        // Within its one-second lock a second Enter presses nothing.
        Key(h, KeyCode.Enter);
        // An unchanged log shows that the second Enter did not even count as a press.
        Assert.Equal(new[] { "down", "up" }, sounds.Played);
    }

    [Fact]
    public void TheRingHugsTheFocusedButtonAsDrawnGlidesToTheNextAndGoesWithThePointer()
    {
        using var h = new Harness();
        OnTheMenu(h);
        var ring = h.Find<FocusRing>();
        var play = MenuManager.Instance!.playButton!.Transform.Find("Face")!.GetComponent<RectTransform>()!;
        Assert.False(ring.Showing);
        Key(h, KeyCode.Tab);
        h.RunFor(0.3f);
        Assert.True(ring.Showing);
        Assert.Equal("PlayButton/Face", Name(ring.Around));
        // Screen rectangles are in pixels and the ring in canvas units. With a factor of 2, a face
        // 300 pixels wide is 150 units, and the ring adds one Gap on each side.
        float scale = ring.GetComponent<Canvas>()!.ScaleFactor;
        // A function and not a stored value, because the face shrinks while pressed and has to be
        // measured again.
        UiRect Face() => play.ScreenRect;
        Assert.Equal(Face().Center.X / scale, ring.Drawn.Center.X, 1);
        Assert.Equal(Face().Width / scale + 2 * FocusRing.Gap, ring.Drawn.Width, 1);

        // Held down, the pill gives and the ring with it.
        float wide = ring.Drawn.Width;
        h.HoldKey(KeyCode.Enter);
        h.PressKey(KeyCode.Enter);
        h.Frames(2);
        // The ring must lose more than 3%: one 400 units wide has to come in under 388.
        Assert.True(ring.Drawn.Width < wide * 0.97f, "the ring kept its size around the pressed button");
        Assert.Equal(Face().Width / scale + 2 * FocusRing.Gap, ring.Drawn.Width, 1);

        // Moving off lets it go unclicked, and the ring glides over to the gear.
        Key(h, KeyCode.Right);
        // Released only after focus has left PLAY, so the level must still be INACTIVE below.
        h.HoldKey(KeyCode.Enter, false);
        h.Frame();
        Assert.Equal(LevelState.INACTIVE, Level.Instance!.State);
        var gear = Focus.Focused!.GetComponent<RectTransform>()!.ScreenRect;
        // Right after the move the ring must still be more than 20 units short of the gear; a ring
        // already there would have jumped.
        Assert.True(ring.Drawn.Center.X < gear.Center.X / scale - 20f, "the ring jumped instead of gliding");
        // Slightly longer than the glide, so the ring has arrived when it is measured.
        h.RunFor(FocusRing.GlideSeconds + 0.05f);
        Assert.Equal(gear.Center.X / scale, ring.Drawn.Center.X, 1);

        h.MovePointer();
        h.Frames(2);
        Assert.False(ring.Showing);
    }

    [Fact]
    public void AKeyOrButtonHeldWhenAPanelOpensPressesNothingThereOnRelease()
    {
        using var h = new Harness();
        var level = OnTheMenu(h);
        var menu = MenuManager.Instance!;
        Pads(out var pad);
        // Both ways run in the same game, so a pass has to end as it began: question closed, PLAY
        // focused, nothing held.
        foreach (var way in new[] { "Enter", "south button" })
        {
            // Held on PLAY, then Escape asks to quit: the answer under the focus is not the one let go of.
            if (way == "Enter")
            {
                h.HoldKey(KeyCode.Enter);
                h.PressKey(KeyCode.Enter);
            }
            else pad.SetButton(GamepadButton.South, true);
            // Lets the press land on PLAY before Escape opens the question over it.
            h.Frame();
            Key(h, KeyCode.Escape);
            h.RunFor(0.5f);
            Assert.True(menu.QuitQuestion!.IsOpen);
            if (way == "Enter") h.HoldKey(KeyCode.Enter, false);
            else pad.SetButton(GamepadButton.South, false);
            h.RunFor(0.5f);
            // The release must do nothing on either side: the question stays open, PLAY does not
            // start the level and no quit is requested.
            Assert.True(menu.QuitQuestion.IsOpen, way + " let go answered the question");
            Assert.Equal(LevelState.INACTIVE, level.State);
            Assert.False(Application.QuitRequested);
            // A new press does answer it: NO, where focus opened.
            Key(h, KeyCode.Enter);
            h.RunFor(0.5f);
            Assert.False(menu.QuitQuestion.IsOpen);
            Assert.False(Application.QuitRequested);
            // Closing the question hands focus back to PLAY, which the next pass needs.
            Assert.Equal("PlayButton/Face", Name(Focus.Focused));
            h.RunFor(1f);
        }
    }

    [Fact]
    public void EscapeOrTheEastButtonGoesBackAndStartPauses()
    {
        using var h = new Harness();
        OnTheMenu(h);
        var menu = MenuManager.Instance!;
        Pads(out var pad);
        // One full press of the button, then 0.8 seconds for panels to open or close. What it does
        // depends on what is showing, so the order of the calls below matters.
        void East()
        {
            pad.SetButton(GamepadButton.East, true);
            h.Frame();
            pad.SetButton(GamepadButton.East, false);
            h.RunFor(0.8f);
        }
        Press(h, "ShopButton/Face");
        h.RunFor(0.8f);
        Assert.True(menu.ShopMenu!.GameObject.ActiveSelf);
        East();
        Assert.False(menu.ShopMenu.GameObject.ActiveSelf, "East did not close the shop");
        East();
        Assert.True(menu.QuitQuestion!.IsOpen, "East on the main menu did not ask to quit");
        East();
        Assert.False(menu.QuitQuestion.IsOpen);

        Press(h, "PlayButton/Face");
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f));
        var pause = menu.PauseMenu!;
        // Down for a frame and up for a frame, so that the second press further on counts as a new
        // one.
        pad.SetButton(GamepadButton.Start, true);
        h.Frame();
        pad.SetButton(GamepadButton.Start, false);
        h.Frame();
        Assert.True(pause.IsPaused, "Start did not pause");
        Assert.Equal("ContinueButton/Face", Name(Focus.Focused));
        // Start again leaves the pause card as it is; East resumes.
        pad.SetButton(GamepadButton.Start, true);
        h.Frame();
        pad.SetButton(GamepadButton.Start, false);
        h.Frame();
        // Start only ever pauses here; if it toggled, this second press would have resumed the
        // game.
        Assert.True(pause.IsPaused);
        East();
        Assert.False(pause.IsPaused, "East did not resume");
        East();
        Assert.True(pause.IsPaused, "East in play did not pause");
    }

    [Fact]
    public void TheBuyDialogOpensOnCancelAndAfterTheBuyOnLater()
    {
        using var h = new Harness();
        // Exactly the price of the skin, the smallest purse that can buy it.
        OnTheMenu(h, coins: ShopPanel.PickPrice);
        var shop = MenuManager.Instance!.ShopMenu!;
        Press(h, "ShopButton/Face");
        h.RunFor(1.1f);
        Press(h, "Skin PICK/Face");
        h.RunFor(0.5f);
        Assert.True(shop.buyMenu!.ActiveSelf);
        // Focus opens on the answer that spends nothing, so an Enter pressed too soon buys
        // nothing; reaching BUY takes a deliberate move.
        Assert.Equal("CancelBuyButton/Face", Name(Focus.Focused));
        Key(h, KeyCode.Right);
        Assert.Equal("BuyButton/Face", Name(Focus.Focused));
        Key(h, KeyCode.Space);
        Assert.True(h.RunUntil(() => shop.BoughtShown, 2f), "Space on BUY did not buy");
        // Its answers wait out a double click, then focus opens on the one that keeps the hammer in hand.
        h.Frame();
        // Nothing is focused while the answers wait, so the name is read only once something is.
        Assert.True(h.RunUntil(() => Focus.Focused is not null, 2f));
        Assert.Equal("LaterButton/Face", Name(Focus.Focused));
        Key(h, KeyCode.Enter);
        h.RunFor(0.8f);
        Assert.False(shop.buyMenu.ActiveSelf);
        // Closing the dialog returns focus to the skin it was opened from.
        Assert.Equal("Skin PICK/Face", Name(Focus.Focused));
    }

    [Fact]
    public void TheSettingsSwitchesAndButtonsArePressedByKeyAsByTap()
    {
        using var h = new Harness();
        // A pad that rumbles is plugged in: the vibration button only switches where something can vibrate.
        using var pad = new Frostel.Tests.Support.RumblingHaptics(canVibrate: true);
        OnTheMenu(h);
        var settings = MenuManager.Instance!.SettingsMenu!;
        Press(h, "SettingsSlot/SettingsButton");
        h.RunFor(1.1f);
        var data = Frostel.Flow.FlowServices.Records!;
        // Each control is paired with a function, not a value, because the setting is read twice:
        // before the press and after it. The toggles are read from the menu, sound and vibration
        // from the records.
        foreach (var (control, read) in new (string, System.Func<bool>)[]
        {
            ("Card/ShadowsToggle", () => settings.shadowsToggle!.IsOn),
            ("Card/EffectsToggle", () => settings.effectsToggle!.IsOn),
            ("SoundButton/Face", () => data.MusicSoundData.enableSound),
            ("VibrationButton/Face", () => data.GameConfigurationData.vibrationEnable),
        })
        {
            bool before = read();
            Press(h, control);
            h.RunFor(1.1f);
            // Compared with the value before the press, so the test does not depend on which way a
            // setting starts.
            Assert.True(read() != before, "Enter on " + control + " switched nothing");
            // Switching a setting must not move the focus, or a second Enter would land on
            // something else.
            Assert.Equal(control, Name(Focus.Focused));
        }
    }

    [Fact]
    public void ALostLevelsMenuOpensOnRetry()
    {
        using var h = new Harness();
        OnTheMenu(h);
        Press(h, "PlayButton/Face");
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f));
        var bot = new GameObject("Autoplay").AddComponent<Frostel.Autoplay.AutoplayBot>();
        // Set before any frame runs, so the bot misses from its first throw and the level is lost.
        bot.Miss = true;
        Assert.True(h.RunUntil(() => bot.Summary is not null, 90f), "the level was never decided");
        // The level is decided before its menu takes focus, so this is a wait of its own.
        Assert.True(h.RunUntil(() => Focus.Focused is not null, 10f), "the end-of-level menu took no focus");
        Assert.Equal("RetryButton/Face", Name(Focus.Focused));
    }

    /// <summary>
    /// Tests the walk itself: if Walk let an unreachable button through, the menu tests built on it
    /// would prove nothing.
    /// </summary>
    [Fact]
    public void AButtonTheKeysCannotReachFailsTheWalk()
    {
        using var h = new Harness();
        OnTheMenu(h);
        // A panel put on screen without telling the focus about it: the mouse can press its button, the keys cannot.
        var canvas = new GameObject("Planted");
        UiStyle.Scale(canvas.AddComponent<Canvas>());
        canvas.GetComponent<Canvas>()!.SortingOrder = 50;
        var planted = UiStyle.PillButton("PlantedButton", canvas.Transform, null, Palette.Go, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(400, 140), 56, () => { }, "PLANTED");
        planted.SetActive(true);
        h.Frame();
        // ThrowsAny accepts the subclasses of XunitException too, whichever assertion inside the
        // walk raises it.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => Walk(h, "main menu", new List<string>()));
        // The message is checked as well, so a walk that failed for another reason does not pass
        // for this one.
        Assert.Contains("the keys never reach PlantedButton/Face", failure.Message);
    }
}
