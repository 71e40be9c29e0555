using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class LayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 3840, 0f, 2f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1080, 2400, 0.5f, 1.1180340f)] // geometric mean of 1 and 1.25
    [InlineData(1920, 1080, 0.5f, 1f)]          // landscape: 16/9 wider and 9/16 taller cancel
    public void CanvasScaleFactor(int w, int h, float match, float expected)
    {
        using var harness = new Harness(w, h);
        var canvas = new GameObject("C").AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(w / expected, canvas.Size.X, 2);
    }

    [Theory]
    // screen, card size, its offset from the centre, the rectangle it is laid out at (the margin is 10)
    [InlineData(540, 960, 400, 600, 0, -20, 70, 160, 400, 600)]     // room enough: untouched
    [InlineData(540, 500, 400, 600, 0, 0, 110, 10, 320, 480)]       // too tall: shrinks to 480 / 600, centred
    [InlineData(540, 500, 400, 600, 0, -100, 150, 10, 240, 360)]    // offset down: the offset shrinks with it
    [InlineData(300, 960, 400, 200, 0, 0, 10, 410, 280, 140)]        // too wide: shrinks to 280 / 400
    public void AShrinkingCardFitsItsParentWithTheMarginAndNeverGrows(int w, int h, float cw, float ch, float ox, float oy,
        float x, float y, float rw, float rh)
    {
        using var harness = new Harness(w, h);
        var canvas = UiKit.Canvas();
        var card = UiKit.Box("Card", canvas.Transform, 0, 0, cw, ch).RectTransform;
        card.AnchorMin = card.AnchorMax = card.Pivot = new Vector2(0.5f, 0.5f);
        card.AnchoredPosition = new Vector2(ox, oy);
        card.ShrinkToFit = true;
        card.FitMargin = 10;
        var r = card.Rect;
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(rw, r.Width, 2);
        Assert.Equal(rh, r.Height, 2);

        // A child keeps its place on the shrunk card, and touches find it where it is drawn.
        var button = UiKit.Box("Button", card.Transform, 0, 0, 40, 40);
        var hits = new System.Collections.Generic.List<RaycastResult>();
        EventSystem.Current.RaycastAll(new PointerEventData(EventSystem.Current) { Position = button.RectTransform.ScreenRect.Center }, hits);
        Assert.Same(button.GameObject, hits[0].GameObject);
    }

    [Fact]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle()
    {
        using var h = new Harness(540, 960);
        var canvas = UiKit.Canvas();

        // Stretched across the top with a 20-unit margin, 100 high, hanging from the top edge.
        var bar = new GameObject("Bar", canvas.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 100);
        bar.AnchoredPosition = new Vector2(0, -10);
        Assert.Equal(new UiRect(20, 850, 500, 100), bar.Rect);

        // A child at the bar's right end, pivot at its right edge.
        var icon = new GameObject("Icon", bar.Transform).AddComponent<RectTransform>();
        icon.AnchorMin = icon.AnchorMax = new Vector2(1, 0.5f);
        icon.Pivot = new Vector2(1, 0.5f);
        icon.SizeDelta = new Vector2(60, 60);
        Assert.Equal(new UiRect(460, 870, 60, 60), icon.Rect);
        Assert.Equal(new Vector2(60, 60), icon.Size);

        // Scaling the bar about its top-centre pivot moves the child with it.
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new UiRect(145, 900, 250, 50), bar.Rect);
        Assert.Equal(new UiRect(365, 910, 30, 30), icon.Rect);
        Assert.Equal(new Vector2(60, 60), icon.Size); // own units are unscaled
    }

    [Fact]
    public void AnchoredPositionIsTheAnimationTarget()
    {
        using var h = new Harness();
        var rt = new GameObject("R", UiKit.Canvas().Transform).AddComponent<RectTransform>();
        IAnchoredPositionTarget target = rt;
        target.AnimatedAnchoredPosition = new Vector2(12, -3);
        Assert.Equal(new Vector2(12, -3), rt.AnchoredPosition);
    }
}
