using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;

namespace Frostel.UI;

/// <summary>The quality check with its frame-rate label in the top right corner, on a canvas of its own above the menus.</summary>
public static class QualityPanel
{
    public static QualityControl Build(Transform? parent)
    {
        var go = new GameObject("QualityControl", parent);
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = HudPanel.Reference;
        canvas.SortingOrder = 50;

        var label = new GameObject("FPS", go.Transform);
        // In the top right corner, the house margin from both edges: the pause button has the top left.
        label.AddComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-(TypeScale.Margin + 130), -(TypeScale.Margin + 28)), new Vector2(260, 56));
        var text = label.AddComponent<Text>();
        text.FontSize = 30;
        text.Color = Palette.Text.WithAlpha(0.85f);
        text.Alignment = TextAlignment.MiddleRight;
        text.RaycastTarget = false;

        var quality = go.AddComponent<QualityControl>();
        quality.fpsValue = text;
        go.SetActive(true);
        return quality;
    }
}
