/*
 * Drives simulated touches through the harness and checks which elements receive down, up and
 * click. Most tests build a canvas whose units are pixels, put recorders or buttons on boxes,
 * change one touch at a time with a frame after it, then compare the recorded events. The later
 * tests use buttons and counters or a log to check how double clicks are told apart from separate
 * presses. The harness has to exist before canvases are built, because their reference resolution
 * is read from the screen.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void PressReleaseAndClickReachTheTouchedElement()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var a = UiKit.Box("A", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<Recorder>();
        var b = UiKit.Box("B", canvas.Transform, 200, 0, 100, 100).GameObject.AddComponent<Recorder>();

        int id = h.TouchDown(new Vector2(50, 50));
        h.Frame();
        Assert.Equal(new[] { "down" }, a.Events);
        // The move is only 2 units on each axis and stays inside A, so the press remains a
        // candidate for a click.
        h.TouchMove(id, new Vector2(52, 48)); // a small wobble is still a tap
        h.Frame();
        h.TouchUp(id);
        h.Frame();

        Assert.Equal(new[] { "down", "up", "click" }, a.Events);
        // LastPress is written only in the click handler, so this also checks that the click event
        // names the object that was pressed.
        Assert.Same(a.GameObject, a.LastPress);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void ReleaseOverAnotherElementIsNoClick()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var a = UiKit.Box("A", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<Recorder>();
        var b = UiKit.Box("B", canvas.Transform, 200, 0, 100, 100).GameObject.AddComponent<Recorder>();

        int id = h.TouchDown(new Vector2(50, 50));
        h.Frame();
        // B spans x 200 to 300, so the finger is now over B while A still owns the press.
        h.TouchMove(id, new Vector2(250, 50));
        h.Frame();
        h.TouchUp(id);
        h.Frame();

        Assert.Equal(new[] { "down", "up" }, a.Events); // the pressed element hears the release
        Assert.Empty(b.Events);
    }

    [Fact]
    public void EventsBubbleToTheNearestParentThatHandlesThem()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var outer = UiKit.Box("Outer", canvas.Transform, 0, 0, 300, 300).GameObject.AddComponent<Recorder>();
        var middle = UiKit.Box("Middle", outer.Transform, 0, 0, 200, 200).GameObject.AddComponent<Recorder>();
        // The label has no handler and is topmost at (50, 50), where all three boxes overlap. The
        // event climbs from it to Middle and stops there, which is why Outer must stay empty.
        UiKit.Box("Label", middle.Transform, 0, 0, 100, 100);

        UiKit.Tap(h, new Vector2(50, 50));

        Assert.Equal(new[] { "down", "up", "click" }, middle.Events);
        Assert.Empty(outer.Events);
    }

    [Fact]
    public void EveryHandlerOnTheReceivingObjectHearsTheEvent()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var box = UiKit.Box("Box", canvas.Transform, 0, 0, 100, 100);
        var first = box.GameObject.AddComponent<Recorder>();
        var second = box.GameObject.AddComponent<Recorder>();
        var off = box.GameObject.AddComponent<Recorder>();
        // The disabled recorder stays attached, so the test separates being on the object from
        // being able to receive events.
        off.Enabled = false;

        UiKit.Tap(h, new Vector2(50, 50));

        // Three events are down, up and click, one of each for a single tap.
        Assert.Equal(3, first.Events.Count);
        Assert.Equal(3, second.Events.Count);
        Assert.Empty(off.Events);
    }

    [Fact]
    public void TwoFingersAreTrackedSeparately()
    {
        using var h = new Harness();
        // Set before the first touch, since the second finger lands while the first is still down.
        Input.MultiTouchEnabled = true;
        var canvas = UiKit.Canvas();
        var a = UiKit.Box("A", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<Recorder>();
        var b = UiKit.Box("B", canvas.Transform, 200, 0, 100, 100).GameObject.AddComponent<Recorder>();

        int fa = h.TouchDown(new Vector2(50, 50));
        int fb = h.TouchDown(new Vector2(250, 50));
        h.Frame();
        // Only the first finger lifts. A completes its click while B, held by the other finger,
        // must still show nothing but its down.
        h.TouchUp(fa);
        h.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, a.Events);
        Assert.Equal(new[] { "down" }, b.Events);
        h.TouchUp(fb);
        h.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, b.Events);
    }

    [Fact]
    public void ATouchOnNothingReachesNobody()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var a = UiKit.Box("A", canvas.Transform, 0, 0, 100, 100).GameObject.AddComponent<Recorder>();
        int id = h.TouchDown(new Vector2(400, 400));
        h.Frame();
        // The finger slides onto A while held. The press began on empty canvas, so neither
        // arriving over A nor releasing there may produce an event.
        h.TouchMove(id, new Vector2(50, 50));
        h.Frame();
        h.TouchUp(id);
        h.Frame();
        Assert.Empty(a.Events);
    }

    // A row that opens a dialog whose confirm button lies right over it, as a shop's buy dialog may.
    private static (Harness h, Button row, Button confirm, List<string> log) RowAndDialog()
    {
        // The harness is handed back still alive, so the caller must dispose it.
        var h = new Harness();
        var canvas = UiKit.Canvas();
        var log = new List<string>();
        var row = UiKit.Button("Row", canvas.Transform, 0, 0, 300, 100);
        // Added after the row under the same canvas, the dialog lies above it once active, and
        // Confirm covers the same 300 by 100 area as the row.
        var dialog = UiKit.Box("Dialog", canvas.Transform, 0, 0, Screen.Width, Screen.Height).GameObject;
        var confirm = UiKit.Button("Confirm", dialog.Transform, 0, 0, 300, 100);
        // Hidden at first so that the first tap reaches the row, whose click handler then shows
        // the dialog.
        dialog.SetActive(false);
        row.OnClick += () => { log.Add("row"); dialog.SetActive(true); };
        confirm.OnClick += () => log.Add("confirm");
        return (h, row, confirm, log);
    }

    [Fact]
    public void TheSecondHalfOfADoubleClickThatOpenedAPanelPressesNothingOnIt()
    {
        var (h, _, _, log) = RowAndDialog();
        // Variables from a deconstruction cannot be declared with using, so this second name is
        // what disposes the harness.
        using var _h = h;

        UiKit.Tap(h, new Vector2(50, 50));
        // This tap lands on Confirm, 2 units from the first and within the double-click time, yet
        // the log must gain no entry.
        UiKit.Tap(h, new Vector2(52, 50));
        Assert.Equal(new[] { "row" }, log);

        // Once the double-click time is over, the new panel's button works as any other.
        h.Frames((int)(EventSystem.Current.DoubleClickTime / h.FrameTime) + 1);
        // The wait above truncates the quotient and adds one frame, so a quotient of 18.4 gives 19
        // frames and the double-click time has passed.
        UiKit.Tap(h, new Vector2(52, 50));
        Assert.Equal(new[] { "row", "confirm" }, log);
    }

    [Fact]
    public void ADoubleClickOnAButtonThatStaysIsTwoClicksAndAFarPressIsNoSecondHalf()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        int a = 0, b = 0;
        UiKit.Button("A", canvas.Transform, 0, 0, 100, 100).OnClick += () => a++;
        UiKit.Button("B", canvas.Transform, 200, 0, 100, 100).OnClick += () => b++;

        UiKit.Tap(h, new Vector2(50, 50));
        UiKit.Tap(h, new Vector2(50, 50));
        // This press follows at once but is 200 units away on another button, so it counts as a
        // fresh click: two for A, one for B.
        UiKit.Tap(h, new Vector2(250, 50));

        Assert.Equal((2, 1), (a, b));
    }
}
