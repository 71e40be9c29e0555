/*
 * Starts the game at many window sizes and languages and taps through its panels, checking layout
 * and behaviour on the way. The three theories take their cases from Sizes; the one fact checks
 * the canvas scale by itself. Each theory creates Speaking, then the Harness, then seeds the save
 * and only then boots, so the start runs with language, font and save in place. OnScreen checks
 * one object against the window, Readable the texts under a panel, and both need the panel to be
 * shown already. Speaking changes static state and must be disposed for the tests that follow.
 */
using System;
using System.Linq;
using System.Numerics;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Raylib;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Rewards;
using Frostel.Services;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.UI;

/// <summary>
/// Every panel at every window shape a desktop gives it, opened with taps as a player opens it: its title and
/// its close or main button lie wholly on screen, a tap on that button does its job at that size, and every
/// text on it fits its room at no less than the smallest size of the type scale. English at every shape, the
/// other languages at the narrow, the tall and the short ones; texts are measured in the font the window draws.
/// </summary>
public sealed class PanelFitTests
{
    /// <summary>
    /// Width and height in pixels, from tall and narrow to very wide; 360 by 360 is the smallest
    /// and gets the strongest shrink in the scale test, 360 / 1440 = 0.25.
    /// </summary>
    private static readonly (int W, int H)[] AllShapes =
    {
        (540, 960), (400, 900), (768, 1366), (900, 700), (1280, 600), (1280, 720),
        (1920, 1080), (1920, 1200), (2560, 1080), (360, 360),
    };

    /// <summary>
    /// Each shape here runs once for every language but English: with the five others in
    /// SystemCodes that makes 15 cases on top of the ten English ones, 25 for each theory.
    /// </summary>
    private static readonly (int W, int H)[] LanguageShapes = { (540, 960), (400, 900), (1280, 600) };

    /// <summary>
    /// Found by name through MemberData, so it stays public and static; a row gives the width,
    /// height and language arguments in that order.
    /// </summary>
    public static TheoryData<int, int, TypeLanguajes> Sizes
    {
        get
        {
            var data = new TheoryData<int, int, TypeLanguajes>();
            foreach (var (w, hh) in AllShapes) data.Add(w, hh, TypeLanguajes.English);
            // Read from the enum, so a new language gets its cases by itself; it then needs an
            // entry in SystemCodes too, or Speaking throws.
            foreach (var languaje in Enum.GetValues<TypeLanguajes>().Where(l => l != TypeLanguajes.English))
                foreach (var (w, hh) in LanguageShapes) data.Add(w, hh, languaje);
            return data;
        }
    }

    /// <summary>
    /// Loaded once for the class. It may be null, and Speaking then leaves the text measure as it
    /// was.
    /// </summary>
    private static readonly FontAdvances? WindowFont = FontAdvances.FromSystemFont();

    /// <summary>
    /// Exactly one entry for each language: Speaking looks it up with Single, which throws on a
    /// missing or a doubled one.
    /// </summary>
    private static readonly (TypeLanguajes Languaje, string Code)[] SystemCodes =
    {
        (TypeLanguajes.English, "en"), (TypeLanguajes.Spanish, "es"), (TypeLanguajes.French, "fr"),
        (TypeLanguajes.German, "de"), (TypeLanguajes.Italian, "it"), (TypeLanguajes.BrazilianPortuguese, "pt"),
    };

    /// <summary>A first start on a system in that language, its texts measured as the window measures them; undone on dispose.</summary>
    private sealed class Speaking : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor's body, so both fields hold the values
        /// from before the change.
        /// </summary>
        private readonly string system = Application.SystemLanguage;
        private readonly Func<string, float, bool, Vector2> measure = TextMetrics.Measure;

        public Speaking(TypeLanguajes languaje)
        {
            Application.SystemLanguage = SystemCodes.Single(c => c.Languaje == languaje).Code;
            if (WindowFont is { } font) TextMetrics.Measure = font.Measure;
        }

