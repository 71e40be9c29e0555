/*
 * Checks how an OverlayMenu slides, dims its background, raises its four events and closes on a
 * tap. Build makes a closed panel on a 540 by 960 canvas, records each event as a string and sets
 * the frame to 1/8 s. Each test then opens or closes the menu and steps a counted number of
 * frames, so positions, opacity and event order can be compared with exact values. Every test has
 * its own Harness and calls Build after creating it.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.UI;
using Xunit;

namespace Frostel.Tests.UI;

public class OverlayMenuTests
{
    private const float W = 540, H = 960;

    /// <summary>
    /// Moving is the child that slides, not the menu's own object; Events is filled by handlers as
    /// the menu runs, so a test can read it at any frame.
    /// </summary>
    private sealed record Setup(OverlayMenu Menu, RectTransform Moving, Image Dim, List<string> Events);

    /// <summary>A closed panel over a full-screen dimming image; frames of 1/8 s so a second is exact.</summary>
    private static Setup Build(Harness h, DirectionOverlay direction, System.Action<OverlayMenu>? configure = null)
    {
        h.FrameTime = 0.125f;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(W, H);
        var dim = new GameObject("Dim", canvas.Transform).AddComponent<Image>();
        dim.RectTransform.Stretch();
        dim.Color = new Color(0, 0, 0, 0);

        var go = new GameObject("Overlay", canvas.Transform);
        // Switched off before OverlayMenu is added, so the component joins an inactive object and
        // the panel starts closed.
        go.SetActive(false);
        go.AddComponent<Image>().RectTransform.Stretch();
        var menu = go.AddComponent<OverlayMenu>();
        var panel = new GameObject("Background", go.Transform).AddComponent<Image>();
        menu.directionOverlay = direction;
        // With both factors at 1 the panel is as large as the canvas, which is why the tests
        // expect a 540 by 960 rectangle and travel in halves of W or H.
        menu.factorWidth = 1;
        menu.factorHeight = 1;
        menu.background = dim;
        // Options are set before the test first opens the menu, so the first slide already follows
        // them.
        configure?.Invoke(menu);
        var events = new List<string>();
        menu.menuHasStartedOpen += () => events.Add("started open");
        menu.menuHasFinishedOpen += () => events.Add("finished open");
        menu.menuHasStartedClose += () => events.Add("started close");
        menu.menuHasFinishedClose += () => events.Add("finished close");
        return new Setup(menu, panel.RectTransform, dim, events);
    }

    [Theory]
    [InlineData(1f, 9)]    // 8 frames make exactly 1 s; the slide ends once it is exceeded
    [InlineData(0.5f, 17)]
    [InlineData(0f, 9)]    // paused: real time
    public void ASlideEndsOnTheFirstFramePastOneSecond(float timeScale, int frames)
    {
        using var h = new Harness();
        var s = Build(h, DirectionOverlay.TOP_BOTTOM);
        Time.TimeScale = timeScale;
        s.Menu.OpenMenu(false);
        // One frame short of the end: at normal speed 8 frames make exactly 1 s, which is not yet
        // past it, and at half speed 16 frames do. The next frame goes over, to 1.125 s or 1.0625
        // s.
        h.Frames(frames - 1);
        Assert.True(s.Menu.InAnimation);
        h.Frame();
        Assert.False(s.Menu.InAnimation);
        Assert.Equal(new[] { "started open", "finished open" }, s.Events);
    }

    [Fact]
    public void TopBottomOpensFromAboveTheTopEdgeToBelowItWhileTheBackgroundDarkens()
    {
        using var h = new Harness();
        var s = Build(h, DirectionOverlay.TOP_BOTTOM);
        s.Menu.OpenMenu(false);
        Assert.True(s.Menu.GameObject.ActiveSelf);
        // The position counts from the top edge to the panel's centre: +480 puts the centre at 960
        // + 480 = 1440, so the panel spans 960 to 1920. Open, it is -480, with the centre at 480
        // and the span 0 to 960.
        Assert.Equal(new Vector2(0, H / 2), s.Moving.AnchoredPosition);
        Assert.Equal(new UiRect(0, H, W, H), s.Moving.Rect); // just outside the top

        float lastAlpha = 0;
        for (int i = 0; i < 9; i++)
        {
            h.Frame();
            Assert.True(s.Dim.Color.A >= lastAlpha);
            lastAlpha = s.Dim.Color.A;
        }
        Assert.Equal(new Vector2(0, -H / 2), s.Moving.AnchoredPosition);
        Assert.Equal(new UiRect(0, 0, W, H), s.Moving.Rect);
        // Half opacity is the full darkening, compared to four decimals.
        Assert.Equal(0.5f, s.Dim.Color.A, 4);
        Assert.True(s.Dim.RaycastTarget);

        s.Menu.CloseMenu(false);
        h.Frames(9);
        Assert.False(s.Menu.GameObject.ActiveSelf);
        Assert.False(s.Dim.Enabled);
        Assert.Equal(0f, s.Dim.Color.A, 4);
        Assert.Equal(new[] { "started open", "finished open", "started close", "finished close" }, s.Events);
    }

    [Fact]
    public void ContinuingCloseTravelsOnToTheRightAndOvershootsTheBackground()
    {
        using var h = new Harness();
        var s = Build(h, DirectionOverlay.LEFT_RIGHT, m => m.continueDirection = true);
        s.Menu.OpenMenu(true);
        // Measured from the left edge here: 270 is the middle of a canvas 540 wide.
        Assert.Equal(new Vector2(W / 2, 0), s.Moving.AnchoredPosition);

        s.Menu.CloseMenu(false);
        float maxAlpha = 0;
        // Eight frames make exactly 1 s, so the panel is at the end of its way but still active
        // and its position can be read; the ninth frame switches it off. The end is 1.5 × 540 =
        // 810, one full width past the open position of 270.
        for (int i = 0; i < 8; i++)
        {
            h.Frame();
            maxAlpha = System.MathF.Max(maxAlpha, s.Dim.Color.A);
        }
        Assert.Equal(1.5f * W, s.Moving.AnchoredPosition.X, 2);
        Assert.Equal(1f, maxAlpha, 3); // twice the maximum opacity
        h.Frame();
        Assert.False(s.Menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void EarlyFinishEventComesOnceHalfwayAndNeverWhenLandingDirectly()
    {
        using var h = new Harness();
        var s = Build(h, DirectionOverlay.BOTTOM_TOP, m => m.executeEventBeforeFinish = true);
        s.Menu.OpenMenu(false);
        // 3 frames are 0.375 s, short of the halfway point; the fourth reaches 0.5 s and raises
        // the event.
        h.Frames(3);
        Assert.Equal(new[] { "started open" }, s.Events);
        h.Frame(); // 0.5 s
        Assert.Equal(new[] { "started open", "finished open" }, s.Events);
        // Twelve frames in all, 1.5 s, carry the slide past its end; the count of two shows that
        // the end raises no second event.
        h.Frames(8);
        Assert.False(s.Menu.InAnimation);
        Assert.Equal(2, s.Events.Count);

        // Landing directly with the early event switched on raises only the start: the last entry
        // stays "started close" although the panel is already off.
        s.Menu.CloseMenu(true);
        Assert.Equal("started close", s.Events[^1]);
        Assert.False(s.Menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void LandingDirectlyRaisesBothEventsInTheCall()
    {
        using var h = new Harness();
        var s = Build(h, DirectionOverlay.RIGTH_LEFT);
        s.Menu.OpenMenu(true);
        Assert.Equal(new[] { "started open", "finished open" }, s.Events);
        // Measured from the right edge, so the signs turn round: -270 is open and +270 is closed,
        // outside the right side.
        Assert.Equal(new Vector2(-W / 2, 0), s.Moving.AnchoredPosition);
        s.Menu.OpenMenu(true); // already open: nothing
        Assert.Equal(2, s.Events.Count);

        s.Menu.CloseMenu(true);
        Assert.Equal(new[] { "started open", "finished open", "started close", "finished close" }, s.Events);
        Assert.False(s.Menu.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(W / 2, 0), s.Moving.AnchoredPosition);
    }

    [Theory]
    [InlineData("Overlay", true)]  // another object with the panel's name
    [InlineData("Other", false)]
    public void ATapClosesThePanelWhenThePressedObjectHasTheExitName(string exitName, bool closes)
    {
        using var h = new Harness();
        // The exit object made here is a separate one that is not itself tapped, so a match can
        // come only from its name.
        var s = Build(h, DirectionOverlay.LEFT_RIGHT, m => m.objectPressToExit = new GameObject(exitName));
        s.Menu.OpenMenu(true);
        s.Events.Clear();

        // Press and release fall in different frames, so each is seen on its own.
        int id = h.TouchDown(new Vector2(100, 100));
        h.Frame();
        h.TouchUp(id);
        h.Frame();

        Assert.Equal(closes, s.Events.Contains("started close"));
        Assert.Equal(!closes, s.Menu.IsOpen);
    }

    [Fact]
    public void CloseDuringOpeningReversesFromWhereThePanelIs()
    {
        using var h = new Harness();
        var s = Build(h, DirectionOverlay.LEFT_RIGHT);
        s.Menu.OpenMenu(false);
        // 0.375 s into the slide the panel must be under way: the range leaves out one unit at
        // either end, -269 to 269, so neither the closed nor the open position passes.
        h.Frames(3);
        float x = s.Moving.AnchoredPosition.X;
        Assert.InRange(x, -W / 2 + 1, W / 2 - 1);
        s.Menu.CloseMenu(false);
        h.Frame();
        // The very first frame of the close must already move left of where the opening had got
        // to, without a jump to the open position first.
        Assert.True(s.Moving.AnchoredPosition.X < x);
        h.Frames(9);
        Assert.False(s.Menu.GameObject.ActiveSelf);
        Assert.Equal(-W / 2, s.Moving.AnchoredPosition.X, 2);
    }
}
