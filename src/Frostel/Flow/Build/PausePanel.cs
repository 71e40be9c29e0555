using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The pause button at the top left of the play menu and the pause panel it opens: a card with the title,
/// CONTINUE, RESTART and a slot for the settings button, over a veil that keeps the game untouchable.
/// </summary>
public static class PausePanel
{
    public static readonly string PAUSE_TITLE_KEY = Frostel.Services.LanguajeDefinition.PAUSE_TITLE;
    public static readonly string CONTINUE_KEY = Frostel.Services.LanguajeDefinition.CONTINUE_TITLE;
    public const string SETTINGS_SLOT = "SettingsSlot";

    public static PauseMenu Build(MenuManager menu, Transform gameMenu, Transform general)
    {
        var panel = UiStyle.Node("PauseMenu", general);
        panel.SetActive(false);
        panel.Rect().Stretch();
        var pause = panel.AddComponent<PauseMenu>();
        EscapeCloses.On(panel, pause.ReanudeGame, () => pause.IsPaused, "resumed");
        UiStyle.Veil(panel.Transform);

        var card = UiStyle.Node("Card", panel.Transform);
        // Tall enough that the gear under RESTART keeps the house margin from it.
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(820, 960));
        UiStyle.FitCard(card.Rect());
        UiStyle.Card(card);

        UiStyle.Label(card.Transform, "Title", PAUSE_TITLE_KEY, 128, true, Palette.Text).RectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(740, 150));

        // Between the title and CONTINUE, shown when an unplugged gamepad paused the level.
        var lost = UiStyle.Label(card.Transform, "GamepadLost", Frostel.Services.LanguajeDefinition.GAMEPAD_DISCONNECTED, 36, false, Palette.Gold);
        lost.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 212), new Vector2(740, 60));
        lost.GameObject.AddComponent<FitLabel>();
        lost.GameObject.SetActive(false);
        pause.gamepadLostLine = lost.GameObject;

        var resume = UiStyle.PillButton("ContinueButton", card.Transform, CONTINUE_KEY, EndOfLevelMenuPanel.NextColor, new Vector2(0.5f, 0.5f),
            new Vector2(0, 60), new Vector2(600, 180), 88, pause.ReanudeGame);
        resume.SetActive(true);
        panel.GetComponent<FocusScope>()!.Prefer(resume);
        UiStyle.PillButton("RestartButton", card.Transform, EndOfLevelMenuPanel.RESTART_KEY, EndOfLevelMenuPanel.RestartColor,
            new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(440, 130), 60, pause.RestartFromPause).SetActive(true);
        var slot = UiStyle.Node(SETTINGS_SLOT, card.Transform);
        slot.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 130), UiStyle.SlotSize);
        pause.SettingsButtonSlot = slot.Transform;

        var button = UiStyle.RoundButton("PauseButton", gameMenu, new Vector2(0f, 1f), new Vector2(110, -110), 130,
            Palette.Quiet.WithAlpha(0.85f), pause.RequestPause);
        var icon = button.Transform.Find("Icon")!;
        UiStyle.Shape(icon, "Left", new Vector2(-18, 0), new Vector2(22, 64), Palette.Text, 8);
        UiStyle.Shape(icon, "Right", new Vector2(18, 0), new Vector2(22, 64), Palette.Text, 8);
        pause.pauseButton = button;
        menu.PauseMenu = pause;
        return pause;
    }
}
