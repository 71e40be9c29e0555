using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.UI;

/// <summary>The "progress could not be saved" line: a navy pill below the gem counter and above the verdict word, warm-white text.</summary>
public static class SaveNoticePanel
{
    public static SaveNotice AddTo(Transform canvasRoot)
    {
        var go = new GameObject("SaveNotice", canvasRoot);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, -428), new Vector2(900, 96));
        var back = go.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 48;
        back.Color = new Color(0.04f, 0.06f, 0.16f, 0.78f);
        // Never in the way of aiming, shown or not.
        back.RaycastTarget = false;

        var textNode = new GameObject("Text", go.Transform);
        textNode.AddComponent<RectTransform>().Stretch(24f);
        var text = textNode.AddComponent<Text>();
        text.FontSize = 38;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = new Color(1f, 0.97f, 0.92f);
        text.RaycastTarget = false;

        var fade = go.AddComponent<UIFade>();
        fade.initialFade = TypeInitialFade.FADE_IN;
        fade.blockedRaycast = false;
        fade.timeFade = 4f;

        var notice = go.AddComponent<SaveNotice>();
        notice.label = text;
        notice.fade = fade;
        return notice;
    }
}
