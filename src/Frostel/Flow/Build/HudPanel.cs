using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The menu canvas's own part: its root with the menu, the general menu, the play menu with the level
/// progress bar ("LEVEL n" over a filling bar) and the loading word. The other panels are added to it by
/// the scenes.
/// </summary>
public static class HudPanel
{
    public static readonly Color BarFlash = new(1f, 1f, 1f);

    public static readonly string LOADING_KEY = Frostel.Services.LanguajeDefinition.LOADING_WORD;

    /// <summary>
    /// The menu canvas, switched off until its panels are in: the root with the <see cref="MenuManager"/>,
    /// the general menu and in it the play menu with the progress bar.
    /// </summary>
    public static MenuManager BuildCanvas()
    {
        var root = new GameObject("MenuCanvas");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        UiStyle.Scale(canvas);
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
        return menu;
    }

    /// <summary>The loading word in the middle of the general menu.</summary>
    public static void AddLoadingWord(MenuManager menu)
    {
        // The word on a navy card with the house spinner under it, not bare words on the curtain.
        var holder = UiStyle.Node("Loading", menu.GeneralMenu!.Transform);
        holder.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 300));
        UiStyle.Rounded(holder, 60, Palette.Card, raycastTarget: false);
        var word = UiStyle.Label(holder.Transform, "LoadingWord", LOADING_KEY, 64, true, Palette.Text);
        word.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(580, 120));
        Spinner.Build(holder.Transform, new Vector2(0, -70), 96);
        // Only shows something: it must not swallow touches meant for aiming, hidden or not.
        menu.loadingWordFade = UiStyle.HiddenFade(holder);
    }

    public static LevelProgress BuildProgressBar(Transform parent)
    {
        var bar = UiStyle.Node("LevelProgress", parent);
        bar.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(620, 150));
        UiStyle.HiddenFade(bar);
        var progress = bar.AddComponent<LevelProgress>();

        var text = UiStyle.Label(bar.Transform, "LevelDescription", null, 54, true, new Color(1f, 0.97f, 0.9f));
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(620, 70));
        text.Content = Frostel.Services.GameTexts.Format(Frostel.Services.LanguajeDefinition.LEVEL_LABEL, "1");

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
