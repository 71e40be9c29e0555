/*
 * Builds the loading screen's nodes under the given parent and returns its LoadAssetsScreen with
 * the root still switched off, so showing it is left to other code.
 */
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
        var root = UiStyle.Node("LoadAssetsScreen", parent);
        root.SetActive(false);
        root.Rect().Stretch();
        var back = root.AddComponent<Image>();
        back.Color = Palette.Night;

        UiStyle.Label(root.Transform, "Word", HudPanel.LOADING_KEY, 64, true, Palette.Text).RectTransform
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(800, 110));

        UiStyle.Shape(root.Transform, "Track", new Vector2(0, -20), new Vector2(640, 44), new Color(0.85f, 0.93f, 1f, 0.25f), 22);

        // Shares the track's centre and is 8 units smaller on each side, (640 - 624) / 2 and (44 -
        // 28) / 2, leaving an even rim.
        var filler = UiStyle.Shape(root.Transform, "Filler", new Vector2(0, -20), new Vector2(624, 28), Palette.Ice, 14);
        filler.Type = ImageType.Filled;
        filler.FillMethod = FillMethod.Horizontal;
        filler.FillAmount = 0f;

        var screen = root.AddComponent<LoadAssetsScreen>();
        // The screen gets the filler image itself, whose fill starts at 0.
        screen.fillerStatus = filler;
        return screen;
    }
}
