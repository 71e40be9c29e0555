using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>
/// The settings panel of the menu canvas: a card over a veil with switches for shadows, effects and full
/// screen, buttons for sound, music and vibration (struck through while off), the six languages, the privacy terms,
/// the measured frame rate and a close button. Every text comes from the string tables.
/// </summary>
public static class SettingsPanel
{
    public static readonly Color OnColor = Palette.Go;
    public static readonly Color TrackColor = Palette.Quiet;
    public static readonly Color OffMark = Palette.Fail;
    public static readonly Color SelectedColor = Palette.Gold;

    /// <summary>Builds the panel, switched off; the caller hands it to the menu and adds the buttons that open it.</summary>
    public static SettingsMenu Build(Transform parent)
    {
        var (root, fade, card) = UiStyle.VeiledCard("SettingsMenu", parent, new Vector2(0, -20), new Vector2(940, 1560));
        var settings = root.AddComponent<SettingsMenu>();
        settings.settingsFade = fade;
        EscapeCloses.On(root, settings.Hide, () => fade.Showed, "closed the settings");
        UiStyle.Rounded(card, 48, Palette.Card);
        var c = card.Transform;

        UiStyle.Caption(c, "Title", LanguajeDefinition.SETTINGS_MENU_TITLE, new Vector2(0, 680), 72, true);

        settings.shadowsToggle = SwitchRow(c, "Shadows", LanguajeDefinition.SHADOWS_TITLE, 520, settings.SetEnableShadows);
        settings.effectsToggle = SwitchRow(c, "Effects", LanguajeDefinition.EFFECTS_TITLE, 380, settings.SetEnableEffects);
        settings.fullScreenToggle = SwitchRow(c, "FullScreen", LanguajeDefinition.FULLSCREEN_TITLE, 240, settings.SetFullScreen);

        GameObject? sound = null, music = null, vibration = null;
        sound = SwitchButton(c, "SoundButton", LanguajeDefinition.SOUNDS_TITLE, new Vector2(-290, 90), () => settings.SetEnableSound(sound!));
        music = SwitchButton(c, "MusicButton", LanguajeDefinition.MUSIC_TITLE, new Vector2(0, 90), () => settings.SetEnableMusic(music!));
        vibration = SwitchButton(c, "VibrationButton", LanguajeDefinition.VIBRATION_TITLE, new Vector2(290, 90), () => settings.SetEnableVibration(vibration!));
        // Said under the row when nothing connected can vibrate; the vibration button greys then.
        var unavailable = UiStyle.Caption(c, "VibrationUnavailable", LanguajeDefinition.VIBRATION_UNAVAILABLE, new Vector2(0, -22), 30, false);
        unavailable.Color = Palette.Text.WithAlpha(0.7f);
        unavailable.GameObject.AddComponent<FitLabel>();
        unavailable.GameObject.SetActive(false);
        settings.vibrationUnavailable = unavailable.GameObject;
        settings.soundButton = sound;
        settings.musicButton = music;
        settings.vibrationButton = vibration;

        UiStyle.Caption(c, "LanguajeTitle", LanguajeDefinition.LANGUAJE_TITLE, new Vector2(0, -90), 48, true);
        // Two columns, in the order of the languages; each named in its own words.
        for (int i = 0; i < LanguajeNames.Length; i++)
        {
            var (languaje, key) = LanguajeNames[i];
            var at = new Vector2(i % 2 == 0 ? -LanguajeColumn : LanguajeColumn, -188 - LanguajeRow * (i / 2));
            settings.languajeButtons[(int)languaje] = LanguajeButton(c, languaje + "Button", key, at, () => settings.SetLanguaje(languaje));
        }

        // The privacy terms and the controls help side by side.
        var privacy = Button(c, "PrivacyButton", LanguajeDefinition.PRIVACY_BUTTON, Palette.Quiet, new Vector2(-215, -550), new Vector2(410, 110), 44, settings.OpenPrivacyTerms);
        privacy.SetActive(true);

        var controls = ControlsPanel.Build(parent);
        Button(c, "ControlsButton", LanguajeDefinition.CONTROLS_TITLE, Palette.Quiet, new Vector2(215, -550), new Vector2(410, 110), 44, controls.Show).SetActive(true);
        settings.controlsMenu = controls;

        var close = Button(c, "CloseSettingsButton", LanguajeDefinition.SETTINGS_CLOSE, Palette.Quiet, new Vector2(0, -690), new Vector2(420, 120), 56, settings.Hide);
        close.SetActive(true);

        settings.openPrivacyTerms = OpenPrivacyTerms;
        return settings;
    }

