using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Rewards;
using Frostel.Services;
using static Frostel.Rewards.GemsCollectedPanel;

namespace Frostel.UI;

/// <summary>
/// The settings panel of the menu canvas: a card over a veil with switches for shadows, effects and full
/// screen, buttons for sound, music and vibration (struck through while off), the two languages, the privacy terms,
/// the measured frame rate and a close button. Every text comes from the string tables.
/// </summary>
public static class SettingsPanel
{
    public static readonly Color OnColor = Palette.Go;
    public static readonly Color TrackColor = Palette.Quiet;
    public static readonly Color OffMark = Palette.Fail;
    public static readonly Color SelectedColor = Palette.Gold;

    public static SettingsMenu Build(MenuManager menu, Transform parent)
    {
        var root = UiNode("SettingsMenu", parent);
        root.SetActive(false);
        root.GetComponent<RectTransform>()!.Stretch();
        var fade = root.AddComponent<UIFade>();
        fade.initialFade = TypeInitialFade.FADE_IN;
        fade.timeFade = 4f;
        var settings = root.AddComponent<SettingsMenu>();
        settings.settingsFade = fade;

        var veil = UiNode("Veil", root.Transform);
        veil.GetComponent<RectTransform>()!.Stretch();
        var veilImage = veil.AddComponent<Image>();
        veilImage.Color = ShopPanel.VeilColor;
        // Takes the taps meant for what lies behind.
        veilImage.RaycastTarget = true;

        var card = UiNode("Card", root.Transform);
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(940, 1560));
        var cardImage = card.AddComponent<Image>();
        cardImage.Shape = ImageShape.RoundedRectangle;
        cardImage.CornerRadius = 48;
        cardImage.Color = PresentPanel.CardColor;
        cardImage.RaycastTarget = true;
        var c = card.Transform;

        PresentPanel.Label(c, "Title", LanguajeDefinition.SETTINGS_MENU_TITLE, new Vector2(0, 680), 72, true);

        settings.shadowsToggle = SwitchRow(c, "Shadows", LanguajeDefinition.SHADOWS_TITLE, 520, settings.SetEnableShadows);
        settings.effectsToggle = SwitchRow(c, "Effects", LanguajeDefinition.EFFECTS_TITLE, 380, settings.SetEnableEffects);
        settings.fullScreenToggle = SwitchRow(c, "FullScreen", LanguajeDefinition.FULLSCREEN_TITLE, 240, settings.SetFullScreen);

        GameObject? sound = null, music = null, vibration = null;
        sound = SwitchButton(c, "SoundButton", LanguajeDefinition.SOUNDS_TITLE, new Vector2(-290, 60), () => settings.SetEnableSound(sound!));
        music = SwitchButton(c, "MusicButton", LanguajeDefinition.MUSIC_TITLE, new Vector2(0, 60), () => settings.SetEnableMusic(music!));
        vibration = SwitchButton(c, "VibrationButton", LanguajeDefinition.VIBRATION_TITLE, new Vector2(290, 60), () => settings.SetEnableVibration(vibration!));
        settings.soundButton = sound;
        settings.musicButton = music;
        settings.vibrationButton = vibration;

        PresentPanel.Label(c, "LanguajeTitle", LanguajeDefinition.LANGUAJE_TITLE, new Vector2(0, -110), 48, true);
        settings.englishButton = LanguajeButton(c, "EnglishButton", LanguajeDefinition.LANGUAJE_ENGLISH, new Vector2(-215, -230), () => settings.SetLanguaje(TypeLanguajes.English));
        settings.spanishButton = LanguajeButton(c, "SpanishButton", LanguajeDefinition.LANGUAJE_SPANISH, new Vector2(215, -230), () => settings.SetLanguaje(TypeLanguajes.Spanish));

        var privacy = Button(c, "PrivacyButton", LanguajeDefinition.PRIVACY_BUTTON, ShopPanel.QuietColor, new Vector2(0, -400), new Vector2(640, 110), 44, settings.OpenPrivacyTerms);
        privacy.SetActive(true);

        var fps = PresentPanel.Label(c, "FPS", null, new Vector2(0, -510), 30, false);
        fps.Color = PresentPanel.TextColor.WithAlpha(0.7f);
        settings.fpsValue = fps;

