using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>
/// The stored consent panel ("Prefabs/PrivacyTermsGame"): a navy card over a veil with the title, the notice,
/// a "more information" section that scrolls (the details and the consent toggle), the policy link and the
/// accept button. Cancel (top right) is for openings from the settings; the first prompt has none.
/// </summary>
public static class PrivacyPanel
{
    public static readonly string TOGGLE_KEY = Frostel.Services.LanguajeDefinition.PRIVACYTERMS_TOGGLE;

    /// <summary>The product's privacy policy address; empty, because the notice in the panel is the whole policy.</summary>
    public static string PrivacyPolicyUrl { get; set; } = "";

    public static GameObject Build(Transform? parent)
    {
        var root = UiStyle.Node("PrivacyTermsGame", parent);
        root.SetActive(false);
        root.Rect().Stretch();

        var container = UiStyle.Node("PTGContainer", root.Transform);
        container.SetActive(false);
        container.Rect().Stretch();
        UiStyle.Veil(container.Transform, "Background");

        var menu = UiStyle.Node("Menu", container.Transform);
        menu.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1560));
        UiStyle.FitCard(menu.Rect());
        UiStyle.Card(menu);

        var titleText = Words(menu.Transform, "Title", LanguajeDefinition.PRIVACYTERMS_TITLE, 68, true, TextAlignment.MiddleCenter);
        titleText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(760, 130));

        var content = UiStyle.Node("ContentMenu", menu.Transform);
        var contentRect = content.Rect();
        contentRect.Stretch();
        contentRect.SizeDelta = new Vector2(-96, -470);
        contentRect.AnchoredPosition = new Vector2(0, 20);

        var advisement = UiStyle.Node("AdvisementContent", content.Transform);
        advisement.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(844, 260));
        Words(advisement.Transform, "Text", null, 38, false, TextAlignment.TopLeft).RectTransform.Stretch();

        var showInfo = UiStyle.Node("ShowInfo", content.Transform);
        showInfo.Rect().Place(new Vector2(0f, 1f), new Vector2(230, -310), new Vector2(420, 70));
        var showInfoText = LinkText(showInfo, LanguajeDefinition.PRIVACYTERMS_SHOWINFO);

        var link = UiStyle.Node("Link", content.Transform);
        link.Rect().Place(new Vector2(1f, 1f), new Vector2(-230, -310), new Vector2(420, 70));
        var linkText = LinkText(link, LanguajeDefinition.PRIVACYTERMS_LINK);

        var moreInfo = UiStyle.Node("MoreInfoContent", content.Transform);
        var moreRect = moreInfo.Rect();
        moreRect.Stretch();
        moreRect.SizeDelta = new Vector2(0, -380);
        moreRect.AnchoredPosition = new Vector2(0, -190);
        var scroll = UiStyle.Node("MoreInfoScroll", moreInfo.Transform);
        scroll.SetActive(false);
        scroll.Rect().Stretch();
        UiStyle.Rounded(scroll, 28, new Color(1f, 1f, 1f, 0.06f));
        var viewport = UiStyle.Node("Viewport", scroll.Transform);
        viewport.Rect().Stretch(20);
        viewport.AddComponent<Mask>();
        var scrolled = UiStyle.Node("Content", viewport.Transform);
        var scrolledRect = scrolled.Rect();
        scrolledRect.AnchorMin = new Vector2(0f, 1f);
        scrolledRect.AnchorMax = new Vector2(1f, 1f);
        scrolledRect.Pivot = new Vector2(0.5f, 1f);
        scrolledRect.SizeDelta = new Vector2(0, 700);
        Words(scrolled.Transform, "Part1", null, 34, false, TextAlignment.TopLeft).RectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(780, 280));
        Words(scrolled.Transform, "Part2", null, 34, false, TextAlignment.TopLeft).RectTransform
            .Place(new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(780, 240));
        var check = UiStyle.Node("Check", scrolled.Transform);
        check.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -605), new Vector2(780, 110));
        BuildToggle(check.Transform);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Viewport = viewport.Rect();
        scrollRect.Content = scrolledRect;

        // No key: the caption is the panel's to set (the start-up fills it from the string table).
        var accept = UiStyle.PillButton("AcceptButton", menu.Transform, null, Palette.Go,
            new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 160), 72, () => { });
        accept.SetActive(true);
        var acceptLabel = accept.Transform.Find("Face/Label")!.GameObject;

        var cancel = UiStyle.RoundButton("CancelButton", menu.Transform, new Vector2(1f, 1f), new Vector2(-80, -80), 96, Palette.Quiet, () => { });
        cancel.SetActive(false);
        UiStyle.Picture(cancel.Transform.Find("Icon")!, "Cross", CrossTexture.Sprite, Vector2.Zero, new Vector2(64, 64));

        var panel = root.AddComponent<PrivacyTermsGame>();
        panel.shortHeight = 900;
        panel.PrivacyPolicyURL = PrivacyPolicyUrl;
        panel.privacyTermsTitle = titleText;
        panel.linkTerms = linkText;
        panel.showInfoText = showInfoText;
        panel.acceptButtonText = acceptLabel.GetComponent<Text>();
        panel.cancelButton = cancel;
        // The template's own texts, in the language of the moment; it reads them again whenever it opens.
        panel.FillTexts();

        // The first prompt keeps Escape from the panels below it, and waits for its answer.
        EscapeCloses.On(container, panel.CancelIfOffered, did: "closed the privacy panel where it may be left");
        container.GetComponent<FocusScope>()!.Prefer(accept);
        Click(accept.Transform.Find("Face")!.GameObject, panel.AcceptConditions);
        Click(cancel, panel.CancelConditions);
        Click(showInfo, panel.ShowMoreInfo);
        Click(link, panel.OpenPrivacyPolicyURL);
        root.SetActive(true);
        return root;
    }

    // A label whose words are set once, in the language of the moment: the panel sets them again itself.
    private static Text Words(Transform parent, string name, string? key, float size, bool bold, TextAlignment alignment)
    {
        var t = UiStyle.Label(parent, name, null, size, bold, Palette.Text);
        t.Alignment = alignment;
        if (key is not null) t.Content = GameTexts.Get(key);
        return t;
    }

    // An underlined line of ice-blue text that reacts to a tap.
    private static Text LinkText(GameObject go, string key)
    {
        var t = go.AddComponent<Text>();
        t.FontSize = 36;
        t.Color = Palette.Ice;
        t.RichText = true;
        t.Content = "<u>" + GameTexts.Get(key) + "</u>";
        var button = go.AddComponent<Button>();
        button.TargetGraphic = t;
        return t;
    }

    private static void BuildToggle(Transform check)
    {
        var toggleGo = UiStyle.Node("Toggle", check);
        toggleGo.Rect().Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(84, 84));
        var box = UiStyle.Rounded(toggleGo, 18, Palette.Quiet);
        var markImage = UiStyle.Shape(toggleGo.Transform, "Checkmark", Vector2.Zero, new Vector2(52, 52), Palette.Go, 12);
        var toggle = toggleGo.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.CheckGraphic = markImage;
        toggle.SetIsOnWithoutNotify(true);

        var text = UiStyle.Label(check, "Label", TOGGLE_KEY, 36, false, Palette.Text);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(450, 0), new Vector2(640, 110));
        text.Alignment = TextAlignment.MiddleLeft;
    }

    private static void Click(GameObject go, Action onClick)
    {
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.OnClick += onClick;
    }
}
