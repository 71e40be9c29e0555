using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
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
        var root = new GameObject("PrivacyTermsGame", parent);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();

        var container = Node("PTGContainer", root.Transform);
        container.SetActive(false);
        container.GetComponent<RectTransform>()!.Stretch();
        MenuWidgets.Veil(container.Transform, "Background");

        var menu = Node("Menu", container.Transform);
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1560));
        MenuWidgets.Card(menu);

        var title = Node("Title", menu.Transform);
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(760, 130));
        var titleText = Text(title, LanguajeDefinition.PRIVACYTERMS_TITLE, 68, true, MenuWidgets.TextOnDark);

        var content = Node("ContentMenu", menu.Transform);
        var contentRect = content.GetComponent<RectTransform>()!;
        contentRect.Stretch();
        contentRect.SizeDelta = new Vector2(-96, -470);
        contentRect.AnchoredPosition = new Vector2(0, 20);

        var advisement = Node("AdvisementContent", content.Transform);
        advisement.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(844, 260));
        var advisementLabel = Node("Text", advisement.Transform);
        advisementLabel.GetComponent<RectTransform>()!.Stretch();
        Text(advisementLabel, null, 38, false, MenuWidgets.TextOnDark, TextAlignment.TopLeft);

        var showInfo = Node("ShowInfo", content.Transform);
        showInfo.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(230, -310), new Vector2(420, 70));
        var showInfoText = LinkText(showInfo, LanguajeDefinition.PRIVACYTERMS_SHOWINFO);

        var link = Node("Link", content.Transform);
        link.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(-230, -310), new Vector2(420, 70));
        var linkText = LinkText(link, LanguajeDefinition.PRIVACYTERMS_LINK);

        var moreInfo = Node("MoreInfoContent", content.Transform);
        var moreRect = moreInfo.GetComponent<RectTransform>()!;
        moreRect.Stretch();
        moreRect.SizeDelta = new Vector2(0, -380);
        moreRect.AnchoredPosition = new Vector2(0, -190);
        var scroll = Node("MoreInfoScroll", moreInfo.Transform);
        scroll.SetActive(false);
        scroll.GetComponent<RectTransform>()!.Stretch();
        var scrollBack = scroll.AddComponent<Image>();
        scrollBack.Shape = ImageShape.RoundedRectangle;
        scrollBack.CornerRadius = 28;
        scrollBack.Color = new Color(1f, 1f, 1f, 0.06f);
        var viewport = Node("Viewport", scroll.Transform);
        viewport.GetComponent<RectTransform>()!.Stretch(20);
        viewport.AddComponent<Mask>();
        var scrolled = Node("Content", viewport.Transform);
        var scrolledRect = scrolled.GetComponent<RectTransform>()!;
        scrolledRect.AnchorMin = new Vector2(0f, 1f);
        scrolledRect.AnchorMax = new Vector2(1f, 1f);
        scrolledRect.Pivot = new Vector2(0.5f, 1f);
        scrolledRect.SizeDelta = new Vector2(0, 700);
        var part1 = Node("Part1", scrolled.Transform);
        part1.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(780, 280));
        Text(part1, null, 34, false, MenuWidgets.TextOnDark, TextAlignment.TopLeft);
        var part2 = Node("Part2", scrolled.Transform);
        part2.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(780, 240));
        Text(part2, null, 34, false, MenuWidgets.TextOnDark, TextAlignment.TopLeft);
        var check = Node("Check", scrolled.Transform);
        check.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -605), new Vector2(780, 110));
        BuildToggle(check.Transform);
        var scrollRect = scroll.AddComponent<ScrollRect>();
        scrollRect.Viewport = viewport.GetComponent<RectTransform>();
        scrollRect.Content = scrolledRect;

        var accept = MenuWidgets.PillButton("AcceptButton", menu.Transform, LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON, EndOfLevelMenuPanel.NextColor,
            new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(560, 160), 72, () => { }, hidden: false);
        // The caption is the panel's to set (the start-up fills it from the string table).
        var acceptLabel = accept.Transform.Find("Face/Label")!.GameObject;
        EngineObject.Destroy(acceptLabel.GetComponent<LocalizedText>());

        var cancel = MenuWidgets.RoundButton("CancelButton", menu.Transform, new Vector2(1f, 1f), new Vector2(-80, -80), 96, MenuWidgets.Slate, () => { });
        cancel.SetActive(false);
        var cross = cancel.Transform.Find("Icon")!;
        MenuWidgets.Bar(cross, "A", Vector2.Zero, new Vector2(50, 12), MenuWidgets.TextOnDark, 6);
        MenuWidgets.Bar(cross, "B", Vector2.Zero, new Vector2(12, 50), MenuWidgets.TextOnDark, 6);

        var panel = root.AddComponent<PrivacyTermsGame>();
        panel.PrivacyPolicyURL = PrivacyPolicyUrl;
        panel.privacyTermsTitle = titleText;
        panel.linkTerms = linkText;
        panel.showInfoText = showInfoText;
        panel.acceptButtonText = acceptLabel.GetComponent<Text>();
        panel.cancelButton = cancel;
        // The template's own texts, in the language of the moment; the start-up sets them again on a first start.
        panel.advisementText = GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_ADVISEMENT);
        panel.moreInfoPart1Text = GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_MOREINFO1);
        panel.moreInfoPart2Text = GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_MOREINFO2);
        panel.SetAcceptButtonText(GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON));
        panel.SetPrivacyTermsTitleText(GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_TITLE));
        panel.SetLinkTermsText(GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_LINK));
        panel.SetShowInfoText(GameTexts.Get(LanguajeDefinition.PRIVACYTERMS_SHOWINFO));

        Click(accept.Transform.Find("Face")!.GameObject, panel.AcceptConditions);
        Click(cancel, panel.CancelConditions);
        Click(showInfo, panel.ShowMoreInfo);
        Click(link, panel.OpenPrivacyPolicyURL);
        root.SetActive(true);
        return root;
    }

    private static GameObject Node(string name, Transform parent) => MenuWidgets.Node(name, parent);

    private static Text Text(GameObject go, string? key, float size, bool bold, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color;
        t.Alignment = alignment;
        t.RaycastTarget = false;
        if (key is not null) t.Content = GameTexts.Get(key);
        return t;
    }

    // An underlined line of ice-blue text that reacts to a tap.
    private static Text LinkText(GameObject go, string key)
    {
        var t = go.AddComponent<Text>();
        t.FontSize = 36;
        t.Color = MenuWidgets.Ice;
        t.RichText = true;
        t.Content = "<u>" + GameTexts.Get(key) + "</u>";
        var button = go.AddComponent<Button>();
        button.TargetGraphic = t;
        return t;
    }

    private static void BuildToggle(Transform check)
    {
        var toggleGo = Node("Toggle", check);
        toggleGo.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(84, 84));
        var box = toggleGo.AddComponent<Image>();
        box.Shape = ImageShape.RoundedRectangle;
        box.CornerRadius = 18;
        box.Color = MenuWidgets.Slate;
        var mark = Node("Checkmark", toggleGo.Transform);
        mark.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52));
        var markImage = mark.AddComponent<Image>();
        markImage.Shape = ImageShape.RoundedRectangle;
        markImage.CornerRadius = 12;
        markImage.Color = EndOfLevelMenuPanel.NextColor;
        markImage.RaycastTarget = false;
        var toggle = toggleGo.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.CheckGraphic = markImage;
        toggle.SetIsOnWithoutNotify(true);

        var label = Node("Label", check);
        label.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(450, 0), new Vector2(640, 110));
        var text = MenuWidgets.Label(label, TOGGLE_KEY, 36, false, MenuWidgets.TextOnDark);
        text.Alignment = TextAlignment.MiddleLeft;
    }

    private static void Click(GameObject go, Action onClick)
    {
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.OnClick += onClick;
    }
}