        var close = Button(c, "CloseSettingsButton", LanguajeDefinition.SETTINGS_CLOSE, ShopPanel.QuietColor, new Vector2(0, -650), new Vector2(420, 120), 56, settings.Hide);
        close.SetActive(true);

        settings.openPrivacyTerms = OpenPrivacyTerms;
        menu.SettingsMenu = settings;
        AddButtons(menu);
        return settings;
    }

    /// <summary>The gear buttons that open the panel, in the main menu's and the pause panel's slots, where they exist.</summary>
    public static void AddButtons(MenuManager menu)
    {
        if (menu.SettingsButtonSlot is { } main) GearButton(main, menu.OpenSettings);
        if (menu.PauseMenu?.SettingsButtonSlot is { } pause) GearButton(pause, menu.OpenSettings);
    }

    private static Sprite? gearSprite;

    private static GameObject GearButton(Transform slot, Action open)
    {
        var go = MenuWidgets.RoundButton("SettingsButton", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, MainMenuPanel.SlotSize.X, TrackColor, open);
        var icon = go.Transform.Find("Icon")!.GameObject;
        icon.GetComponent<RectTransform>()!.Stretch(26);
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

    // A button of the end-of-level menu's make, placed from the card's centre and labelled from the tables.
    private static GameObject Button(Transform parent, string name, string key, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
    {
        var go = EndOfLevelMenuPanel.MakeButton(name, parent, "", color, position, size, fontSize, onClick);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), position, size);
        PresentPanel.Localize(go, key);
        return go;
    }

    private static Toggle SwitchRow(Transform parent, string name, string key, float y, Action<Toggle> changed)
    {
        var label = PresentPanel.Label(parent, name + "Label", key, new Vector2(-110, y), 48, false);
        label.Alignment = TextAlignment.MiddleLeft;
        label.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-110, y), new Vector2(560, 90));

        var track = UiNode(name + "Toggle", parent);
        track.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, y), new Vector2(190, 96));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 48;
        trackImage.Color = TrackColor;

        var on = UiNode("On", track.Transform);
        on.GetComponent<RectTransform>()!.Stretch();
        var onImage = on.AddComponent<Image>();
        onImage.Shape = ImageShape.RoundedRectangle;
        onImage.CornerRadius = 48;
        onImage.Color = OnColor;
        onImage.RaycastTarget = false;

        var knob = UiNode("Knob", track.Transform);
        knob.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(-47, 0), new Vector2(80, 80));
        var knobImage = knob.AddComponent<Image>();
        knobImage.Shape = ImageShape.RoundedRectangle;
        knobImage.CornerRadius = 40;
        knobImage.Color = Color.White;
        knobImage.RaycastTarget = false;

        var toggle = track.AddComponent<Toggle>();
        toggle.TargetGraphic = trackImage;
        toggle.CheckGraphic = onImage;
        toggle.OnValueChanged += _ => changed(toggle);
        track.AddComponent<SwitchKnob>().knob = knob.GetComponent<RectTransform>();
        return toggle;
    }

    // Sound and vibration: a slate button with its word; "InactiveIcon" strikes the word through while off.
    private static GameObject SwitchButton(Transform parent, string name, string key, Vector2 position, Action onClick)
    {
        var go = Button(parent, name, key, TrackColor, position, new Vector2(260, 130), 48, onClick);
        var mark = UiNode(SettingsMenu.INACTIVE_ICON, go.Transform);
        mark.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(200, 12));
        var bar = mark.AddComponent<Image>();
        bar.Shape = ImageShape.RoundedRectangle;
        bar.CornerRadius = 6;
        bar.Color = OffMark;
        bar.RaycastTarget = false;
        mark.SetActive(false);
        go.SetActive(true);
        return go;
    }

    // A language: the one in use wears a gold frame ("Selected"), drawn behind the face.
    private static GameObject LanguajeButton(Transform parent, string name, string key, Vector2 position, Action onClick)
    {
        var go = Button(parent, name, key, TrackColor, position, new Vector2(400, 120), 48, onClick);
        var mark = UiNode(SettingsMenu.SELECTED_MARK, go.Transform);
        mark.GetComponent<RectTransform>()!.Stretch(-10);
        var frame = mark.AddComponent<Image>();
        frame.Shape = ImageShape.RoundedRectangle;
        frame.CornerRadius = 70;
        frame.Color = SelectedColor;
        frame.RaycastTarget = false;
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
