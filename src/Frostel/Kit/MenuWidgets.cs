using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Rewards;

namespace Frostel.Kit;

/// <summary>The house pieces every menu is built from: pill buttons, round icon buttons, cards and localised labels.</summary>
public static class MenuWidgets
{
    public static readonly Color Navy = Color.FromHex("#0A0F29");
    public static readonly Color TextOnDark = Palette.Text;
    public static readonly Color Slate = Palette.Quiet;
    public static readonly Color Go = Palette.Go;
    public static readonly Color Ice = Palette.Ice;

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A label showing the text of <paramref name="key"/> in the language in use.</summary>
    public static Text Label(GameObject go, string key, float size, bool bold, Color color)
    {
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color;
        t.RaycastTarget = false;
        go.AddComponent<LocalizedText>().key = key;
        return t;
    }

    /// <summary>
    /// A pill-shaped button with a darker shade below it; the button itself is on the child "Face". Starts
    /// hidden when <paramref name="hidden"/>.
    /// </summary>
    public static GameObject PillButton(string name, Transform parent, string key, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Action onClick, bool hidden = true)
    {
        var go = UiStyle.PillButton(name, parent, "", color, anchor, position, size, fontSize, onClick);
        go.Transform.Find("Face/Label")!.GameObject.AddComponent<LocalizedText>().key = key;
        if (!hidden) go.SetActive(true);
        return go;
    }

    /// <summary>A round slate button with an icon drawn from bars (the icon's pieces are added by the caller under "Icon").</summary>
    public static GameObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color, Action onClick)
    {
        var go = Node(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, new Vector2(diameter, diameter));
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = diameter * 0.5f;
        image.Color = color;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        go.AddComponent<UIButton>();
        button.OnClick += onClick;
        var icon = Node("Icon", go.Transform);
        icon.GetComponent<RectTransform>()!.Stretch();
        return go;
    }

    /// <summary>A plain bar of an icon, in the icon's own units (centre and size).</summary>
    public static Image Bar(Transform icon, string name, Vector2 centre, Vector2 size, Color color, float radius = 6f)
        => PresentPanel.Rounded(icon, name, centre, size, color, radius);

    /// <summary>A rounded navy card.</summary>
    public static Image Card(GameObject go, float radius = 48f, float alpha = 0.94f)
    {
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = Navy.WithAlpha(alpha);
        return image;
    }

    /// <summary>A 50 % black veil over the whole canvas that takes every touch meant for what lies behind.</summary>
    public static Image Veil(Transform parent, string name = "Veil")
    {
        var go = Node(name, parent);
        go.GetComponent<RectTransform>()!.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = Palette.Veil;
        return image;
    }

    /// <summary>A fade that starts hidden and waits for its FadeIn; set before the object first switches on.</summary>
    public static UIFade HiddenFade(GameObject go, float speed = 3f)
    {
        var fade = go.AddComponent<UIFade>();
        fade.initialFade = TypeInitialFade.FADE_IN;
        fade.timeFade = speed;
        return fade;
    }

    /// <summary>A fade that starts shown.</summary>
    public static UIFade ShownFade(GameObject go, float speed = 3f)
    {
        var fade = go.AddComponent<UIFade>();
        fade.initialFade = TypeInitialFade.FADE_OUT;
        fade.timeFade = speed;
        return fade;
    }
}
