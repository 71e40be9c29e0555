using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.UI;
using static Frostel.Content.GemsCollectedContent;

namespace Frostel.Content;

/// <summary>
/// The end-of-level menu: a big NEXT button and a RESTART button after a win, RETRY after a loss. They sit
/// in the menu's main menu, which the verdict fades in; a main menu is made here if the canvas has none.
/// </summary>
public static class EndOfLevelMenuContent
{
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
        menu.nextButton = MakeButton("NextButton", holder, "NEXT", NextColor, new Vector2(0, 420), new Vector2(600, 190), TypeScale.PrimaryButton, menu.NextLevel);
        menu.retryButton = MakeButton("RetryButton", holder, "RETRY", RetryColor, new Vector2(0, 420), new Vector2(600, 190), TypeScale.PrimaryButton, menu.RetryGame);
        menu.ResetMainMenuButton = MakeButton("ResetMainMenuButton", holder, "RESTART", RestartColor, new Vector2(0, 220), new Vector2(420, 120), TypeScale.Button, menu.RetryGameFromPlay);
    }

    /// <summary>A pill button of the house style, anchored to the bottom centre of <paramref name="parent"/>.</summary>
    internal static GameObject MakeButton(string name, Transform parent, string label, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
        => UiStyle.PillButton(name, parent, label, color, new Vector2(0.5f, 0f), position, size, fontSize, onClick);
}
