/*
 * Checks which graphics a pointer cast finds at a screen point, and in what order. The tests build
 * small canvases under a live harness and pass a point to HitsAt, which returns the names of the
 * hit objects, topmost first. They cover stacking order, the switches that hide an element from
 * casts, clipping by a mask, and scaling. Expected hits follow from the box coordinates, which
 * count up from the lower-left corner.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Needs a live harness, because the cast goes through the current event system. Names keep the
    /// order of the results, so callers can assert stacking as well as membership.
    /// </summary>
    private static List<string> HitsAt(Vector2 p)
    {
        var results = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(new PointerEventData(EventSystem.Current) { Position = p }, results);
        return results.Select(r => r.GameObject.Name).ToList();
    }

    [Fact]
    public void ResultsComeTopmostFirstAcrossSiblingsChildrenAndCanvases()
    {
        using var h = new Harness();
        var low = UiKit.Canvas("Low", sortingOrder: 0);
        var high = UiKit.Canvas("High", sortingOrder: 5);
        var panel = UiKit.Box("Panel", low.Transform, 0, 0, 300, 300);
        UiKit.Box("First", panel.Transform, 50, 50, 100, 100);
        UiKit.Box("Second", panel.Transform, 50, 50, 100, 100);
        UiKit.Box("Overlay", high.Transform, 0, 0, 540, 960);

        // The point lies in all four boxes. The higher canvas comes first, then the later sibling,
        // then the earlier one, and the parent last, beneath its children.
        Assert.Equal(new[] { "Overlay", "Second", "First", "Panel" }, HitsAt(new Vector2(100, 100)));
        // First and Second end at 150, so only the panel and the overlay contain (200, 200).
        Assert.Equal(new[] { "Overlay", "Panel" }, HitsAt(new Vector2(200, 200)));

        // Raising the lower canvas above the other flips the order at once.
        low.SortingOrder = 10;
        Assert.Equal(new[] { "Second", "First", "Panel", "Overlay" }, HitsAt(new Vector2(100, 100)));
    }

    /// <summary>
    /// Each row holds a label, a change to make to the target image or its parent's group, and
    /// whether the target is still hit afterwards. The lambdas need the explicit cast because they
    /// cannot convert straight to object.
    /// </summary>
    public static IEnumerable<object[]> Exclusions() => new[]
    {
        new object[] { "raycast target off", (System.Action<Image, CanvasGroup>)((img, g) => img.RaycastTarget = false), false },
        new object[] { "object inactive", (System.Action<Image, CanvasGroup>)((img, g) => img.GameObject.SetActive(false)), false },
        new object[] { "parent inactive", (System.Action<Image, CanvasGroup>)((img, g) => g.GameObject.SetActive(false)), false },
        new object[] { "graphic disabled", (System.Action<Image, CanvasGroup>)((img, g) => img.Enabled = false), false },
        new object[] { "group does not block", (System.Action<Image, CanvasGroup>)((img, g) => g.BlocksRaycasts = false), false },
        new object[] { "group at alpha 0 still blocks", (System.Action<Image, CanvasGroup>)((img, g) => g.Alpha = 0), true },
        new object[] { "group at alpha 0, not blocking", (System.Action<Image, CanvasGroup>)((img, g) => { g.Alpha = 0; g.BlocksRaycasts = false; }), false },
        new object[] { "group component disabled", (System.Action<Image, CanvasGroup>)((img, g) => { g.BlocksRaycasts = false; g.Enabled = false; }), true },
        new object[] { "clear colour still hit", (System.Action<Image, CanvasGroup>)((img, g) => img.Color = Color.Clear), true },
        new object[] { "canvas disabled", (System.Action<Image, CanvasGroup>)((img, g) => g.Transform.Parent!.GetComponent<Canvas>()!.Enabled = false), false },
        new object[] { "inner group ignores parent", (System.Action<Image, CanvasGroup>)((img, g) =>
        {
            // The outer group stops blocking, but the target's own group ignores it and keeps its
            // own setting, so the hit remains.
            g.BlocksRaycasts = false;
            var inner = img.GameObject.AddComponent<CanvasGroup>();
            inner.IgnoreParentGroups = true;
        }), true },
    };

    [Theory]
    [MemberData(nameof(Exclusions))]
    public void WhichElementsReceivePointerCasts(string _, System.Action<Image, CanvasGroup> change, bool hit)
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var holder = UiKit.Box("Holder", canvas.Transform, 0, 0, 200, 200);
        // Keeps the holder out of the results, so the target is the only name expected before the
        // change.
        holder.RaycastTarget = false;
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        var target = UiKit.Box("Target", holder.Transform, 10, 10, 50, 50);
        // The target spans 10 to 60 on both axes. Hitting it first shows that a later miss comes
        // from the change and not from the layout.
        Assert.Equal(new[] { "Target" }, HitsAt(new Vector2(30, 30)));

        change(target, group);

        Assert.Equal(hit, HitsAt(new Vector2(30, 30)).Contains("Target"));
    }

    [Fact]
    public void AMaskedChildIsHitOnlyInsideTheMask()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var view = UiKit.Box("View", canvas.Transform, 100, 100, 100, 100);
        // The view only clips here; without this it would be hit itself and appear beside its
        // child.
        view.RaycastTarget = false;
        view.GameObject.AddComponent<Mask>();
        // On screen this runs from y -200 to 300 while the mask shows only 100 to 200, so (150,
        // 50) is inside the box but clipped away.
        UiKit.Box("Long", view.Transform, 0, -300, 100, 500);

        Assert.Equal(new[] { "Long" }, HitsAt(new Vector2(150, 150)));
        Assert.Empty(HitsAt(new Vector2(150, 50)));
    }

    [Fact]
    public void HitTestFollowsCanvasScaleAndLocalScaleAboutThePivot()
    {
        using var h = new Harness(540, 960);
        // Built by hand because the UiKit canvas matches its reference to the screen, which would
        // make the scale 1 and leave nothing to test.
        var go = new GameObject("Canvas");
        go.AddComponent<Canvas>(); // 1080 × 1920 reference: half a pixel per unit
        var img = new GameObject("Dot", go.Transform).AddComponent<Image>();
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));

        // 200 units are 100 pixels around the screen centre (270, 480).
        Assert.Equal(new UiRect(220, 430, 100, 100), img.RectTransform.ScreenRect);
        // The right edge is at 320, so 315 hits and 330 misses.
        Assert.Single(HitsAt(new Vector2(315, 480)));
        Assert.Empty(HitsAt(new Vector2(330, 480)));

        // Growing from 100 to 150 pixels about the centre moves the right edge to 345, so the
        // point at 330 that just missed is now hit.
        img.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        Assert.Equal(new UiRect(195, 405, 150, 150), img.RectTransform.ScreenRect);
        Assert.Single(HitsAt(new Vector2(330, 480)));
    }
}
