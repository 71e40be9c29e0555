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
        var go = UiStyle.Node("SaveNotice", canvasRoot);
        go.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -428), new Vector2(900, 96));
        // Never in the way of aiming, shown or not.
        UiStyle.Rounded(go, 48, new Color(0.04f, 0.06f, 0.16f, 0.78f), raycastTarget: false);

        var text = UiStyle.Label(go.Transform, "Text", null, 38, false, new Color(1f, 0.97f, 0.92f));
        text.RectTransform.Stretch(24f);
        text.Alignment = TextAlignment.MiddleCenter;

        var fade = UiStyle.HiddenFade(go, 4f);
        fade.blockedRaycast = false;

        var notice = go.AddComponent<SaveNotice>();
        notice.label = text;
        notice.fade = fade;
        return notice;
    }
}
