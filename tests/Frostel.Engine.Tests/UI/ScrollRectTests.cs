/*
 * Tests dragging, end limits and the normalized position of a vertical scroll view. Build makes a
 * masked viewport with taller content and a button row, and each test then moves the content by
 * touch or by property and reads its anchored Y. That Y is the scroll offset: 0 at the top and 400
 * at the bottom, which is 600 of content less 200 of viewport.
 */
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class ScrollRectTests
{
    private sealed record Setup(ScrollRect Scroll, RectTransform Content, Button Row);

    // A 200-high viewport at y 100..300 over 600 units of content whose top starts at the viewport's top.
    private static Setup Build(ScrollMovement movement)
    {
        var canvas = UiKit.Canvas();
        var view = UiKit.Box("View", canvas.Transform, 100, 100, 200, 200);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.MovementType = movement;
        // With inertia off, movement after a release can come only from the elastic spring, not
        // from leftover drag speed.
        scroll.Inertia = false;
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        // Anchors and pivot on the top edge make an anchored Y of 0 line up the two tops, and a
        // positive Y moves the content up.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 600);
        scroll.Content = content;
        // Local y 500 to 600 is the top of the content, which is 200 to 300 on screen, so a touch
        // at y 250 starts on this row.
        var row = UiKit.Button("Row", content.Transform, 0, 500, 200, 100);
        return new Setup(scroll, content, row);
    }

    [Fact]
    public void DraggingScrollsAndClampsAtBothEndsWithoutClickingTheRowUnderTheFinger()
    {
        using var h = new Harness();
        var s = Build(ScrollMovement.Clamped);
        int clicks = 0;
        s.Row.OnClick += () => clicks++;
        // The normalized position runs from 1 at the top to 0 at the bottom.
        Assert.Equal(1f, s.Scroll.VerticalNormalizedPosition);

        int id = h.TouchDown(new Vector2(200, 250));
        h.Frame();
        h.TouchMove(id, new Vector2(200, 400)); // content up by 150
        h.Frame();
        Assert.True(s.Scroll.IsDragging);
        // The full finger travel from 250 to 400 counts, with no drag threshold taken off.
        Assert.Equal(150f, s.Content.AnchoredPosition.Y, 3);
        h.TouchMove(id, new Vector2(200, 900)); // far past the bottom end: held at 400
        h.Frame();
        Assert.Equal(400f, s.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, s.Scroll.VerticalNormalizedPosition, 3);
        h.TouchMove(id, new Vector2(200, -500)); // and past the top end: held at 0
        h.Frame();
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 3);
        h.TouchUp(id);
        h.Frame();

        Assert.Equal(0, clicks);
        Assert.False(s.Scroll.IsDragging);
        // The content is back at the top, so the row is under this point again.
        UiKit.Tap(h, new Vector2(200, 250)); // a plain tap still reaches the row
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ElasticContentStretchesPastTheEndAndSpringsBack()
    {
        using var h = new Harness();
        var s = Build(ScrollMovement.Elastic);
        int id = h.TouchDown(new Vector2(200, 250));
        h.Frame();
        h.TouchMove(id, new Vector2(200, 150)); // pull down past the top by 100
        h.Frame();
        float stretched = s.Content.AnchoredPosition.Y;
        // The range shuts out 0, which would be clamping, and -100, which would be following the
        // finger without resistance.
        Assert.InRange(stretched, -99f, -1f);   // follows, but less than the finger
        h.TouchUp(id);
        h.Frame();
        h.RunFor(1f);
        Assert.Equal(0f, s.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void NormalizedPositionCanBeSet()
    {
        using var h = new Harness();
        var s = Build(ScrollMovement.Clamped);
        // Halfway leaves half of the 400 range above the viewport, an offset of 200.
        s.Scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(200f, s.Content.AnchoredPosition.Y, 3);
    }
}
