using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Rewards;
using Frostel.UI;

namespace Frostel.Scenes;

/// <summary>
/// The persistent menu canvas, put together from every subsystem's panels: the general menu and the play
/// menu with the level progress bar, the verdict and end-of-level menu, the gem counter, the gift, the shop,
/// the records, the loading word, the quit question, the settings and the save notice.
/// </summary>
public static class MenuCanvasPanel
{
    /// <summary>
    /// The menu canvas. For the start-up (<paramref name="startUp"/>) it also holds the main menu with the play
    /// button, the pause button and panel, the loading screen and the templates of the presentation and the
    /// consent panel; its general menu stays off until a level scene has loaded.
    /// </summary>
    public static MenuManager Build(bool startUp = false)
    {
        var menu = HudPanel.BuildCanvas();
        var root = menu.Transform;
        var general = menu.GeneralMenu!.Transform;

        if (startUp) MainMenuPanel.Build(menu, general);
        var (_, counter) = AddVerdict(menu, general);
        LevelScorePanel.Build(menu);
        AddRewards(menu, general, counter);
        if (startUp) AddRecords(menu, general);
        if (startUp) PausePanel.Build(menu, menu.GameMenu!.Transform, general);
        HudPanel.AddLoadingWord(menu);

        menu.QuitQuestion = QuitQuestionPanel.Build(root);
        if (startUp)
        {
            menu.LoadAssetsScreen = LoadingScreenPanel.Build(root);
            menu.presentationTemplate = Resources.Load(ScenePaths.Presentation);
            menu.privacyTermsTemplate = Resources.Load(ScenePaths.PrivacyTermsGame);
            general.GameObject.SetActive(false);
        }
        AddSettings(menu, root);

        // Last, so it draws over the rest.
        SaveNoticePanel.AddTo(root);

        root.GameObject.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The verdict panel, the gem counter and the end-of-level buttons. Call it while the canvas is still
    /// switched off, after the menu's own panels (so these draw over them).
    /// </summary>
    public static (FinishLevel Finish, GemsCollected Counter) AddVerdict(MenuManager menu, Transform parent)
    {
        var finish = VerdictPanel.Build(parent);
        var counter = GemsCollectedPanel.Build(parent);
        EndOfLevelMenuPanel.Build(menu, parent);
        return (finish, counter);
    }

    // The gift and the shop, the shop's button in the main menu's slot for it, and the gem counter moved over
    // both (it counts in front of them).
    private static void AddRewards(MenuManager menu, Transform parent, GemsCollected counter)
    {
        menu.PresentStatus = PresentPanel.Build(parent, counter);
        menu.ShopMenu = ShopPanel.Build(parent, counter);
        if (menu.ShopButtonSlot is { } slot) ShopPanel.BuildShopButton(slot, menu.ShopMenu);
        counter.Transform.SetAsLastSibling();
        HammerIconTexture.Render();
    }

    // The records panel over the rest of the general menu, and its trophy button in the main menu's slot.
    private static void AddRecords(MenuManager menu, Transform parent)
    {
        menu.RecordsMenu = RecordsPanel.Build(parent);
        if (menu.RecordsButtonSlot is { } slot) RecordsPanel.TrophyButton(slot, menu.RecordsMenu);
    }

    // The settings panel and the gear buttons that open it, in the main menu's and the pause panel's slots where they exist.
    private static void AddSettings(MenuManager menu, Transform parent)
    {
        menu.SettingsMenu = SettingsPanel.Build(parent);
        if (menu.SettingsButtonSlot is { } main) SettingsPanel.GearButton(main, menu.OpenSettings);
        if (menu.PauseMenu?.SettingsButtonSlot is { } pause) SettingsPanel.GearButton(pause, menu.OpenSettings);
    }
}
