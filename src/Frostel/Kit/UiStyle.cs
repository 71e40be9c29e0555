using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// The house style every panel is made of: one node, one label, one rounded image and one pill button, and
/// the round buttons, cards, veils and fades built from them. Sizes and colours come from
/// <see cref="TypeScale"/> and <see cref="Palette"/>.
/// </summary>
public static class UiStyle
{
    /// <summary>The resolution every canvas of the game is laid out in and scaled from.</summary>
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// Screen pixels per reference unit at a content scale of 1: the reference layout is drawn at 540 × 960,
    /// and in any bigger window, whatever its shape, the UI keeps that physical size.
    /// </summary>
    public const float PixelsPerUnit = 0.5f;

    /// <summary>
    /// The canvas area every screen holds: the reference width, so the menu's side buttons and the HUD's
    /// corners fit a narrow window, and three quarters of its height, so the verdict clears the bar above it.
    /// A window smaller than that, at the scale above, shrinks the whole UI.
    /// </summary>
    public static readonly Vector2 MinimumCanvas = new(1080, 1440);

    /// <summary>The square a menu keeps for a round button (the shop's, the settings').</summary>
    public static readonly Vector2 SlotSize = new(170, 170);

    /// <summary>How far the rim shows under a button's face.</summary>
    public const float RimDepth = 12f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The one UI scale, for every canvas of the game: <see cref="PixelsPerUnit"/> times the display's content scale, shrunk to hold <see cref="MinimumCanvas"/>.</summary>
    public static void Scale(Canvas canvas)
    {
        canvas.ReferenceResolution = Reference;
        canvas.PixelsPerUnit = PixelsPerUnit;
        canvas.MinimumSize = MinimumCanvas;
    }

    /// <summary>A panel's card shrinks as a whole, title and buttons together, where the canvas is too short or narrow for it.</summary>
    public static void FitCard(RectTransform card)
    {
        card.ShrinkToFit = true;
        card.FitMargin = TypeScale.Margin;
    }

