/*
 * Fills a MenuManager with its three end-of-level buttons and, if the manager has no main menu
 * yet, makes a fading one for them first. Build hands each button's caption key, colour, place and
 * click handler to MenuWidgets.PillButton and stores the result in the manager's field, so showing
 * and hiding them is left to others. MakeButton puts a similar pill together by hand from UI nodes
 * and returns it switched off.
 */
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
    public static readonly string NEXT_KEY = Frostel.Services.LanguajeDefinition.NEXT_BUTTON;
    public static readonly string RETRY_KEY = Frostel.Services.LanguajeDefinition.RETRY_BUTTON;
    public static readonly string RESTART_KEY = Frostel.Services.LanguajeDefinition.RESTART_BUTTON;

    public static readonly Color NextColor = Color.FromHex("#2BC46E");
    public static readonly Color RetryColor = Color.FromHex("#FF8A2B");
    public static readonly Color RestartColor = Color.FromHex("#3B4A7A");

    public static void Build(MenuManager menu, Transform parent)
    {
        if (menu.MainMenu is null)
        {
            // Kept inactive while the fade gets its values, and made known to the manager before
            // it is switched on, so nothing that wakes here finds the set-up half done.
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
        // NEXT and RETRY share one place and size, so only one of them should show at a time;
        // RESTART sits 200 units lower and can accompany either.
        menu.nextButton = MenuWidgets.PillButton("NextButton", holder, NEXT_KEY, NextColor, bottom, new Vector2(0, 420), new Vector2(600, 190), 96, menu.NextLevel);
        menu.retryButton = MenuWidgets.PillButton("RetryButton", holder, RETRY_KEY, RetryColor, bottom, new Vector2(0, 420), new Vector2(600, 190), 96, menu.RetryGame);
        menu.ResetMainMenuButton = MenuWidgets.PillButton("ResetMainMenuButton", holder, RESTART_KEY, RestartColor, bottom, new Vector2(0, 220), new Vector2(420, 120), 56, menu.RetryGameFromPlay);
    }

    /// <summary>
    /// The returned root is inactive, so the caller must activate it before the button shows.
    /// </summary>
    internal static GameObject MakeButton(string name, Transform parent, string label, Color color, Vector2 position, Vector2 size, float fontSize, Action onClick)
    {
        var go = UiNode(name, parent);
        go.SetActive(false);
        go.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), position, size);

        var shade = UiNode("Shade", go.Transform);
        shade.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -12), size);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Shape = ImageShape.RoundedRectangle;
        // Half the height as radius makes the ends full semicircles: a height of 190 gives 95.
        shadeImage.CornerRadius = size.Y * 0.5f;
        shadeImage.Color = new Color(color.R * 0.5f, color.G * 0.5f, color.B * 0.5f, 1f);
        // Shade and label ignore the pointer, leaving the face as the one graphic that takes
        // clicks.
        shadeImage.RaycastTarget = false;

        var face = UiNode("Face", go.Transform);
        face.GetComponent<RectTransform>()!.Stretch();
        var image = face.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = size.Y * 0.5f;
        image.Color = color;

        var text = UiNode("Label", face.Transform);
        text.GetComponent<RectTransform>()!.Stretch();
        var t = text.AddComponent<Text>();
        t.Content = label;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = Color.White;
        t.RaycastTarget = false;

        // The button sits on the face, not the root, so its target graphic is the image on its own
        // node.
        var button = face.AddComponent<Button>();
        button.TargetGraphic = image;
        face.AddComponent<UIButton>();
        button.OnClick += onClick;
        return go;
    }
}
