/*
 * Checks what UiSystem puts into DrawLists.Ui: the order of items, their window rectangles, alpha,
 * clip and texture cut. Boxes are placed from the bottom left with y up, while items use window
 * pixels from the top left with y down, so the expected y is window height minus box y minus box
 * height. Tests that build the list by hand clear it first, so that indices count from this build
 * alone. TopmostDrawn is checked against the same drawing order.
 */
using System.Linq;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void ItemsFollowHierarchyAndSortingOrderInWindowPixels()
    {
        using var h = new Harness(540, 960);
        // Made first but sorted higher, so its popup must come last in the list.
        var top = UiKit.Canvas("Top", sortingOrder: 3);
        var bottom = UiKit.Canvas("Bottom", sortingOrder: 1);
        UiKit.Box("Popup", top.Transform, 0, 0, 10, 10).Color = Color.Red;
        var panel = UiKit.Box("Panel", bottom.Transform, 100, 200, 300, 400);
        panel.Shape = ImageShape.RoundedRectangle;
        panel.CornerRadius = 20;
        UiKit.Box("Icon", panel.Transform, 0, 0, 50, 50).Shape = ImageShape.Circle;

        Runtime.RunFrame(1 / 60f, () => { }); // a windowed frame builds the list
        var items = DrawLists.Ui.ToList();

        Assert.Equal(3, items.Count);
        // y is 960 - 200 - 400 = 360.
        Assert.Equal((UiItemKind.RoundedRect, 100f, 360f, 300f, 400f, 20f), (items[0].Kind, items[0].X, items[0].Y, items[0].Width, items[0].Height, items[0].Radius));
        // The icon sits in the panel's bottom left corner, so y is 960 - 200 - 50 = 710. A circle
        // is drawn as a rounded rectangle whose radius is half its side, 25.
        Assert.Equal((UiItemKind.RoundedRect, 100f, 710f, 25f), (items[1].Kind, items[1].X, items[1].Y, items[1].Radius));
        Assert.Equal(Color.Red, items[2].Color);
    }

    [Fact]
    public void TheTopmostDrawnMatchFollowsSortingOrderThenHierarchyAndSkipsWhatIsOff()
    {
        using var h = new Harness(540, 960);
        // Registered first but sorted above: its image draws over the other canvas's, whatever the order made.
        var top = UiKit.Canvas("Top", sortingOrder: 3);
        var bottom = UiKit.Canvas("Bottom", sortingOrder: 1);
        var dialog = UiKit.Box("Dialog", top.Transform, 0, 0, 10, 10);
        var panel = UiKit.Box("Panel", bottom.Transform, 0, 0, 10, 10);
        var overPanel = UiKit.Box("OverPanel", panel.Transform, 0, 0, 10, 10);
        // No frame runs and no list is built in this test, so the answers come from the hierarchy
        // as it stands at each call.
        var ui = Runtime.GetSystem<UiSystem>();

        Assert.Same(dialog, ui.TopmostDrawn<Image>(_ => true));
        dialog.GameObject.SetActive(false);
        // A child draws over its parent, so OverPanel comes before Panel.
        Assert.Same(overPanel, ui.TopmostDrawn<Image>(_ => true));
        Assert.Same(panel, ui.TopmostDrawn<Image>(i => i != overPanel));
        bottom.GameObject.SetActive(false);
        Assert.Null(ui.TopmostDrawn<Image>(_ => true));
    }

    [Fact]
    public void GroupAlphaMultipliesAndHiddenGroupsDrawNothing()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var outer = UiKit.Box("Outer", canvas.Transform, 0, 0, 100, 100);
        outer.Color = new Color(1, 1, 1, 0.8f);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiKit.Box("Inner", outer.Transform, 0, 0, 10, 10);
        var innerGroup = inner.GameObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();
        // Outer is 0.8 * 0.5 = 0.4; inner has an opaque colour and takes both groups, 0.5 * 0.5 =
        // 0.25.
        Assert.Equal(new[] { 0.4f, 0.25f }, DrawLists.Ui.Select(i => i.Color.A));

        innerGroup.IgnoreParentGroups = true;
        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();
        // Cut off from the outer group, inner keeps only its own 0.5.
        Assert.Equal(0.5f, DrawLists.Ui[1].Color.A);

        // Inner still ignores its parents here, yet it vanishes too: a group at alpha 0 hides
        // everything beneath it.
        outer.GetComponent<CanvasGroup>()!.Alpha = 0;
        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();
        Assert.Empty(DrawLists.Ui);
    }

    [Fact]
    public void MaskedChildrenCarryTheViewportClip()
    {
        using var h = new Harness(540, 960);
        var canvas = UiKit.Canvas();
        var view = UiKit.Box("View", canvas.Transform, 100, 100, 200, 300);
        view.GameObject.AddComponent<Mask>();
        // Hangs 50 below the viewport, and its clip is still the whole viewport rectangle, with y
        // 960 - 100 - 300 = 560.
        UiKit.Box("Row", view.Transform, 0, -50, 200, 100);

        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();

        Assert.Equal(Vector4.Zero, DrawLists.Ui[0].Clip);                     // the viewport itself is not clipped
        Assert.Equal(new Vector4(100, 560, 200, 300), DrawLists.Ui[1].Clip);   // window pixels, top-left origin
    }

    /// <summary>
    /// The 100 by 100 bar spans y 800 to 900 in a window 900 high, and a quarter of it is filled.
    /// Vertical from Start keeps the bottom quarter: y 875, height 25, and texture from v 0.75.
    /// Horizontal from End keeps the right quarter: x 75 and u 0.75. Rectangle and texture are cut
    /// alike, so the picture is cropped and not squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0f, 800f, 25f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 75f, 800f, 25f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0f, 875f, 100f, 25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0f, 800f, 100f, 25f, 0f, 0f, 1f, 0.25f)]
    public void FilledImagesCutTheirRectangleAndTexture(FillMethod method, FillOrigin origin,
        float x, float y, float w, float hgt, float u, float v, float uw, float vh)
    {
        using var h = new Harness(540, 900);
        var canvas = UiKit.Canvas();
        var bar = UiKit.Box("Bar", canvas.Transform, 0, 0, 100, 100);
        // The sprite gives the item a texture, without which there would be no cut in Uv to check.
        bar.Sprite = new Sprite("bar", new Texture2D("bar", 4, 4));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;

        DrawLists.Clear();
        Runtime.GetSystem<UiSystem>().BuildDrawList();
        var item = Assert.Single(DrawLists.Ui);

        Assert.Equal(UiItemKind.Sprite, item.Kind);
        Assert.Equal((x, y, w, hgt), (item.X, item.Y, item.Width, item.Height));
        Assert.Equal(new Vector4(u, v, uw, vh), item.Uv);
    }
}
