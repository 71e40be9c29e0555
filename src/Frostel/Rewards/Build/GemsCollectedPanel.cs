using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Rewards;

/// <summary>The gem counter of the menu canvas: a pill at the upper right with a jewel icon and the total.</summary>
public static class GemsCollectedPanel
{
    public static readonly Color BodyColor = new(0.05f, 0.07f, 0.18f, 0.8f);

    private static Sprite? icon;

    /// <summary>Builds the counter under <paramref name="parent"/> (switched off or not yet awake).</summary>
    public static GemsCollected Build(Transform parent)
    {
        var root = UiStyle.Node("GemsCollected", parent);
        root.SetActive(false);
        var rect = root.Rect();
        rect.Place(new Vector2(1f, 1f), new Vector2(-40, -300), new Vector2(300, 110));
        rect.Pivot = new Vector2(1f, 1f);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var body = UiStyle.Node("Body", root.Transform);
        body.Rect().Stretch();
        UiStyle.Rounded(body, 55, BodyColor, raycastTarget: false);

        var iconNode = UiStyle.Node("Icon", body.Transform);
        iconNode.Rect().Place(new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(84, 84));
        var iconImage = iconNode.AddComponent<Image>();
        iconImage.Sprite = icon ??= new Sprite("gem-icon", GemIcon(96));
        iconImage.RaycastTarget = false;

        var gemsText = UiStyle.Label(body.Transform, "GemsText", null, 64, true, new Color(1f, 0.97f, 0.92f));
        gemsText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(170, 100));
        gemsText.Content = "0";
        gemsText.Alignment = TextAlignment.MiddleRight;

        var lessText = UiStyle.Label(root.Transform, "LessGemsText", null, 56, true, new Color(1f, 0.42f, 0.48f, 0f));
        lessText.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-60, -70), new Vector2(220, 80));
        lessText.Alignment = TextAlignment.MiddleRight;

        root.AddComponent<Animator>().Controller = GemsCollectedAnimations.Counter();
        var counter = root.AddComponent<GemsCollected>();
        counter.gemsText = gemsText;
        counter.lessGemsText = lessText;
        root.SetActive(true);
        return counter;
    }

    /// <summary>A cut jewel seen from the side: a lit crown over a darker pointed pavilion, facet by facet.</summary>
    public static Texture2D GemIcon(int size)
    {
        var tex = new Texture2D("gem-icon", size, size);
        var baseColor = GemTemplatePrefab.GemColor;
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Four samples per pixel for smooth edges.
                float r = 0, g = 0, b = 0, cover = 0;
                for (int s = 0; s < 4; s++)
                {
                    float x = ((px + 0.25f + 0.5f * (s & 1)) / size) * 2f - 1f;
                    float y = 1f - ((py + 0.25f + 0.5f * (s >> 1)) / size) * 2f; // rows run from the top
                    float shade = Facet(x, y);
                    if (shade < 0) continue;
                    cover += 0.25f;
                    r += 0.25f * MathF.Min(1f, baseColor.R * shade + MathF.Max(0, shade - 1f));
                    g += 0.25f * MathF.Min(1f, baseColor.G * shade + MathF.Max(0, shade - 1f));
                    b += 0.25f * MathF.Min(1f, baseColor.B * shade + MathF.Max(0, shade - 1f));
                }
                tex.SetPixel(px, py, cover > 0 ? new Color(r / cover, g / cover, b / cover, cover) : Color.Clear);
            }
        tex.Apply();
        return tex;
    }

    // Brightness of the facet under (x, y) in [-1, 1] (y up), or −1 outside the jewel.
    private static float Facet(float x, float y)
    {
        const float top = 0.62f, girdle = 0.18f, apex = -0.9f, tableHalf = 0.45f, girdleHalf = 0.92f;
        float ax = MathF.Abs(x);
        if (y > top || y < apex) return -1f;
        if (y >= girdle)
        {
            float half = tableHalf + (top - y) / (top - girdle) * (girdleHalf - tableHalf);
            if (ax > half) return -1f;
            if (ax < tableHalf * 0.55f) return 1.55f;            // table glint
            return x < 0 ? 1.25f : 0.95f;                         // crown facets
        }
        float w = girdleHalf * (y - apex) / (girdle - apex);
        if (ax > w) return -1f;
        if (ax < w * 0.35f) return 0.8f;                          // pavilion centre
        return x < 0 ? 0.68f : 0.5f;                              // pavilion sides
    }
}
