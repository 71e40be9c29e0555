using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The end-of-level menu: a big NEXT button and a RESTART button after a win, RETRY after a loss. They sit
/// in the menu's main menu, which the verdict fades in; a main menu is made here if the canvas has none.
/// </summary>
public static class EndOfLevelMenuPanel
{
    public static readonly string NEXT_KEY = Frostel.Services.LanguajeDefinition.NEXT_BUTTON;
    public static readonly string RETRY_KEY = Frostel.Services.LanguajeDefinition.RETRY_BUTTON;
    public static readonly string RESTART_KEY = Frostel.Services.LanguajeDefinition.RESTART_BUTTON;

    public static readonly Color NextColor = Palette.Go;
    public static readonly Color RetryColor = Palette.Warm;
    public static readonly Color RestartColor = Palette.Quiet;

    public static void Build(MenuManager menu, Transform parent)
    {
        if (menu.MainMenu is null)
        {
            var main = UiStyle.Node("MainMenu", parent);
            main.SetActive(false);
            main.Rect().Stretch();
            var fade = UiStyle.HiddenFade(main);
            menu.MainMenu = main;
            menu.mainMenuFade = fade;
            main.SetActive(true);
        }
        var holder = menu.MainMenu.Transform;
        var bottom = new Vector2(0.5f, 0f);
        menu.nextButton = UiStyle.PillButton("NextButton", holder, NEXT_KEY, NextColor, bottom, new Vector2(0, 420), new Vector2(600, 190), TypeScale.PrimaryButton, menu.NextLevel);
        menu.retryButton = UiStyle.PillButton("RetryButton", holder, RETRY_KEY, RetryColor, bottom, new Vector2(0, 420), new Vector2(600, 190), TypeScale.PrimaryButton, menu.RetryGame);
        var fadeOfMenu = menu.mainMenuFade;
        FocusScope.On(menu.MainMenu, () => fadeOfMenu?.Showed ?? true, menu.nextButton, menu.retryButton);
        menu.ResetMainMenuButton = UiStyle.PillButton("ResetMainMenuButton", holder, RESTART_KEY, RestartColor, bottom, new Vector2(0, 220), new Vector2(420, 120), TypeScale.Button, menu.RetryGameFromPlay);
    }
}
