/*
 * Assembles the gem counter's nodes, then hangs the animator and the GemsCollected component on
 * the root and hands that component its two texts. The root stays switched off until everything is
 * wired, so nothing on it wakes half built. Node names and nesting are part of the contract with
 * the animation clips, which find their targets by path.
 */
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
    /// <summary>
    /// Also the last colour key of the "NoGems" clip, so the flash fades back to the pill's own
    /// colour.
    /// </summary>
    public static readonly Color BodyColor = new(0.05f, 0.07f, 0.18f, 0.8f);

    private static Sprite? icon;

    /// <summary>Builds the counter under <paramref name="parent"/> (switched off or not yet awake).</summary>
    public static GemsCollected Build(Transform parent)
    {
        var root = UiStyle.Node("GemsCollected", parent);
        root.SetActive(false);
        var rect = root.Rect();
        rect.Place(new Vector2(1f, 1f), new Vector2(-40, -300), new Vector2(300, 110));
        // The pivot is the top right corner, so the offset above measures from the screen corner
        // to the pill's corner.
        rect.Pivot = new Vector2(1f, 1f);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var body = UiStyle.Node("Body", root.Transform);
        body.Rect().Stretch();
        // Radius 55 is half the height of 110, which makes the ends full half circles.
        UiStyle.Rounded(body, 55, BodyColor, raycastTarget: false);

        var iconNode = UiStyle.Node("Icon", body.Transform);
        iconNode.Rect().Place(new Vector2(0f, 0.5f), new Vector2(62, 0), new Vector2(84, 84));
        var iconImage = iconNode.AddComponent<Image>();
        // The picture is drawn once and reused by later builds.
        iconImage.Sprite = icon ??= new Sprite("gem-icon", GemIconTexture.Build(96));
        iconImage.RaycastTarget = false;

        var gemsText = UiStyle.Label(body.Transform, "GemsText", null, 64, true, new Color(1f, 0.97f, 0.92f));
        gemsText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-100, 0), new Vector2(170, 100));
        gemsText.Content = "0";
        gemsText.Alignment = TextAlignment.MiddleRight;

        // Child of the root, not of "Body", so the pill's slide and shake don't carry it. Its
        // colour starts at alpha 0 and the "LessGems" clip brings it into view.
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
}
