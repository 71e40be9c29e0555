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
        var panel = MenuWidgets.Node("PauseMenu", general);
        panel.SetActive(false);
        panel.GetComponent<RectTransform>()!.Stretch();
        var pause = panel.AddComponent<PauseMenu>();
        MenuWidgets.Veil(panel.Transform);

        var card = MenuWidgets.Node("Card", panel.Transform);
        // Tall enough that the gear under RESTART keeps the house margin from it.
        card.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(820, 960));
        MenuWidgets.Card(card);

        var title = MenuWidgets.Node("Title", card.Transform);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(740, 150));
        MenuWidgets.Label(title, PAUSE_TITLE_KEY, 128, true, MenuWidgets.TextOnDark);

        MenuWidgets.PillButton("ContinueButton", card.Transform, CONTINUE_KEY, EndOfLevelMenuPanel.NextColor, new Vector2(0.5f, 0.5f),
            new Vector2(0, 60), new Vector2(600, 180), 88, pause.ReanudeGame, hidden: false);
        MenuWidgets.PillButton("RestartButton", card.Transform, EndOfLevelMenuPanel.RESTART_KEY, EndOfLevelMenuPanel.RestartColor,
            new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(440, 130), 60, pause.RestartFromPause, hidden: false);
        var slot = MenuWidgets.Node(SETTINGS_SLOT, card.Transform);
        slot.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), MainMenuPanel.SlotSize);
        pause.SettingsButtonSlot = slot.Transform;

        var button = MenuWidgets.RoundButton("PauseButton", gameMenu, new Vector2(0f, 1f), new Vector2(110, -110), 130,
            MenuWidgets.Slate.WithAlpha(0.85f), pause.RequestPause);
        var icon = button.Transform.Find("Icon")!;
        MenuWidgets.Bar(icon, "Left", new Vector2(-18, 0), new Vector2(22, 64), MenuWidgets.TextOnDark, 8);
        MenuWidgets.Bar(icon, "Right", new Vector2(18, 0), new Vector2(22, 64), MenuWidgets.TextOnDark, 8);
        pause.pauseButton = button;
        menu.PauseMenu = pause;
        return pause;
    }
}
