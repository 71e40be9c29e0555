/*
 * Checks how queued presses and releases turn into touches, at two levels. Most tests run the
 * whole path: QueuedEvents hands its list to RaylibTouchSource, Input reads that source, and a
 * harness frame delivers clicks to ClickLog buttons on a canvas. The table test drives
 * PointerReplay alone, with the polled button and pointer given by hand. In the full path, Pump
 * must run before the harness frame, and Input.Source decides which source the game sees.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Raylib.Events;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Raylib.Tests.Events;

/// <summary>
/// The window's touch source replaying queued button events: whatever arrives between two frames is
/// played back in order, one event a frame, each press where it happened.
/// </summary>
public sealed class PointerReplayTests
{
    /// <summary>Hands over what a test queued, as a platform source would at the start of a frame.</summary>
    private sealed class QueuedEvents : IPointerEventSource
    {
        public readonly List<PointerEvent> Pending = new();

        public void Drain(PointerEventQueue queue)
        {
            // Clearing after the hand-over gives each event out once; otherwise the next frame's
            // drain would queue the same clicks again.
            foreach (var e in Pending) queue.Enqueue(e);
            Pending.Clear();
        }

        public void Dispose() { }
    }

    /// <summary>
    /// The buttons of a test write to one shared list, so the list shows the order of the clicks as
    /// well as which buttons got them.
    /// </summary>
    private sealed class ClickLog : Behaviour, IPointerClickHandler
    {
        public List<string>? Log;
        public void OnPointerClick(PointerEventData e) => Log!.Add(GameObject.Name);
    }

    private static ClickLog Button(string name, Transform canvas, float x, float y, List<string> log)
    {
        var go = new GameObject(name, canvas);
        var rt = go.AddComponent<Image>().RectTransform;
        // With anchors and pivot at zero, (x, y) is the button's lower left corner: a button at
        // 200, 0 covers x from 200 to 300 and y from 0 to 100, so a click at 250, 50 hits it.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(100, 100);
        var c = go.AddComponent<ClickLog>();
        // Must be set before the first click, since the handler uses the list without a null
        // check.
        c.Log = log;
        return c;
    }

    private static (Harness, RaylibTouchSource, QueuedEvents) Window()
    {
        var h = new Harness();
        var events = new QueuedEvents();
        var touches = new RaylibTouchSource();
        touches.Attach(events);
        // Input reads only from the source set here, so events pumped into the touch source reach
        // the canvas through this assignment.
        Input.Source = touches;
        return (h, touches, events);
    }

    private static void Frame(Harness h, RaylibTouchSource touches)
    {
        // Pumped first, so that the harness frame already sees this frame's event.
        touches.Pump();
        h.Frame();
    }

    private static (Canvas, List<string>) ClickCanvas()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // A reference resolution equal to the screen keeps canvas units and screen pixels the
        // same, so buttons and clicks can use the same numbers.
        canvas.ReferenceResolution = new Vector2(Screen.Width, Screen.Height);
        return (canvas, new List<string>());
    }

    // Window pixels from the top-left, as the platform reports them; the canvas counts from the bottom-left.
    private static Vector2 Window(float x, float yFromBottom) => new(x, Screen.Height - yFromBottom);

    [Fact]
    public void TwoClicksQueuedInOneFrameAreTwoTapsInOrderOneEventAFrame()
    {
        var (h, touches, events) = Window();
        // Disposes the harness when the test ends, also when an assertion throws.
        using var _ = h;
        var (canvas, log) = ClickCanvas();
        Button("A", canvas.Transform, 0, 0, log);
        Button("B", canvas.Transform, 200, 0, log);

        // All four events wait before the first frame. The last release has no place, so B is
        // clicked only if the finger lifts where it went down.
        events.Pending.AddRange(new[]
        {
            PointerEvent.Press(Window(50, 50)), PointerEvent.Release(Window(50, 50)),
            PointerEvent.Press(Window(250, 50)), PointerEvent.ReleaseAnywhere,
        });
        var seen = new List<string>();
        // Four events at one a frame take exactly four frames.
        for (int frame = 0; frame < 4; frame++)
        {
            Frame(h, touches);
            seen.Add(Input.TouchCount == 0 ? "up" : Input.GetTouch(0).Phase + "@" + Input.GetTouch(0).Position.X);
        }

        // The "up" between the presses is what makes the second one a new touch with its own
        // Began, rather than the first finger jumping from 50 to 250.
        Assert.Equal(new[] { "Began@50", "up", "Began@250", "up" }, seen);
        Assert.Equal(new[] { "A", "B" }, log);
    }

    [Fact]
    public void AQuickClickLiftsWhereItWasPressedThoughThePointerHasMovedOn()
    {
        var (h, touches, events) = Window();
        using var _ = h;
        var (canvas, log) = ClickCanvas();
        Button("A", canvas.Transform, 0, 0, log);

        // The release carries no place (raw X events carry none), and the polled pointer sits in the corner
        // (there is no window): the finger lifts where it was pressed.
        events.Pending.AddRange(new[] { PointerEvent.Press(Window(50, 50)), PointerEvent.ReleaseAnywhere });
        Frame(h, touches);
        // The press was queued with y counted from the top; the touch comes out counted from the
        // bottom again, at 50.
        Assert.Equal(new Vector2(50, 50), Input.GetTouch(0).Position);
        Frame(h, touches);

        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new[] { "A" }, log);
    }

    // One frame: what the source delivers, then the polled button and pointer; "up" or "down x,y" comes out.
    public static TheoryData<string, (string, bool)[], string> StepCases => new()
    {
        { "a held press follows the polled pointer until its release", new[] { ("p10", true), ("", true), ("", true), ("r", false) },
            "down 10,0; down 99,0; down 99,0; up" },
        { "a release that never came lifts once the button has been seen up for three frames", new[] { ("p10", true), ("", false), ("", false), ("", false) },
            "down 10,0; down 99,0; down 99,0; up" },
        { "a held press the source never delivered still presses, and lifts as soon as the button is up", new[] { ("", true), ("", true), ("", false) },
            "down 99,0; down 99,0; up" },
        { "a backlog is replayed before the polled state counts", new[] { ("p1 r p2 r", false), ("", true), ("", true), ("", false) },
            "down 1,0; up; down 2,0; up" },
        { "a release without its press changes nothing", new[] { ("r", false), ("", false) }, "up; up" },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void TheReplayGoesOneEventAFrameAndFallsBackOnThePolledButton(string what, (string, bool)[] frames, string expected)
    {
        // One replay serves all frames of a case, because it must remember the held press and how
        // long the button has been seen up.
        var replay = new PointerReplay(new PointerEventQueue());
        var seen = new List<string>();
        foreach (var (events, polledDown) in frames)
        {
            // "p10" is a press at (10, 0) and any other word a release without a place. "p1 r p2
            // r" therefore queues four events in one frame, which then fill four frames whatever
            // the polled button says.
            foreach (var e in events.Split(' ', System.StringSplitOptions.RemoveEmptyEntries))
                replay.Queue.Enqueue(e[0] == 'p' ? PointerEvent.Press(new Vector2(float.Parse(e[1..], System.Globalization.CultureInfo.InvariantCulture), 0)) : PointerEvent.ReleaseAnywhere);
            // The polled pointer stays at 99, a place no case presses at, so the output tells
            // whether a position came from an event or from polling.
            seen.Add(replay.Step(new Vector2(99, 0), polledDown, out var at) ? $"down {at.X},{at.Y}" : "up");
        }
        Assert.True(expected == string.Join("; ", seen), what + ": " + string.Join("; ", seen));
    }

    [Fact]
    public void EventsThatArriveWhileAnotherSourceRulesAreNotReplayedLater()
    {
        var (h, touches, events) = Window();
        using var _ = h;
        Input.Source = h.Touches;
        events.Pending.AddRange(new[] { PointerEvent.Press(Window(50, 50)), PointerEvent.ReleaseAnywhere });
        // Pumped while the harness's own touches are the source. The queued click has to be used
        // up here: a press still waiting would appear as a touch in the next frame, after the
        // switch back.
        Frame(h, touches);
        Input.Source = touches;
        Frame(h, touches);
        Assert.Equal(0, Input.TouchCount);
    }
}