        /// <summary>
        /// Using declarations are disposed in reverse order, so in each test the Harness is gone
        /// before the language and the measure go back.
        /// </summary>
        public void Dispose()
        {
            Application.SystemLanguage = system;
            TextMetrics.Measure = measure;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMenusPanelsFitAndTheirButtonsWork(int width, int height, TypeLanguajes languaje)
    {
        using var speaking = new Speaking(languaje);
        using var h = new Harness(width, height);
        // The privacy prompt is left as on a first start, unlike in the two other theories,
        // because this test needs the consent to open.
        SeedSave(h, d =>
        {
            d.GameConfigurationData.hasShowedTutorial = true;
            // Just enough coins for one pick, so the buy dialog further down is opened by a player
            // who can pay.
            d.UserStatistics.coins = ShopPanel.PickPrice;
        });
        BootToLevel(h);
        // Kept in a local because the settings open the same panel again further down.
        var consent = Consent;
        Assert.True(h.RunUntil(() => consent.IsOpen, 10f), "no consent panel on a first start");
        OnScreen(consent.Transform.Find("PTGContainer/Menu/Title")!.GameObject);
        Readable(consent.GameObject);
        Tap(h, consent.Transform.Find("PTGContainer/Menu/ContentMenu/ShowInfo")!.GameObject);
        h.RunFor(0.5f);
        // Read a second time, since the tap on ShowInfo may have changed what the panel shows.
        Readable(consent.GameObject);
        Tap(h, consent.Transform.Find("PTGContainer/Menu/AcceptButton/Face")!.GameObject);
        Assert.False(consent.IsOpen);
        h.RunFor(1f);

        foreach (var name in new[] { "PlayButton", "ShopButton", "SettingsButton", "RecordsButton" }) OnScreen(h.FindObject(name));
        var menu = MenuManager.Instance!;
        Readable(h.FindObject("PlayButton"));

        var records = menu.RecordsMenu!;
        Tap(h, h.FindObject("RecordsButton"));
        h.RunFor(0.5f);
        Assert.True(records.IsShowing, "the trophy opened nothing");
        OnScreen(records.Transform.Find("Card/Title")!.GameObject);
        OnScreen(records.Transform.Find("Card/CloseRecordsButton")!.GameObject);
        Readable(records.GameObject);
        Tap(h, records.Transform.Find("Card/CloseRecordsButton/Face")!.GameObject);
        Assert.True(h.RunUntil(() => !records.IsShowing, 2f), "the records' close did not close them");
        h.RunFor(1f);

        var shop = menu.ShopMenu!;
        Tap(h, GameObject.Find("ShopButton")!.Transform.Find("Face")!.GameObject);
        h.RunFor(0.5f);
        OnScreen(shop.Transform.Find("Card/Title")!.GameObject);
        Readable(shop.GameObject);
        // No scrolling comes before the tap, so at every size this item has to be within a
        // finger's reach as the list first opens.
        var pick = shop.Transform.Find("Card/Viewport/ItemsContent/Skin PICK/Face")!.GameObject;
        Tap(h, pick);
        Assert.True(shop.buyMenu!.ActiveSelf, "no buy dialog");
        OnScreen(shop.buyMenu.Transform.Find("Card/Offer/Question")!.GameObject);
        OnScreen(shop.buyMenu.Transform.Find("Card/Offer/BuyButton")!.GameObject);
        Readable(shop.buyMenu);
        Tap(h, shop.buyMenu.Transform.Find("Card/Offer/CancelBuyButton/Face")!.GameObject);
        Assert.False(shop.buyMenu.ActiveSelf);
        h.RunFor(1.1f);
        Tap(h, shop.Transform.Find("Card/CloseShopButton/Face")!.GameObject);
        Assert.True(h.RunUntil(() => !shop.GameObject.ActiveSelf, 2f), "the shop's close did not close it");

        var settings = menu.SettingsMenu!;
        Tap(h, h.FindObject("SettingsButton"));
        h.RunFor(0.5f);
        OnScreen(settings.Transform.Find("Card/Title")!.GameObject);
        Readable(settings.GameObject);
        // Every language can be picked with a tap at this size: another one, then back to the one in use.
        foreach (var button in settings.languajeButtons) OnScreen(button!);
        // Differs from the language in use in every case, so the first tap has to change the
        // selection and the second has to bring it back: French goes to English, then to French.
        // The texts read later are thus in the case's own language again.
        var other = languaje == TypeLanguajes.English ? TypeLanguajes.BrazilianPortuguese : TypeLanguajes.English;
        foreach (var chosen in new[] { other, languaje })
        {
            // The array is indexed by the enum's value, so the order of the buttons must follow
            // the order of TypeLanguajes.
            Tap(h, settings.languajeButtons[(int)chosen]!.Transform.Find("Face")!.GameObject);
            Assert.Equal(chosen, LanguajeManager.Instance!.LanguajeSelected);
            h.RunFor(1.1f);
        }
        Tap(h, settings.Transform.Find("Card/PrivacyButton/Face")!.GameObject);
        Assert.True(consent.IsOpen, "the settings' privacy button opened nothing");
        OnScreen(consent.Transform.Find("PTGContainer/Menu/Title")!.GameObject);
        Tap(h, consent.Transform.Find("PTGContainer/Menu/CancelButton")!.GameObject);
        Assert.False(consent.IsOpen);
        // The privacy panel came up in place of the settings; they are opened again to try their close.
        Assert.True(h.RunUntil(() => !settings.IsShowing, 2f));
        h.RunFor(1f);
        Tap(h, h.FindObject("SettingsButton"));
        h.RunFor(0.5f);
        // The controls help over the settings: its title, every row and its close on screen; Escape closes it alone.
        var controls = settings.controlsMenu!;
        Tap(h, settings.Transform.Find("Card/ControlsButton/Face")!.GameObject);
        h.RunFor(0.5f);
        Assert.True(controls.IsShowing, "the settings' controls line opened nothing");
        OnScreen(controls.Transform.Find("Card/Title")!.GameObject);
        // Goes over all direct children of the card, so a child that is hidden or has no size
        // fails as well as one cut by the window.
        foreach (var row in controls.Transform.Find("Card")!.Children) OnScreen(row.GameObject);
        h.PressKey(Engine.Devices.KeyCode.Escape);
        Assert.True(h.RunUntil(() => !controls.GameObject.ActiveSelf, 2f), "Escape did not close the controls");
        // One Escape may close only the panel on top; the settings below must still be showing.
        Assert.True(settings.IsShowing, "Escape closed the settings under the controls too");
        // A press locks its own button for a second, so the controls line can be tapped again only
        // after that time.
        h.RunFor(1.1f);
        Tap(h, settings.Transform.Find("Card/ControlsButton/Face")!.GameObject);
        h.RunFor(0.5f);
        Tap(h, controls.Transform.Find("Card/CloseControlsButton/Face")!.GameObject);
        Assert.True(h.RunUntil(() => !controls.GameObject.ActiveSelf, 2f), "the controls' close did not close them");
        h.RunFor(1f);
        OnScreen(settings.Transform.Find("Card/CloseSettingsButton")!.GameObject);
        Tap(h, settings.Transform.Find("Card/CloseSettingsButton/Face")!.GameObject);
        Assert.True(h.RunUntil(() => !settings.IsShowing, 2f), "the settings' close did not close them");

        // The quit question, the other panel of the menu.
        h.PressKey(Engine.Devices.KeyCode.Escape);
        h.RunFor(1.5f);
        var quit = menu.QuitQuestion!;
        Assert.True(quit.IsOpen);
        OnScreen(quit.modal!.textMessage!.GameObject);
        Readable(quit.GameObject);
        Tap(h, quit.modal.cancelButton!.GameObject);
        // Waits for the object to leave the hierarchy as well as for IsOpen to drop, so nothing of
        // the question is left over PLAY when it is tapped next.
        Assert.True(h.RunUntil(() => !quit.IsOpen && !quit.GameObject.ActiveInHierarchy, 3f), "NO did not close the quit question");

        // In play: the HUD in its corners, then the pause card and the settings over it.
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => Level.Instance!.State == LevelState.STARTED, 5f), "play did not start the level");
        h.RunFor(1f);
        var pauseButton = OnScreen(h.FindObject("PauseButton"));
        var bar = OnScreen(h.FindObject("LevelProgress"));
        var counter = OnScreen(h.FindObject("GemsCollected"));
        // Y grows upwards, so a high value is near the top. At 540 by 960 the pause button must
        // start left of 135 and its upper edge must lie above 720.
        Assert.True(pauseButton.X < width / 4f && pauseButton.Y + pauseButton.Height > height * 0.75f, $"pause button at {pauseButton}");
        // The bar's middle may be off the window's middle by less than one pixel, and its upper
        // edge must be in the top quarter.
        Assert.True(MathF.Abs(bar.X + bar.Width / 2 - width / 2f) < 1f && bar.Y + bar.Height > height * 0.75f, $"level bar at {bar}");
        // The counter's right edge must reach the right quarter, past 405 at a width of 540, and
        // its lower edge must be in the upper half.
        Assert.True(counter.X + counter.Width > width * 0.75f && counter.Y > height / 2f, $"gem counter at {counter}");
        TapAt(h, pauseButton.Center);
        var pause = menu.PauseMenu!;
        Assert.True(pause.IsPaused, "the pause button did not pause");
        OnScreen(pause.Transform.Find("Card/Title")!.GameObject);
        Readable(pause.GameObject);
        // Here the settings open over the pause card; once they close, CONTINUE on the card below
        // must still take a tap.
        Tap(h, pause.Transform.Find("Card/SettingsSlot/SettingsButton")!.GameObject);
        h.RunFor(0.5f);
        OnScreen(settings.Transform.Find("Card/CloseSettingsButton")!.GameObject);
        Tap(h, settings.Transform.Find("Card/CloseSettingsButton/Face")!.GameObject);
        Assert.True(h.RunUntil(() => !settings.IsShowing, 2f));
        Tap(h, pause.Transform.Find("Card/ContinueButton/Face")!.GameObject);
        Assert.False(pause.IsPaused, "CONTINUE did not resume");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheVerdictTheEndMenuAndTheGiftFit(int width, int height, TypeLanguajes languaje)
    {
        using var speaking = new Speaking(languaje);
        using var h = new Harness(width, height);
        SeedSave(h, d =>
        {
            // Marks the privacy prompt as done, so that the consent does not stand in front of
            // PLAY.
            d.PrivacyTermsData.firstPromtep = false;
            d.GameConfigurationData.hasShowedTutorial = true;
            // One more win fills the gift, so it opens with its buttons.
            d.UserStatistics.present_percent = 1f - PresentStatus.PRESENT_INCREMENT;
            // The save names the same language as the system code set by Speaking, so the two
            // agree.
            d.LanguajeData.languaje = LanguajeManager.StoredText(languaje);
        });
        BootToLevel(h);
        Tap(h, Face("PlayButton"));
        var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
        Assert.True(h.RunUntil(() => bot.Summary is not null, 60f), "the level was never decided");
        // Removed as soon as the level is decided, so only the test's own taps act on the menus.
        EngineObject.Destroy(bot.GameObject);
        var menu = MenuManager.Instance!;
        // Waits until the fade is over and not merely begun, so that the rectangles and texts
        // below are checked on a settled menu; a null fade fails the pattern and the wait goes on.
        Assert.True(h.RunUntil(() => menu.mainMenuFade is { Showed: true, InTransition: false }, 10f), "the end-of-level menu never came up");

        var word = OnScreen(h.FindObject("FinishWord"));
        var next = OnScreen(Face("NextButton"));
        OnScreen(Face("ResetMainMenuButton"));
        Readable(menu.GameObject);
        // The word's lower edge may touch NEXT's upper edge but not go below it: a button from 200
        // to 300 needs a word that starts at 300 or higher.
        Assert.True(word.Y >= next.Y + next.Height, $"the verdict word {word} runs into NEXT {next}");

        Tap(h, Face("NextButton"));
        var present = menu.PresentStatus!;
        Assert.True(h.RunUntil(() => present.GetPresentButton!.ActiveInHierarchy, 20f), "the full gift never offered its gems");
        OnScreen(present.Transform.Find("PresentContentContainer/Title")!.GameObject);
        OnScreen(present.GetPresentButton!);
        // The refusing button has a wait of its own, because it need not appear together with the
        // one that takes the gems.
        Assert.True(h.RunUntil(() => present.CancelPresentButton!.ActiveInHierarchy, 5f));
        OnScreen(present.CancelPresentButton!);
        Readable(present.GameObject);
        // Read before the tap, so that any rise afterwards is the gift's payment.
        int coins = GameManager.Instance!.DataManager!.UserStatistics.coins;
        Tap(h, present.GetPresentButton!.Transform.Find("Face")!.GameObject);
        Assert.True(h.RunUntil(() => GameManager.Instance!.DataManager!.UserStatistics.coins > coins, 10f), "TAKE paid nothing");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheFirstLevelsTutorialCardFits(int width, int height, TypeLanguajes languaje)
    {
        using var speaking = new Speaking(languaje);
        using var h = new Harness(width, height);
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.LanguajeData.languaje = LanguajeManager.StoredText(languaje);
        });
        BootToLevel(h);
        Tap(h, Face("PlayButton"));
        GameObject? card = null;
        // Searched again on each check, as the tutorial may not exist yet: a missing link gives
        // null, the pattern fails and the opacity is not read. Above 0.95 the card counts as faded
        // in. The last object found stays in the variable for the checks below.
        Assert.True(h.RunUntil(() => (card = GameObject.Find("GameTutorial")?.Transform.Find("Tutorial/TutorialCanvas/Card")?.GameObject) is { ActiveInHierarchy: true }
            && card.GetComponent<CanvasGroup>()!.Alpha > 0.95f, 10f), "the tutorial's card never showed");
        OnScreen(card!);
        Readable(card!);
    }

    [Fact]
    public void TheUiKeepsItsPhysicalSizeAndShrinksOnlyInASmallWindow()
    {
        // One scale for the whole canvas: the 540 × 960 layout's pixels per unit, shrunk where the window
        // cannot hold the minimum canvas, whatever the shape beyond that.
        var cases = new (int W, int H, float Display, float Scale)[]
        {
            (540, 960, 1, 0.5f), (1920, 1080, 1, 0.5f), (2560, 1080, 1, 0.5f), (768, 1366, 1, 0.5f), (900, 700, 1, 700f / 1440f),
            (400, 900, 1, 400f / 1080f), (1280, 600, 1, 600f / 1440f), (360, 360, 1, 360f / 1440f),
            // At twice the density the same layout takes twice the pixels, and shrinks by the same rule.
            (1080, 1920, 2, 1f), (3840, 2160, 2, 1f), (810, 1440, 2, 0.75f), (1080, 1920, 1.5f, 0.75f),
        };
        // Each expected scale is the smallest of display / 2, width / 1080 and height / 1440. For
        // 900 by 700 at display 1 these are 0.5, 0.833 and 0.486, so the height decides; for 810
        // by 1440 at display 2 they are 1, 0.75 and 1, so the width does.
        foreach (var (w, hgt, display, expected) in cases)
        {
            using var h = new Harness(w, hgt);
            // Set after the Harness exists and before UiStyle.Scale works out the factor, so each
            // case is scaled with its own density.
            Screen.SetContentScale(display);
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            UiStyle.Scale(canvas);
            Assert.Equal(expected, canvas.ScaleFactor, 4);
            // Checks the rule from the other side: the canvas in its own units never falls below
            // the minimum. At 400 by 900 the scale is 0.370 and the canvas comes to about 1080 by
            // 2430.
            Assert.True(canvas.Size.X >= UiStyle.MinimumCanvas.X - 0.5f && canvas.Size.Y >= UiStyle.MinimumCanvas.Y - 0.5f, $"{w}x{hgt}: canvas {canvas.Size}");
        }
    }

    // The rectangle lies wholly inside the window; its screen rectangle for the caller's own checks.
    private static UiRect OnScreen(GameObject go)
    {
        Assert.True(go.ActiveInHierarchy, go.Name + " is not shown");
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        const float slack = 0.5f;
        // An empty rectangle would pass the edge test below without showing anything, so its size
        // is checked first.
        Assert.True(r.Width > 0 && r.Height > 0, $"{go.Name} has no size: {r}");
        // Half a pixel over any edge is allowed, so rounding in the layout does not fail a panel
        // that touches the border.
        Assert.True(r.X >= -slack && r.Y >= -slack && r.X + r.Width <= Screen.Width + slack && r.Y + r.Height <= Screen.Height + slack,
            $"{go.Name} at {r} is cut by the {Screen.Width} x {Screen.Height} window");
        return r;
    }

    // Every text shown under the panel keeps inside its own rectangle (nothing cut, nothing running over) and is
    // drawn at least at the type scale's smallest size: a label that would shrink further must be shortened or wrap.
    private static void Readable(GameObject panel)
    {
        int seen = 0;
        foreach (var t in panel.GetComponentsInChildren<Text>(false))
        {
            // Texts a player cannot see are passed over: inactive, disabled, blank or nearly
            // clear. Only the text's own colour is looked at, not the opacity of a group above it,
            // so callers wait for the fade-in.
            if (!t.GameObject.ActiveInHierarchy || !t.Enabled || string.IsNullOrWhiteSpace(t.Content) || t.Color.A < 0.05f) continue;
            seen++;
            string what = $"'{t.Content}' ({t.GameObject.Name} under {panel.Name}, {LanguajeManager.Instance?.LanguajeSelected})";
            Assert.True(t.FontSize >= TypeScale.Small - 0.01f, $"{what} is drawn at {t.FontSize:0.#}, below {TypeScale.Small}");
            // The size the text wants is set against its own rectangle, both in canvas units, with
            // half a unit to spare for rounding.
            var need = t.PreferredSize;
            var room = t.RectTransform.Size;
            Assert.True(need.X <= room.X + 0.5f && need.Y <= room.Y + 0.5f, $"{what} needs {need.X:0} x {need.Y:0} in {room.X:0} x {room.Y:0}");
        }
        // Without this, a panel whose texts were all passed over would count as readable.
        Assert.True(seen > 0, panel.Name + " shows no text");
    }

    /// <summary>
    /// Touches a point on the screen and not a given object, so the tap goes to whatever lies on
    /// top there. The finger stays down for two frames, and two more after the release let the game
    /// respond before the caller checks.
    /// </summary>
    private static void TapAt(Harness h, Vector2 at)
    {
        int finger = h.TouchDown(at);
        h.Frames(2);
        h.TouchUp(finger);
        h.Frames(2);
    }
}