    private static readonly (TypeLanguajes, string)[] LanguajeNames =
    {
        (TypeLanguajes.English, LanguajeDefinition.LANGUAJE_ENGLISH),
        (TypeLanguajes.Spanish, LanguajeDefinition.LANGUAJE_SPANISH),
        (TypeLanguajes.French, LanguajeDefinition.LANGUAJE_FRENCH),
        (TypeLanguajes.German, LanguajeDefinition.LANGUAJE_GERMAN),
        (TypeLanguajes.Italian, LanguajeDefinition.LANGUAJE_ITALIAN),
        (TypeLanguajes.BrazilianPortuguese, LanguajeDefinition.LANGUAJE_PORTUGUESE),
    };

    private const float LanguajeColumn = 225f, LanguajeRow = 118f;
    private static readonly Vector2 LanguajeSize = new(430, 96);

    private static Sprite? gearSprite;

    /// <summary>A gear button that opens the panel, filling a menu's slot for it.</summary>
    public static GameObject GearButton(Transform slot, Action open)
    {
        var go = UiStyle.RoundButton("SettingsButton", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, UiStyle.SlotSize.X, TrackColor, open);
        var icon = go.Transform.Find("Icon")!.GameObject;
        icon.Rect().Stretch(26);
        var image = icon.AddComponent<Image>();
        image.Sprite = gearSprite ??= new Sprite("SettingsGear", GearTexture.Build(128));
        image.RaycastTarget = false;
        return go;
    }

    // The consent panel again, this time with a way out without an answer.
    private static void OpenPrivacyTerms()
    {
        if (PrivacyTermsGame.Instance is not { } privacy) return;
        privacy.ShowCancel(true);
        privacy.OpenMenu();
    }

    // A pill placed from the card's centre and labelled from the tables.
    private static GameObject Button(Transform parent, string name, string key, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
        => UiStyle.PillButton(name, parent, key, color, new Vector2(0.5f, 0.5f), position, size, fontSize, onClick);

    private static Toggle SwitchRow(Transform parent, string name, string key, float y, Action<Toggle> changed)
    {
        var label = UiStyle.Caption(parent, name + "Label", key, new Vector2(-110, y), 48, false);
        label.Alignment = TextAlignment.MiddleLeft;
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-110, y), new Vector2(560, 90));

        var track = UiStyle.Node(name + "Toggle", parent);
        track.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(300, y), new Vector2(190, 96));
        var trackImage = UiStyle.Rounded(track, 48, TrackColor);

        var on = UiStyle.Node("On", track.Transform);
        on.Rect().Stretch();
        var onImage = UiStyle.Rounded(on, 48, OnColor, raycastTarget: false);

        var knob = UiStyle.Node("Knob", track.Transform);
        knob.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-47, 0), new Vector2(80, 80));
        UiStyle.Rounded(knob, 40, Color.White, raycastTarget: false);

        var toggle = track.AddComponent<Toggle>();
        toggle.TargetGraphic = trackImage;
        toggle.CheckGraphic = onImage;
        toggle.OnValueChanged += _ => changed(toggle);
        track.AddComponent<SwitchKnob>().knob = knob.Rect();
        return toggle;
    }

    // Sound and vibration: a slate button with its word; "InactiveIcon" strikes the word through while off.
    private static GameObject SwitchButton(Transform parent, string name, string key, Vector2 position, Action onClick)
    {
        var go = Button(parent, name, key, TrackColor, position, new Vector2(260, 130), 48, onClick);
        var mark = UiStyle.Node(SettingsMenu.INACTIVE_ICON, go.Transform);
        mark.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 12));
        UiStyle.Rounded(mark, 6, OffMark, raycastTarget: false);
        mark.SetActive(false);
        go.SetActive(true);
        return go;
    }

    // A language: the one in use wears a gold frame ("Selected"), drawn behind the face.
    private static GameObject LanguajeButton(Transform parent, string name, string key, Vector2 position, Action onClick)
    {
        var go = Button(parent, name, key, TrackColor, position, LanguajeSize, 40, onClick);
        var mark = UiStyle.Node(SettingsMenu.SELECTED_MARK, go.Transform);
        mark.Rect().Stretch(-10);
        UiStyle.Rounded(mark, LanguajeSize.Y * 0.5f + 10, SelectedColor, raycastTarget: false);
        mark.Transform.SetSiblingIndex(0);
        mark.SetActive(false);
        go.SetActive(true);
        return go;
    }

    /// <summary>Moves a switch's knob to the side of its value.</summary>
    private sealed class SwitchKnob : Behaviour
    {
        public RectTransform? knob;
        private Toggle? toggle;

        protected override void Awake() => toggle = GetComponent<Toggle>();

        protected override void LateUpdate()
        {
            if (knob is null || toggle is null) return;
            knob.AnchoredPosition = new Vector2(toggle.IsOn ? 47 : -47, 0);
        }
    }
}
