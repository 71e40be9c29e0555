using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using static Frostel.Rewards.GemsCollectedPanel;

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
            var main = UiNode("MainMenu", parent);
            main.SetActive(false);
            main.GetComponent<RectTransform>()!.Stretch();
            var fade = main.AddComponent<UIFade>();
            fade.initialFade = TypeInitialFade.FADE_IN;
            fade.timeFade = 3f;
            menu.MainMenu = main;
            menu.mainMenuFade = fade;
            main.SetActive(true);
        }
        var holder = menu.MainMenu.Transform;
        var bottom = new Vector2(0.5f, 0f);
        menu.nextButton = MenuWidgets.PillButton("NextButton", holder, NEXT_KEY, NextColor, bottom, new Vector2(0, 420), new Vector2(600, 190), TypeScale.PrimaryButton, menu.NextLevel);
        menu.retryButton = MenuWidgets.PillButton("RetryButton", holder, RETRY_KEY, RetryColor, bottom, new Vector2(0, 420), new Vector2(600, 190), TypeScale.PrimaryButton, menu.RetryGame);
        menu.ResetMainMenuButton = MenuWidgets.PillButton("ResetMainMenuButton", holder, RESTART_KEY, RestartColor, bottom, new Vector2(0, 220), new Vector2(420, 120), TypeScale.Button, menu.RetryGameFromPlay);
    }

    /// <summary>A pill button of the house style, anchored to the bottom centre of <paramref name="parent"/>.</summary>
    internal static GameObject MakeButton(string name, Transform parent, string label, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
        => UiStyle.PillButton(name, parent, label, color, new Vector2(0.5f, 0f), position, size, fontSize, onClick);
}
