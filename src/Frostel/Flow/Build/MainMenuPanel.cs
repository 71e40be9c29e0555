using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The main menu shown over the first level after start-up: the big PLAY button, with a slot on each side
/// for the shop and the settings buttons. The end-of-level buttons are added to the same menu.
/// </summary>
public static class MainMenuPanel
{
    public static readonly string PLAY_KEY = Frostel.Services.LanguajeDefinition.PLAY_BUTTON;
    public const string SHOP_SLOT = "ShopSlot";
    public const string SETTINGS_SLOT = "SettingsSlot";
    public const string RECORDS_SLOT = "RecordsSlot";

    public static void Build(MenuManager menu, Transform parent)
    {
        var main = UiStyle.Node("MainMenu", parent);
        main.SetActive(false);
        main.Rect().Stretch();
        var fade = UiStyle.ShownFade(main);
        // Faded out, the menu is switched off, so nothing of it takes the touches meant for aiming.
        fade.DeactivateWhenFadeOutFinishes = true;
        fade.ActivateWhenFadeInStarts = true;
        menu.MainMenu = main;
        menu.mainMenuFade = fade;

        var bottom = new Vector2(0.5f, 0f);
        // Low on the stage, so the raised hammer of the hand behind it stays in view on every window shape.
        menu.playButton = UiStyle.PillButton("PlayButton", main.Transform, PLAY_KEY, EndOfLevelMenuPanel.NextColor, bottom,
            new Vector2(0, RowHeight), new Vector2(600, 190), 96, menu.StartGame);
        menu.playButton.SetActive(true);
        FocusScope.On(main, () => fade.Showed, menu.playButton);

        // Kept empty here: the shop and the settings put their buttons in these.
        menu.ShopButtonSlot = Slot(main.Transform, SHOP_SLOT, new Vector2(-420, RowHeight));
        menu.SettingsButtonSlot = Slot(main.Transform, SETTINGS_SLOT, new Vector2(420, RowHeight));
        menu.RecordsButtonSlot = Slot(main.Transform, RECORDS_SLOT, new Vector2(420, RowHeight + 220));
        main.SetActive(true);
    }

    private const float RowHeight = 200f;

    private static Transform Slot(Transform parent, string name, Vector2 position)
    {
        var slot = UiStyle.Node(name, parent);
        slot.Rect().Place(new Vector2(0.5f, 0f), position, UiStyle.SlotSize);
        return slot.Transform;
    }
}
