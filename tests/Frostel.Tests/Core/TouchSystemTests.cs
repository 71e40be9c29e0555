/*
 * Drives a TouchSystem with simulated touches and checks how it tells touches on the UI from
 * touches on the playfield. Build sets up a canvas with one button and a system with a chosen
 * number of finger slots. The tests queue touch changes on a Harness and then run a frame, because
 * the system's answers are read only after that frame has processed them. The Harness must exist
 * before Build, and it is disposed when the test ends.
 */
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Tests.Core;

public class TouchSystemTests
{
    /// <summary>
    /// Inside the button Build makes, which spans 0 to 200 on both axes; OnField lies outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(100, 100);
    private static readonly Vector2 OnField = new(300, 600);

    /// <summary>A touch system with the given slots and one button in the lower-left corner.</summary>
    private static TouchSystem Build(int slots)
    {
        var canvasGo = new GameObject("Canvas");
        // With the reference resolution equal to the screen, the button's units line up with the
        // pixel positions the touches use.
        canvasGo.AddComponent<Canvas>().ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        var button = new GameObject("Button", canvasGo.Transform).AddComponent<Image>();
        // Anchors and pivot at zero pin the button's lower-left corner to the canvas corner, so
        // its size alone decides what it covers.
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = Vector2.Zero;
        button.RectTransform.Pivot = Vector2.Zero;
        button.RectTransform.SizeDelta = new Vector2(200, 200);
        button.GameObject.AddComponent<Button>();

        var root = new GameObject("Root");
        // Kept inactive until numFingers is set, so activation happens with the requested slot
        // count already in place.
        root.SetActive(false);
        var ts = root.AddComponent<TouchSystem>();
        ts.numFingers = slots;
        root.SetActive(true);
        return ts;
    }

    [Fact]
    public void ATouchThatBeginsOnAButtonStaysAUITouchAfterSlidingOntoThePlayfield()
    {
        using var h = new Harness();
        var ts = Build(1);
        int id = h.TouchDown(OnButton);
        h.Frame();
        Assert.True(ts.IsTouch());
        Assert.False(ts.IsTouchOutUI());

        h.TouchMove(id, OnField);
        h.Frame();
        // The position follows the finger while the UI verdict keeps the value from where the
        // touch began.
        Assert.Equal(OnField, ts.GetFingers()[0].GetPosition());
        Assert.False(ts.IsTouchOutUI());

        h.TouchUp(id);
        h.Frame();
        Assert.False(ts.IsTouch());
        Assert.False(ts.GetFingers()[0].IsTouchUI());
    }

    [Fact]
    public void ATouchThatBeginsOnThePlayfieldStaysAPlayfieldTouchOverAButton()
    {
        using var h = new Harness();
        var ts = Build(1);
        int id = h.TouchDown(OnField);
        h.Frame();
        Assert.True(ts.IsTouchOutUI());
        h.TouchMove(id, OnButton);
        h.Frame();
        Assert.True(ts.IsTouchOutUI());
        Assert.Equal(OnButton, ts.GetFingers()[0].GetPosition());
    }

    [Fact]
    public void TouchAndLiftAreSeenOnTheFrameTheyAreReported()
    {
        using var h = new Harness();
        var ts = Build(1);
        h.Frame();
        Assert.False(ts.IsTouch());
        int id = h.TouchDown(OnField);
        h.Frame();
        Assert.True(ts.IsTouch());
        h.TouchUp(id);
        h.Frame();
        Assert.False(ts.IsTouch());
        Assert.False(ts.IsTouchOutUI());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void WithNoTouchNothingIsOutOfTheUI(int slots)
    {
        using var h = new Harness();
        var ts = Build(slots);
        h.Frames(2);
        Assert.Equal(slots, ts.GetFingers().Length);
        Assert.False(ts.IsTouchOutUI());
        // One slot expects multi-touch off, three slots expect it on.
        Assert.Equal(slots > 1, Input.MultiTouchEnabled);
    }

    [Fact]
    public void SlotsFollowListPositionsNotFingers()
    {
        using var h = new Harness();
        var ts = Build(2);
        // Fetched once before any touch; the later checks rely on these same slot objects being
        // updated in place.
        var fingers = ts.GetFingers();
        int first = h.TouchDown(OnField);
        int second = h.TouchDown(new Vector2(400, 800));
        h.Frame();
        Assert.True(fingers[1].IsTouch());

        h.TouchUp(first);
        h.Frame();
        // Slot 0 takes over the second finger at once, without passing through idle.
        Assert.True(fingers[0].IsTouch());
        Assert.Equal(new Vector2(400, 800), fingers[0].GetPosition());
        Assert.False(fingers[1].IsTouch());
        h.TouchUp(second);
        h.Frame();
        Assert.False(ts.IsTouch());
    }

    [Fact]
    public void WithSeveralSlotsAnyTouchOnTheUIVetoesAiming()
    {
        using var h = new Harness();
        var ts = Build(2);
        h.TouchDown(OnField);
        h.Frame();
        Assert.True(ts.IsTouchOutUI());
        // The first finger is still down on the playfield, so the answer turns false only because
        // of the second one.
        h.TouchDown(OnButton);
        h.Frame();
        Assert.False(ts.IsTouchOutUI());
    }
}
