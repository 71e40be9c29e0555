/*
 * Drives the settings panel in a running game and checks each switch in up to three places: the
 * control itself, the live object it governs and the save on disk. Most tests go through Open,
 * which starts the game, loads a level and shows the panel, and then through Tap, which sends a
 * touch and waits out the button lock. The tests of the opening buttons and the privacy button
 * build the menu canvas by itself and invoke clicks directly. SavedRecords reads the file again on
 * each call, so a value changed only in memory does not pass.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Scenes;
using Frostel.Services;
using Frostel.Tests.Flow;
using Frostel.Tests.Support;
using Frostel.UI;
using Xunit;

namespace Frostel.Tests.UI;

/// <summary>
/// The settings panel through taps on its controls: opening it shows the saved switches and saves nothing;
/// every change saves at once and takes effect at once.
/// </summary>
public sealed class SettingsMenuTests : System.IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// harness and Dispose ends it.
    /// </summary>
    private readonly Harness h = new();

    public void Dispose() => h.Dispose();

    private SettingsMenu Open()
    {
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.Frames(3);
        var settings = MenuManager.Instance!.SettingsMenu!;
        MenuManager.Instance.OpenSettings();
        h.RunFor(0.5f);
        Assert.True(settings.IsShowing);
        return settings;
    }

    // A tap like a player's; the buttons lock for a second after each click, so taps are spaced.
    private void Tap(GameObject target)
    {
        // Aims at the centre of the rectangle: one at x 100 and 40 wide is touched at 120. The
        // final 1.1 s outlasts the one-second lock, so a second tap on the same button counts.
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        int finger = h.TouchDown(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        h.Frames(2);
        h.TouchUp(finger);
        h.Frames(2);
        h.RunFor(1.1f);
    }

    private static GameObject Face(GameObject button) => button.Transform.Find("Face")!.GameObject;

    /// <summary>
    /// Reads the icon's own flag, so the answer does not depend on whether the panel around it is
    /// showing.
    /// </summary>
    private static bool Inactive(GameObject button) => button.Transform.Find(SettingsMenu.INACTIVE_ICON)!.GameObject.ActiveSelf;

    [Fact]
    public void OpeningThePanelShowsTheSavedSwitchesAndSavesNothing()
    {
        // Open is not used here, because the save has to be changed and its bytes taken before the
        // panel appears.
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        h.Frames(3);
        var data = GameManager.Instance!.DataManager!;
        data.GraphicSettingsData.shadows = false;
        data.MusicSoundData.enableSound = false;
        data.Save();
        byte[] before = SavedRecords.Bytes();

        MenuManager.Instance!.OpenSettings();
        h.RunFor(0.5f);
        var settings = MenuManager.Instance.SettingsMenu!;

        // Two switches were saved off and two left on, so a panel that showed one fixed state for
        // them would fail.
        Assert.False(settings.shadowsToggle!.IsOn);
        Assert.True(settings.effectsToggle!.IsOn);
        Assert.True(Inactive(settings.soundButton!));
        Assert.False(Inactive(settings.vibrationButton!));
        Assert.Equal(before, SavedRecords.Bytes());
        Assert.True(Camera.Main!.Shadows, "showing the saved value must not apply it");
    }

    [Fact]
    public void TwoTapsOnSoundTurnItOffAndBackOnAndEachSaves()
    {
        var settings = Open();
        var media = GameManager.Instance!.Media!;
        Assert.True(media.EnableSound);

        Tap(Face(settings.soundButton!));
        Assert.False(media.EnableSound);
        Assert.True(Inactive(settings.soundButton!));
        Assert.False(SavedRecords.Flag("MusicSoundData", "enableSound"));

        Tap(Face(settings.soundButton!));
        Assert.True(media.EnableSound);
        Assert.False(Inactive(settings.soundButton!));
        Assert.True(SavedRecords.Flag("MusicSoundData", "enableSound"));
    }

    [Fact]
    public void TheMusicSwitchStopsAndStartsTheLoopAndSavesWhileTheEffectsStayOn()
    {
        var settings = Open();
        var media = GameManager.Instance!.Media!;
        // The music has to be playing first, or finding it stopped after the tap would prove
        // nothing.
        Assert.True(h.RunUntil(() => media.Music!.IsPlaying, 10f), "the music never started");

        Tap(Face(settings.musicButton!));
        Assert.False(media.EnableMusic);
        Assert.False(media.Music!.IsPlaying);
        Assert.True(media.EnableSound);
        Assert.True(Inactive(settings.musicButton!));
        Assert.False(SavedRecords.Flag("MusicSoundData", "enableMusic"));

        Tap(Face(settings.musicButton!));
        Assert.True(media.Music.IsPlaying);
        Assert.False(Inactive(settings.musicButton!));
        Assert.True(SavedRecords.Flag("MusicSoundData", "enableMusic"));
    }

    [Fact]
    public void ATapOnVibrationSwitchesTheHapticsAndSaves()
    {
        // Set up before the game starts, so the panel already finds something that can vibrate
        // when it opens.
        using var pad = new RumblingHaptics(canVibrate: true);
        var settings = Open();
        Tap(Face(settings.vibrationButton!));

        Assert.False(GameManager.Instance!.HapticFeedback!.Enable);
        Assert.True(Inactive(settings.vibrationButton!));
        Assert.False(SavedRecords.Flag("GameConfigurationData", "vibrationEnable"));
        Assert.False(settings.vibrationUnavailable!.ActiveSelf);
    }

    [Fact]
    public void WithNothingToVibrateTheButtonIsGreyedSaysSoAndATapSwitchesNothingUntilAPadThatRumblesComes()
    {
        using var pad = new RumblingHaptics(canVibrate: false);
        var settings = Open();
        byte[] before = SavedRecords.Bytes();
        var group = settings.vibrationButton!.GetComponent<CanvasGroup>()!;

        Assert.True(settings.vibrationUnavailable!.ActiveInHierarchy);
        Assert.False(group.Interactable);
        Assert.True(group.Alpha < 0.5f);
        Tap(Face(settings.vibrationButton!));
        // The player's choice and the hardware's ability are separate: with nothing to vibrate the
        // haptics stay enabled, and the button is greyed without showing the inactive icon.
        Assert.True(GameManager.Instance!.HapticFeedback!.Enable);
        Assert.False(Inactive(settings.vibrationButton!));
        Assert.Equal(before, SavedRecords.Bytes());

        // A pad that rumbles plugged in with the panel up: the button wakes and switches.
        pad.CanVibrate = true;
        // The panel notices the change by itself within two frames, without being closed and
        // opened again.
        h.Frames(2);
        Assert.False(settings.vibrationUnavailable.ActiveSelf);
        Assert.True(group.Interactable);
        Assert.Equal(1f, group.Alpha);
        Tap(Face(settings.vibrationButton!));
        Assert.False(GameManager.Instance.HapticFeedback.Enable);
        Assert.False(SavedRecords.Flag("GameConfigurationData", "vibrationEnable"));

        // And gone again: greyed, the saved switch kept off as the player left it.
        pad.CanVibrate = false;
        h.Frames(2);
        Assert.False(group.Interactable);
        Assert.True(Inactive(settings.vibrationButton!));
        Assert.False(SavedRecords.Flag("GameConfigurationData", "vibrationEnable"));
    }

    [Fact]
    public void TheShadowAndEffectSwitchesApplyAtOnceAndSave()
    {
        var settings = Open();
        Tap(settings.shadowsToggle!.GameObject);
        Assert.False(Camera.Main!.Shadows);
        Assert.False(SavedRecords.Flag("GraphicSettingsData", "shadows"));

        Tap(settings.effectsToggle!.GameObject);
        Assert.False(SavedRecords.Flag("GraphicSettingsData", "effects"));
        Assert.All(EngineObject.FindObjectsOfType<Frostel.Sculpting.IceBlock>(), b => Assert.False(b.Transform.Find("IceSmoke")!.GameObject.ActiveSelf));

        // Turning shadows back on checks the other direction too; the camera follows the switch
        // both ways without a reload.
        Tap(settings.shadowsToggle.GameObject);
        Assert.True(Camera.Main.Shadows);
        Assert.True(SavedRecords.Flag("GraphicSettingsData", "shadows"));
    }

    [Theory]
    [InlineData(TypeLanguajes.Spanish, "Ajustes")]
    [InlineData(TypeLanguajes.French, "Paramètres")]
    [InlineData(TypeLanguajes.German, "Einstellungen")]
    [InlineData(TypeLanguajes.Italian, "Impostazioni")]
    [InlineData(TypeLanguajes.BrazilianPortuguese, "Configurações")]
    public void ChoosingALanguageRelabelsThePanelAtOnceAndKeepsTheChoice(TypeLanguajes languaje, string settingsTitle)
    {
        var settings = Open();
        var title = settings.Transform.Find("Card/Title")!.GameObject.GetComponent<Text>()!;
        // The game starts in English here, which is why the rows hold just the other languages:
        // each tap is a real change.
        Assert.Equal("Settings", title.Content);

        Tap(Face(settings.languajeButtons[(int)languaje]!));

        Assert.Equal(languaje, LanguajeManager.Instance!.LanguajeSelected);
        Assert.Equal(settingsTitle, title.Content);
        // Goes through every language, so a mark left behind on the previous choice fails as
        // surely as one missing from the new choice.
        foreach (var other in Enum.GetValues<TypeLanguajes>())
            Assert.Equal(other == languaje, settings.languajeButtons[(int)other]!.Transform.Find(SettingsMenu.SELECTED_MARK)!.GameObject.ActiveSelf);
        // The choice is stored as the enum's number in a JSON string, "1" for Spanish; GetString
        // would throw if it were written as a bare number.
        Assert.Equal(((int)languaje).ToString(CultureInfo.InvariantCulture), SavedRecords.Read("LanguajeData").GetProperty("languaje").GetString());
        // Each choice keeps its own name whatever the language in use.
        var names = Enum.GetValues<TypeLanguajes>().Select(l => settings.languajeButtons[(int)l]!.GetComponentInChildren<Text>()!.Content);
        // Enum.GetValues returns the values in numeric order, so this list must follow the enum's
        // order and grow with it when a language is added.
        Assert.Equal(new[] { "ENGLISH", "ESPAÑOL", "FRANÇAIS", "DEUTSCH", "ITALIANO", "PORTUGUÊS (BRASIL)" }, names);
    }

    [Fact]
    public void TheFullScreenSwitchAsksTheWindowForIt()
    {
        var settings = Open();
        Tap(settings.fullScreenToggle!.GameObject);
        Assert.True(Screen.FullScreen);
        // The second tap checks the way back and also leaves the static screen state out of full
        // screen.
        Tap(settings.fullScreenToggle.GameObject);
        Assert.False(Screen.FullScreen);
    }

    [Fact]
    public void TheMainMenuAndThePausePanelEachHaveAButtonThatOpensThePanel()
    {
        SceneRegistry.RegisterAll();
        var menu = MenuCanvasPanel.Build(startUp: true);
        h.Frame();
        foreach (var slot in new[] { menu.SettingsButtonSlot!, menu.PauseMenu!.SettingsButtonSlot! })
        {
            var button = slot.Find("SettingsButton")!.GameObject.GetComponent<Button>()!;
            // Hidden before each click, because the first button leaves the panel showing and the
            // second would then pass without doing anything.
            menu.SettingsMenu!.GameObject.SetActive(false);
            button.InvokeClick();
            Assert.True(menu.SettingsMenu.IsShowing);
        }
    }

    [Fact]
    public void ThePrivacyButtonOpensTheConsentPanelAgainWithAWayOut()
    {
        SceneRegistry.RegisterAll();
        var menu = MenuCanvasPanel.Build(startUp: true);
        menu.InstancePresentation();
        h.Frame();
        var privacy = PrivacyTermsGame.Instance!;
        // The consent panel is closed first, so finding it open at the end is the work of the
        // privacy button.
        privacy.CloseMenu();
        menu.OpenSettings();
        h.Frame();

        var button = menu.SettingsMenu!.Transform.Find("Card/PrivacyButton/Face")!.GameObject.GetComponent<Button>()!;
        button.InvokeClick();
        h.RunFor(1.5f);

        Assert.True(privacy.IsOpen);
        Assert.True(privacy.cancelButton!.ActiveSelf);
        Assert.False(menu.SettingsMenu.IsShowing);
    }

    [Fact]
    public void EveryTextOnThePanelComesFromEveryStringTable()
    {
        var settings = Open();
        // Passing true includes labels on inactive objects, such as notices hidden at the moment,
        // so their keys are checked too.
        foreach (var label in settings.GetComponentsInChildren<LocalizedText>(true))
            foreach (var languaje in Enum.GetValues<TypeLanguajes>())
            {
                // A new table for each language keeps entries of one language from hiding a key
                // missing in the next.
                var table = new StringTable();
                table.Load(LanguajeManager.LANGUAJES_PATH, languaje.ToString());
                // Checked apart from the text below, so a missing key is reported by name and
                // language, while a key that is present but blank still fails.
                Assert.True(table.Contains(label.key), $"'{label.key}' is not in the {languaje} table");
                Assert.NotEqual("", table.GetString(label.key));
            }
    }
}