    /// <summary>A node of a panel: an object with its rectangle, under <paramref name="parent"/> when given.</summary>
    public static GameObject Node(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>The rectangle of a node.</summary>
    public static RectTransform Rect(this GameObject node) => node.GetComponent<RectTransform>()!;

    /// <summary>
    /// A label node: text of that size, weight and colour, from the string tables under <paramref name="key"/>
    /// when one is given. It only shows, so touches go through it; the caller places it.
    /// </summary>
    public static Text Label(Transform parent, string name, string? key, float size, bool bold, Color color)
    {
        var go = Node(name, parent);
        var t = go.AddComponent<Text>();
        t.FontSize = size;
        t.Bold = bold;
        t.Color = color;
        t.RaycastTarget = false;
        if (key is not null) go.AddComponent<LocalizedText>().key = key;
        return t;
    }

    /// <summary>A label in warm white centred at <paramref name="position"/> of its parent, 800 wide and 1.6 lines tall.</summary>
    public static Text Caption(Transform parent, string name, string? key, Vector2 position, float size, bool bold)
    {
        var t = Label(parent, name, key, size, bold, Palette.Text);
        t.RectTransform.Place(Middle, position, new Vector2(800, size * 1.6f));
        return t;
    }

    /// <summary>A rounded rectangle drawn on <paramref name="node"/>.</summary>
    public static Image Rounded(GameObject node, float radius, Color color, bool raycastTarget = true)
    {
        var image = node.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = radius;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A rounded rectangle centred at <paramref name="position"/> of its parent that lets touches through: a bar of an icon, a piece of a picture.</summary>
    public static Image Shape(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = Node(name, parent);
        go.Rect().Place(Middle, position, size);
        return Rounded(go, radius, color, raycastTarget: false);
    }

    /// <summary>A sprite centred at <paramref name="position"/> of its parent that lets touches through.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var go = Node(name, parent);
        go.Rect().Place(Middle, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A pill button: "Shade" (the rim), "Face" (its <see cref="Button"/>, <see cref="UIButton"/> and
    /// <see cref="PressFeedback"/>) and the "Label" on it, its words from the string tables under
    /// <paramref name="key"/> or else <paramref name="text"/>, kept inside the margin. Placed by
    /// <paramref name="anchor"/> and <paramref name="position"/> in its parent; starts hidden, as the menus
    /// show their buttons themselves.
    /// </summary>
    public static GameObject PillButton(string name, Transform parent, string? key, Color accent, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize, Action onClick, string text = "")
    {
        var go = Node(name, parent);
        go.SetActive(false);
        go.Rect().Place(anchor, position, size);

        var shade = Node("Shade", go.Transform);
        shade.Rect().Place(Middle, new Vector2(0, -RimDepth), size);
        Rounded(shade, size.Y * 0.5f, Palette.Shade(accent), raycastTarget: false);

        var face = Node("Face", go.Transform);
        face.Rect().Stretch();
        var image = Rounded(face, size.Y * 0.5f, accent);

        var label = Label(face.Transform, "Label", null, fontSize, true, Palette.Text);
        label.Content = text;
        // The label keeps the margin from the pill's ends and shrinks to fit rather than touch them.
        label.RectTransform.Stretch(TypeScale.Margin);
        // The words first, so the fit on enabling measures them.
        if (key is not null) label.GameObject.AddComponent<LocalizedText>().key = key;
        label.GameObject.AddComponent<FitLabel>().FullSize = fontSize;

        var button = face.AddComponent<Button>();
        button.TargetGraphic = image;
        face.AddComponent<UIButton>();
        face.AddComponent<PressFeedback>().Target = go.Transform;
        button.OnClick += onClick;
        return go;
    }

    /// <summary>A round button with an empty "Icon" over its face, for the caller's picture or bars.</summary>
    public static GameObject RoundButton(string name, Transform parent, Vector2 anchor, Vector2 position, float diameter, Color color, Action onClick)
    {
        var go = Node(name, parent);
        go.Rect().Place(anchor, position, new Vector2(diameter, diameter));
        var image = Rounded(go, diameter * 0.5f, color);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        go.AddComponent<UIButton>();
        button.OnClick += onClick;
        var icon = Node("Icon", go.Transform);
        icon.Rect().Stretch();
        return go;
    }

    /// <summary>A rounded navy card on <paramref name="node"/>.</summary>
    public static Image Card(GameObject node) => Rounded(node, 48f, Palette.Navy.WithAlpha(0.98f));

    /// <summary>A 50 % black veil over the whole canvas that takes every touch meant for what lies behind.</summary>
    public static Image Veil(Transform parent, string name = "Veil")
    {
        var go = Node(name, parent);
        go.Rect().Stretch();
        var image = go.AddComponent<Image>();
        image.Color = Palette.Veil;
        return image;
    }

    /// <summary>
    /// A panel that fades in over a veil: its root (switched off, over the whole canvas, with a hidden fade) and its
    /// card, placed from the middle and shrinking as a whole where the window is too small. The caller adds the
    /// panel's component and what Escape does.
    /// </summary>
    public static (GameObject Root, UIFade Fade, GameObject Card) VeiledCard(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var root = Node(name, parent);
        root.SetActive(false);
        root.Rect().Stretch();
        var fade = HiddenFade(root, 4f);
        Veil(root.Transform);
        var card = Node("Card", root.Transform);
        card.Rect().Place(Middle, position, size);
        FitCard(card.Rect());
        return (root, fade, card);
    }

    /// <summary>A fade that starts hidden and waits for its FadeIn; set before the object first switches on.</summary>
    public static UIFade HiddenFade(GameObject go, float speed = 3f) => Fade(go, TypeInitialFade.FADE_IN, speed);

    /// <summary>A fade that starts shown.</summary>
    public static UIFade ShownFade(GameObject go, float speed = 3f) => Fade(go, TypeInitialFade.FADE_OUT, speed);

    private static UIFade Fade(GameObject go, TypeInitialFade initial, float speed)
    {
        var fade = go.AddComponent<UIFade>();
        fade.initialFade = initial;
        fade.timeFade = speed;
        return fade;
    }
}
