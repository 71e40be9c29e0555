using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// The one button style: a pill with a darker rim under the face, a tap sound and a press that gives, its
/// label kept inside the margin. Sizes and colours come from <see cref="TypeScale"/> and <see cref="Palette"/>;
/// cards and veils are <see cref="MenuWidgets"/>'.
/// </summary>
public static class UiStyle
{
    /// <summary>How far the rim shows under a button's face.</summary>
    public const float RimDepth = 12f;

    /// <summary>
    /// A pill button: "Shade" (the rim), "Face" (its <see cref="Button"/>, <see cref="UIButton"/> and
    /// <see cref="PressFeedback"/>) and the "Label" on it. Placed by <paramref name="anchor"/> and
    /// <paramref name="position"/> in its parent; starts hidden, as the menus show their buttons themselves.
    /// </summary>
    public static GameObject PillButton(string name, Transform parent, string label, Color accent, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize, Action onClick)
    {
        var go = Node(name, parent);
        go.SetActive(false);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size);

        var shade = Node("Shade", go.Transform);
        shade.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -RimDepth), size);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Shape = ImageShape.RoundedRectangle;
        shadeImage.CornerRadius = size.Y * 0.5f;
        shadeImage.Color = Palette.Shade(accent);
        shadeImage.RaycastTarget = false;

        var face = Node("Face", go.Transform);
        face.GetComponent<RectTransform>()!.Stretch();
        var image = face.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = size.Y * 0.5f;
        image.Color = accent;

        var text = Node("Label", face.Transform);
        // The label keeps the margin from the pill's ends and shrinks to fit rather than touch them.
        text.GetComponent<RectTransform>()!.Stretch(TypeScale.Margin);
        var t = text.AddComponent<Text>();
        t.Content = label;
        t.FontSize = fontSize;
        t.Bold = true;
        t.Color = Palette.Text;
        t.RaycastTarget = false;
        text.AddComponent<FitLabel>().FullSize = fontSize;

        var button = face.AddComponent<Button>();
        button.TargetGraphic = image;
        face.AddComponent<UIButton>();
        face.AddComponent<PressFeedback>().Target = go.Transform;
        button.OnClick += onClick;
        return go;
    }

    private static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }
}
