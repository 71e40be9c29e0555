using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.UI;

/// <summary>The quality check with its frame-rate label in the top right corner, on a canvas of its own above the menus.</summary>
public static class QualityPanel
{
    public static QualityControl Build(Transform? parent)
    {
        var go = UiStyle.Node("QualityControl", parent);
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        UiStyle.Scale(canvas);
        canvas.SortingOrder = 50;

        var text = UiStyle.Label(go.Transform, "FPS", null, 30, false, Palette.Text.WithAlpha(0.85f));
        // In the top right corner, the house margin from both edges: the pause button has the top left.
        text.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-(TypeScale.Margin + 130), -(TypeScale.Margin + 28)), new Vector2(260, 56));
        text.Alignment = TextAlignment.MiddleRight;

        var quality = go.AddComponent<QualityControl>();
        quality.fpsValue = text;
        go.SetActive(true);
        return quality;
    }
}
