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
    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Color BarColor = new(0.38f, 0.82f, 1f);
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
        canvas.ReferenceResolution = Reference;
        canvas.SortingOrder = 10;
        var menu = root.AddComponent<MenuManager>();

        var general = Node("GeneralMenu", root.Transform);
        general.GetComponent<RectTransform>()!.Stretch();
        menu.GeneralMenu = general.AddComponent<GeneralMenu>();

        var gameMenu = Node("GameMenu", general.Transform);
        gameMenu.GetComponent<RectTransform>()!.Stretch();
        menu.GameMenu = gameMenu;
        menu.gameMenuFade = HiddenFade(gameMenu);
        BuildProgressBar(gameMenu.Transform);

        if (startUp) MainMenuPanel.Build(menu, general.Transform);
        VerdictPanel.AddTo(menu, general.Transform);
        AddRewards(menu, general.Transform);
        if (startUp) PausePanel.Build(menu, gameMenu.Transform, general.Transform);

        var loading = Node("LoadingWord", general.Transform);
        loading.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 120));
        // Only shows something: it must not swallow touches meant for aiming, hidden or not.
        MenuWidgets.Label(loading, LOADING_KEY, 64, true, MenuWidgets.TextOnDark);
        menu.loadingWordFade = HiddenFade(loading);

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
        var bar = Node("LevelProgress", parent);
        bar.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(620, 150));
        HiddenFade(bar);
        var progress = bar.AddComponent<LevelProgress>();

        var label = Node("LevelDescription", bar.Transform);
        label.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(620, 70));
        var text = label.AddComponent<Text>();
        text.RaycastTarget = false;
        text.Content = "LEVEL 1";
        text.FontSize = 54;
        text.Bold = true;
        text.Color = new Color(1f, 0.97f, 0.9f);

        var back = Node("Back", bar.Transform);
        back.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(560, 40));
        var backImage = back.AddComponent<Image>();
        backImage.RaycastTarget = false;
        backImage.Shape = ImageShape.RoundedRectangle;
        backImage.CornerRadius = 20;
        backImage.Color = new Color(0.85f, 0.93f, 1f, 0.28f);

        var fill = Node("Filler", bar.Transform);
        fill.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(548, 28));
        var filler = fill.AddComponent<Image>();
        filler.RaycastTarget = false;
        filler.Shape = ImageShape.RoundedRectangle;
        filler.CornerRadius = 14;
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        filler.Color = BarColor;

        progress.levelDescription = text;
        progress.levelProgressFiller = filler;
        progress.normalFillerColor = BarColor;
        progress.highlightFillerColor = BarFlash;
        return progress;
    }

    private static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    // Starts hidden and waits for its FadeIn (read when the object first switches on).
    private static UIFade HiddenFade(GameObject go)
    {
        var fade = go.AddComponent<UIFade>();
        fade.initialFade = TypeInitialFade.FADE_IN;
        fade.timeFade = 3f;
        return fade;
    }
}
