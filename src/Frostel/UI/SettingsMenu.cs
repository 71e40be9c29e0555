using System;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>
/// The settings panel: shadows and effects, sound, music and vibration, the language, full screen, and the privacy
/// terms again. Switching the panel on only shows the saved values; each change by the player saves at once.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    public const string INACTIVE_ICON = "InactiveIcon";
    public const string SELECTED_MARK = "Selected";

    public Toggle? shadowsToggle;
    public Toggle? effectsToggle;
    public Toggle? fullScreenToggle;

    /// <summary>The sound switch; its child "InactiveIcon" shows while sound is off.</summary>
    public GameObject? soundButton;

    /// <summary>The music switch; its child "InactiveIcon" shows while the music is off.</summary>
    public GameObject? musicButton;

    /// <summary>The vibration switch; its child "InactiveIcon" shows while vibration is off.</summary>
    public GameObject? vibrationButton;

    /// <summary>The line under the switches that says nothing connected can vibrate.</summary>
    public GameObject? vibrationUnavailable;

    /// <summary>The controls help this panel opens.</summary>
    public ControlsMenu? controlsMenu;

    /// <summary>The language buttons by <see cref="TypeLanguajes"/> number; the one in use shows its child "Selected".</summary>
    public readonly GameObject?[] languajeButtons = new GameObject?[Enum.GetValues<TypeLanguajes>().Length];

    /// <summary>The fade that shows and hides the panel, if it has one.</summary>
    public UIFade? settingsFade;

    /// <summary>Opens the consent panel (set by the content that has one).</summary>
    public Action? openPrivacyTerms;

    private bool fromEnable;
    private bool? canVibrateShown;

    public bool IsShowing => GameObject.ActiveInHierarchy;

    private static Persistence.DataManager? Data => UiServices.Records;

    protected override void OnEnable()
    {
        if (settingsFade is not null) settingsFade.fadeOutFinish += Hidden;
        var data = Data;
        if (data?.GraphicSettingsData is not { } graphics) return;
        fromEnable = true;
        if (shadowsToggle is not null) shadowsToggle.IsOn = graphics.shadows;
        if (effectsToggle is not null) effectsToggle.IsOn = graphics.effects;
        if (fullScreenToggle is not null) fullScreenToggle.IsOn = Screen.FullScreen;
        fromEnable = false;
        ShowInactive(soundButton, !data.MusicSoundData.enableSound);
        ShowInactive(musicButton, !data.MusicSoundData.enableMusic);
        ShowInactive(vibrationButton, !data.GameConfigurationData.vibrationEnable);
        ShowLanguaje();
        canVibrateShown = null;
        ShowVibrationAvailable();
    }

    protected override void OnDisable()
    {
        if (settingsFade is not null) settingsFade.fadeOutFinish -= Hidden;
    }

    protected override void Update()
    {
        // The window's own key may switch full screen while the panel is up.
        if (fullScreenToggle is not null && fullScreenToggle.IsOn != Screen.FullScreen) fullScreenToggle.SetIsOnWithoutNotify(Screen.FullScreen);
        // A gamepad that can rumble may come or go while the panel is up.
        ShowVibrationAvailable();
    }

    /// <summary>Whether the vibration button can switch anything: something connected must be able to vibrate.</summary>
    public bool VibrationAvailable => Haptics.CanVibrate;

    // Greyed and deaf where nothing can vibrate, with the line that says so; the saved switch stays as it is.
    private void ShowVibrationAvailable()
    {
        bool can = VibrationAvailable;
        if (canVibrateShown == can) return;
        canVibrateShown = can;
        vibrationUnavailable?.SetActive(!can);
        if (vibrationButton is null) return;
        var group = vibrationButton.GetComponent<CanvasGroup>() ?? vibrationButton.AddComponent<CanvasGroup>();
        group.Alpha = can ? 1f : 0.4f;
        group.Interactable = can;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        settingsFade?.FadeIn();
    }

    public void Hide()
    {
        if (controlsMenu is { IsShowing: true } controls) controls.Hide();
        if (settingsFade is null) GameObject.SetActive(false);
        else settingsFade.FadeOut();
    }

    public void SetEnableShadows(Toggle toggle)
    {
        if (fromEnable) return;
        GameManager.Instance?.QualityControl?.EnableShadows(toggle.IsOn);
        Data?.Save();
    }

    public void SetEnableEffects(Toggle toggle)
    {
        if (fromEnable) return;
        GameManager.Instance?.QualityControl?.EnableEffects(toggle.IsOn);
        Data?.Save();
    }

    public void SetEnableSound(GameObject button)
    {
        var data = Data;
        if (data is null) return;
        var sound = data.MusicSoundData;
        sound.enableSound = !sound.enableSound;
        data.Save();
        GameManager.Instance?.Media?.SetEnableSound(sound.enableSound);
        ShowInactive(button, !sound.enableSound);
    }

    public void SetEnableMusic(GameObject button)
    {
        var data = Data;
        if (data is null) return;
        var sound = data.MusicSoundData;
        sound.enableMusic = !sound.enableMusic;
        data.Save();
        GameManager.Instance?.Media?.SetEnableMusic(sound.enableMusic);
        ShowInactive(button, !sound.enableMusic);
    }

    public void SetEnableVibration(GameObject button)
    {
        var data = Data;
        if (data is null || !VibrationAvailable) return;
        var config = data.GameConfigurationData;
        config.vibrationEnable = !config.vibrationEnable;
        data.Save();
        if (GameManager.Instance?.HapticFeedback is { } haptics) haptics.Enable = config.vibrationEnable;
        ShowInactive(button, !config.vibrationEnable);
    }

    /// <summary>The language in use changes at once (the shown texts follow) and is kept for the next start.</summary>
    public void SetLanguaje(TypeLanguajes languaje)
    {
        LanguajeManager.Instance?.SetLanguaje(languaje);
        var data = Data;
        if (data?.LanguajeData is { } stored)
        {
            stored.languaje = LanguajeManager.StoredText(languaje);
            data.Save();
        }
        ShowLanguaje();
    }

    public void SetFullScreen(Toggle toggle)
    {
        if (fromEnable) return;
        Screen.FullScreen = toggle.IsOn;
    }

    /// <summary>The consent panel comes up again in place of this one.</summary>
    public void OpenPrivacyTerms()
    {
        if (openPrivacyTerms is null) return;
        Hide();
        openPrivacyTerms();
    }

    private void ShowLanguaje()
    {
        var current = LanguajeManager.Instance?.LanguajeSelected ?? TypeLanguajes.English;
        for (int i = 0; i < languajeButtons.Length; i++) ShowMark(languajeButtons[i], (int)current == i);
    }

    private void Hidden() => GameObject.SetActive(false);

    private static void ShowInactive(GameObject? button, bool inactive)
        => button?.Transform.Find(INACTIVE_ICON)?.GameObject.SetActive(inactive);

    private static void ShowMark(GameObject? button, bool selected)
        => button?.Transform.Find(SELECTED_MARK)?.GameObject.SetActive(selected);
}
