using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>The loading screen: the night backdrop with the loading word over a filling ice bar.</summary>
public static class LoadingScreenPanel
{
    public static LoadAssetsScreen Build(Transform parent)
    {
        var root = MenuWidgets.Node("LoadAssetsScreen", parent);
        root.SetActive(false);
        root.GetComponent<RectTransform>()!.Stretch();
        var back = root.AddComponent<Image>();
        back.Color = Palette.Night;

        var word = MenuWidgets.Node("Word", root.Transform);
        word.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 110));
        MenuWidgets.Label(word, HudPanel.LOADING_KEY, 64, true, MenuWidgets.TextOnDark);

        var track = MenuWidgets.Node("Track", root.Transform);
        track.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(640, 44));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 22;
        trackImage.Color = new Color(0.85f, 0.93f, 1f, 0.25f);
        trackImage.RaycastTarget = false;

        var fill = MenuWidgets.Node("Filler", root.Transform);
        fill.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(624, 28));
        var filler = fill.AddComponent<Image>();
        filler.Shape = ImageShape.RoundedRectangle;
        filler.CornerRadius = 14;
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;
        filler.Color = MenuWidgets.Ice;
        filler.RaycastTarget = false;

        var screen = root.AddComponent<LoadAssetsScreen>();
        screen.fillerStatus = filler;
        return screen;
    }
}
