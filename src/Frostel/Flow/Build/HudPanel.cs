using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Rewards;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The persistent menu canvas: the general menu, the play menu with the level progress bar ("LEVEL n" over
/// a filling bar), the verdict and end-of-level menu, the gift, the shop and the loading word.
/// </summary>
public static class HudPanel
{
    public static readonly Color BarFlash = new(1f, 1f, 1f);

    public static readonly string LOADING_KEY = Frostel.Services.LanguajeDefinition.LOADING_WORD;

    /// <summary>
    /// The menu canvas. For the start-up (<paramref name="startUp"/>) it also holds the main menu with the play
    /// button, the pause button and panel, the loading screen and the templates of the presentation and the
    /// consent panel; its general menu stays off until a level scene has loaded.
    /// </summary>
    public static MenuManager BuildMenuCanvas(bool startUp = false)
    {
        var root = new GameObject("MenuCanvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiStyle.Reference;
        canvas.SortingOrder = 10;
        var menu = root.AddComponent<MenuManager>();

        var general = UiStyle.Node("GeneralMenu", root.Transform);
        general.Rect().Stretch();
        menu.GeneralMenu = general.AddComponent<GeneralMenu>();

        var gameMenu = UiStyle.Node("GameMenu", general.Transform);
        gameMenu.Rect().Stretch();
        menu.GameMenu = gameMenu;
        menu.gameMenuFade = UiStyle.HiddenFade(gameMenu);
        BuildProgressBar(gameMenu.Transform);

        if (startUp) MainMenuPanel.Build(menu, general.Transform);
        VerdictPanel.AddTo(menu, general.Transform);
        AddRewards(menu, general.Transform);
        if (startUp) PausePanel.Build(menu, gameMenu.Transform, general.Transform);

        var loading = UiStyle.Label(general.Transform, "LoadingWord", LOADING_KEY, 64, true, Palette.Text);
        loading.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 120));
        // Only shows something: it must not swallow touches meant for aiming, hidden or not.
        menu.loadingWordFade = UiStyle.HiddenFade(loading.GameObject);

        menu.QuitQuestion = QuitQuestionPanel.Build(root.Transform);
        if (startUp)
        {
            menu.LoadAssetsScreen = LoadingScreenPanel.Build(root.Transform);
            menu.presentationTemplate = Resources.Load(ScenePaths.Presentation);
            menu.privacyTermsTemplate = Resources.Load(ScenePaths.PrivacyTermsGame);
            general.SetActive(false);
        }
        SettingsPanel.Build(menu, root.Transform);

        // Last, so it draws over the rest.
        SaveNoticePanel.AddTo(root.Transform);

        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The gift and the shop, the shop's button in the main menu's slot for it, and the gem counter moved
    /// over both (it counts in front of them).
    /// </summary>
    public static void AddRewards(MenuManager menu, Transform parent)
    {
        var counter = parent.GameObject.GetComponentInChildren<Rewards.GemsCollected>(true);
        menu.PresentStatus = PresentPanel.Build(parent, counter);
        menu.ShopMenu = ShopPanel.Build(parent, counter);
        if (menu.ShopButtonSlot is { } slot) ShopPanel.BuildShopButton(slot, menu.ShopMenu);
        counter?.Transform.SetAsLastSibling();
        HammerIconTexture.Render();
    }

    public static LevelProgress BuildProgressBar(Transform parent)
    {
        var bar = UiStyle.Node("LevelProgress", parent);
        bar.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(620, 150));
        UiStyle.HiddenFade(bar);
        var progress = bar.AddComponent<LevelProgress>();

        var text = UiStyle.Label(bar.Transform, "LevelDescription", null, 54, true, new Color(1f, 0.97f, 0.9f));
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(620, 70));
        text.Content = "LEVEL 1";

        var back = UiStyle.Node("Back", bar.Transform);
        back.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(560, 40));
        UiStyle.Rounded(back, 20, new Color(0.85f, 0.93f, 1f, 0.28f), raycastTarget: false);

        var fill = UiStyle.Node("Filler", bar.Transform);
        fill.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(548, 28));
        var filler = UiStyle.Rounded(fill, 14, Palette.Progress, raycastTarget: false);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;

        progress.levelDescription = text;
        progress.levelProgressFiller = filler;
        progress.normalFillerColor = Palette.Progress;
        progress.highlightFillerColor = BarFlash;
        return progress;
    }
}
