/*
 * Checks FocusNavigator: how arrow keys, Tab and the gamepad move focus between buttons, how a
 * press becomes pointer events, and which panel owns the focus. Most tests start from Grid, which
 * lays out six buttons, registers the panel with FocusScope.On and runs a frame so that focus
 * lands on B. Input is set between frames and takes effect when the Harness runs one. The first
 * direction or Tab only shows the focus, so tests spend one such key before they count moves.
 * Recorder components log the pointer events a button receives.
 */
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Xunit;

namespace Frostel.Engine.Tests.UI;

/// <summary>The keys and the gamepad through the panel on top: where focus goes, and presses that are a pointer's.</summary>
public class FocusTests
{
    /// <summary>
    /// Looked up on each use, so it follows the event system that is current in the running test.
    /// </summary>
    private static FocusNavigator Focus => EventSystem.Current.Focus;

    /// <summary>
    /// Null when no open panel holds the focus.
    /// </summary>
    private static string? Focused => Focus.Focused?.GameObject.Name;

    // A key pressed and let go between two frames, then a frame for its release to land.
    private static void Tap(Harness h, int key)
    {
        h.PressKey(key);
        h.Frames(2);
    }

    /// <summary>
    /// A panel laid out as rows (y from the bottom):
    ///   A(100,700)  B(300,700)  C(500,700)
    ///   D(100,500)        E(400,480)
    ///               F(250,300)
    /// </summary>
    private static FocusScope Grid(Harness h, out Dictionary<string, Button> buttons)
    {
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box("Panel", canvas.Transform, 0, 0, 540, 960).GameObject;
        buttons = new Dictionary<string, Button>();
        // Made in the reverse of reading order, so that a walk in order of creation would fail the
        // Tab test. The numbers are centres; taking off 40 and 30 gives the corner of an 80 by 60
        // button.
        foreach (var (name, x, y) in new[] { ("F", 250f, 300f), ("E", 400f, 480f), ("D", 100f, 500f), ("C", 500f, 700f), ("B", 300f, 700f), ("A", 100f, 700f) })
            buttons[name] = UiKit.Button(name, panel.Transform, x - 40, y - 30, 80, 60);
        // B is the button the panel opens on, and null means no extra condition for the panel to
        // be open.
        var scope = FocusScope.On(panel, null, buttons["B"].GameObject);
        h.Frame();
        return scope;
    }

    /// <summary>
    /// Distance sideways counts as well as distance along the arrow. From B, Down goes to E (100
    /// across, 220 down) and not to D (200 across, 200 down) or F (50 across, 400 down). From D,
    /// Down skips E, which is only 20 lower but 300 across, and takes F. With nothing that way, as
    /// for B Up and F Down, focus stays: arrows don't wrap.
    /// </summary>
    [Theory]
    [InlineData("B", KeyCode.Left, "A")]
    [InlineData("B", KeyCode.Right, "C")]
    [InlineData("B", KeyCode.Up, "B")]
    [InlineData("B", KeyCode.Down, "E")]
    [InlineData("A", KeyCode.Down, "D")]
    [InlineData("C", KeyCode.Down, "E")]
    [InlineData("E", KeyCode.Left, "D")]
    [InlineData("D", KeyCode.Down, "F")]
    [InlineData("F", KeyCode.Up, "E")]
    [InlineData("F", KeyCode.Down, "F")]
    public void ArrowsMoveToTheNearestButtonThatWay(string from, int key, string to)
    {
        using var h = new Harness();
        Grid(h, out var b);
        Assert.Equal("B", Focused);
        Tap(h, KeyCode.Tab); // the first key only shows the focus
        Assert.Equal("B", Focused);
        Assert.True(Focus.Focus(b[from]));
        Tap(h, key);
        Assert.Equal(to, Focused);
    }

    [Fact]
    public void TabWalksInReadingOrderAndShiftTabBackAndTheyWrap()
    {
        using var h = new Harness();
        Grid(h, out _);
        Tap(h, KeyCode.Down); // shows the focus without moving it
        Assert.Equal("B", Focused);
        var walked = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Tap(h, KeyCode.Tab);
            walked.Add(Focused!);
        }
        // Rows run from the top down and then left to right, so D at y 500 comes before E at 480.
        // Six steps over six buttons end where they began.
        Assert.Equal(new[] { "C", "D", "E", "F", "A", "B" }, walked);
        // Shift stays held through the Tab below, which turns the walk back from B to A.
        h.HoldKey(KeyCode.LeftShift);
        Tap(h, KeyCode.Tab);
        Assert.Equal("A", Focused);
    }

    [Fact]
    public void TheRingShowsForKeysAndPadAndHidesWhenThePointerMoves()
    {
        using var h = new Harness();
        Grid(h, out _);
        Assert.False(Focus.Visible);
        Tap(h, KeyCode.Right);
        Assert.True(Focus.Visible);
        // Hiding the ring leaves the focused button as it is; the next key or pad direction only
        // brings the ring back.
        h.MovePointer();
        h.Frame();
        Assert.False(Focus.Visible);
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var pad = pads.AttachVirtual("pad")!;
        pad.SetButton(GamepadButton.DpadRight, true);
        h.Frame();
        Assert.True(Focus.Visible);
        // Still B after two presses to the right, since each was spent on showing the ring.
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPauseWithTheStickPastItsDeadZoneOnly()
    {
        using var h = new Harness();
        Grid(h, out var b);
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var pad = pads.AttachVirtual("pad")!;
        Tap(h, KeyCode.Tab);
        Focus.Focus(b["A"]);
        // Below the dead zone the stick counts as at rest, so a whole second of it moves nothing.
        pad.SetAxis(GamepadAxis.LeftX, Input.StickDeadZone * 0.8f);
        h.RunFor(1f);
        Assert.Equal("A", Focused);
        // Past the dead zone the first move comes on the very next frame, and only the repeats
        // wait for RepeatDelay.
        pad.SetAxis(GamepadAxis.LeftX, 0.9f);
        h.Frame();
        Assert.Equal("B", Focused);
        h.RunFor(FocusNavigator.RepeatDelay * 0.8f);
        Assert.Equal("B", Focused);
        // Brings the hold to 1.2 delays in all, past the first repeat. C ends the row, so a
        // further repeat would have nowhere to go.
        h.RunFor(FocusNavigator.RepeatDelay * 0.4f);
        Assert.Equal("C", Focused);
        pad.SetAxis(GamepadAxis.LeftX, 0f);
        // A new direction moves at once and doesn't wait out the delay of the old one.
        pad.SetAxis(GamepadAxis.LeftY, 0.9f); // y runs down
        h.Frame();
        Assert.Equal("E", Focused);
    }

    /// <summary>
    /// Each row is a name for the failure message and a key; -1 stands for the gamepad's south
    /// button, which Down tells apart by its sign.
    /// </summary>
    public static IEnumerable<object[]> PressWays() => new[]
    {
        new object[] { "Enter", KeyCode.Enter },
        new object[] { "keypad Enter", KeyCode.KeypadEnter },
        new object[] { "Space", KeyCode.Space },
        new object[] { "south button", -1 },
    };

    /// <summary>
    /// A key going down needs both the held state and the press itself, while letting go only
    /// clears the held state. The pad must not be null when the key is negative.
    /// </summary>
    private static void Down(Harness h, IGamepadDriver? pad, int key, bool down)
    {
        if (key < 0)
        {
            pad!.SetButton(GamepadButton.South, down);
            return;
        }
        h.HoldKey(key, down);
        if (down) h.PressKey(key);
    }

    [Theory]
    [MemberData(nameof(PressWays))]
    public void APressIsThePointersDownOnPressAndUpAndClickOnRelease(string way, int key)
    {
        using var h = new Harness();
        Grid(h, out var b);
        var log = b["B"].GameObject.AddComponent<Recorder>();
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var pad = pads.AttachVirtual("pad");
        Down(h, pad, key, true);
        // Several frames of holding still give a single down, with no repeat and no early click.
        // Unlike an arrow, the press acts at once, though no key has shown the focus yet.
        h.Frames(3);
        Assert.True(b["B"].IsPressed, way + " did not hold the button down");
        Assert.Equal(new[] { "down" }, log.Events);
        Down(h, pad, key, false);
        h.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);

        // Pressed and let go between two frames: down on this frame, up and click on the next.
        log.Events.Clear();
        if (key < 0)
        {
            // Both changes come before any frame runs, so the press has to be remembered although
            // the button is already up when the frame looks.
            pad!.SetButton(GamepadButton.South, true);
            pad.SetButton(GamepadButton.South, false);
        }
        else h.PressKey(key);
        h.Frame();
        Assert.Equal(new[] { "down" }, log.Events);
        h.Frame();
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);
    }

    [Fact]
    public void AKeyHeldWhenAPanelOpensPressesNothingThereAndMovingOffLetsGoWithoutAClick()
    {
        using var h = new Harness();
        Grid(h, out var b);
        var under = b["B"].GameObject.AddComponent<Recorder>();
        h.HoldKey(KeyCode.Enter);
        h.PressKey(KeyCode.Enter);
        h.Frame();
        // Sorting order 5 puts this canvas above the grid's while Enter is still held on B.
        var canvas = UiKit.Canvas("Over", 5);
        var dialog = UiKit.Box("Dialog", canvas.Transform, 0, 0, 540, 960).GameObject;
        var ok = UiKit.Button("OK", dialog.Transform, 200, 400, 100, 60);
        var top = ok.GameObject.AddComponent<Recorder>();
        // No main button is named, so focus goes to the only one there is.
        FocusScope.On(dialog);
        h.Frames(3);
        Assert.Equal("OK", Focused);
        h.HoldKey(KeyCode.Enter, false);
        h.Frames(2);
        Assert.Empty(top.Events);
        // B was let go when the panel took the focus away, so it gets its up but no click, and OK
        // gets nothing from the old press.
        Assert.Equal(new[] { "down", "up" }, under.Events);

        // A new press does press it; an arrow while it is held moves off and lets go without a click.
        dialog.SetActive(false);
        h.Frame();
        Assert.Equal("B", Focused);
        under.Events.Clear();
        h.HoldKey(KeyCode.Enter);
        h.PressKey(KeyCode.Enter);
        h.Frame();
        // Moves on the first arrow, as the Enter presses before it have already brought the focus
        // up.
        Tap(h, KeyCode.Right);
        h.HoldKey(KeyCode.Enter, false);
        h.Frames(2);
        Assert.Equal("C", Focused);
        Assert.Equal(new[] { "down", "up" }, under.Events);
    }

    [Fact]
    public void ThePanelOnTopOwnsTheFocusAndClosingItGivesItBackWhereItWas()
    {
        using var h = new Harness();
        var scope = Grid(h, out var b);
        Tap(h, KeyCode.Tab);
        Tap(h, KeyCode.Right);
        Assert.Equal("C", Focused);
        var canvas = UiKit.Canvas("Over", 5);
        var dialog = UiKit.Box("Dialog", canvas.Transform, 0, 0, 540, 960).GameObject;
        var yes = UiKit.Button("Yes", dialog.Transform, 100, 400, 100, 60);
        var no = UiKit.Button("No", dialog.Transform, 300, 400, 100, 60);
        bool open = true;
        // The condition reads the local variable, so flipping open closes or opens the panel for
        // focus while its objects stay active.
        FocusScope.On(dialog, () => open, no.GameObject);
        h.Frame();
        Assert.Equal("No", Focused);
        Tap(h, KeyCode.Left);
        Assert.Equal("Yes", Focused);
        // Its buttons alone: B and the rest below it are out of reach.
        for (int i = 0; i < 4; i++) Tap(h, KeyCode.Tab);
        // Either name will do: what matters is that four Tabs never leave the dialog.
        Assert.Contains(Focused, new[] { "Yes", "No" });

        open = false;
        h.Frame();
        Assert.Equal("C", Focused);
        open = true;
        h.Frame();
        // The dialog opens on its main button again and doesn't remember that Yes had the focus
        // when it closed.
        Assert.Equal("No", Focused);
        // A button the mouse clicked is where the keys go on from, and where a panel it opened gives the focus back to.
        dialog.SetActive(false);
        // The dialog fills the window on a higher canvas, so it must be off before the tap can
        // reach D.
        h.Frame();
        UiKit.Tap(h, b["D"].GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal("D", Focused);
        dialog.SetActive(true);
        h.Frame();
        Assert.Equal("No", Focused);
        dialog.SetActive(false);
        h.Frame();
        Assert.Equal("D", Focused);

        // The panel below, closed and opened again, opens on its main button.
        open = false;
        // With the dialog closed as well, no panel is left to own the focus, hence null. Being
        // closed forgets D, whereas being covered by the dialog kept it.
        scope.GameObject.SetActive(false);
        h.Frame();
        Assert.Null(Focused);
        scope.GameObject.SetActive(true);
        h.Frame();
        Assert.Equal("B", Focused);
    }

    [Fact]
    public void FocusOnARowOutsideTheScrollViewScrollsItIntoView()
    {
        using var h = new Harness();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Box("Panel", canvas.Transform, 0, 0, 540, 960).GameObject;
        var view = UiKit.Box("View", panel.Transform, 100, 300, 300, 300);
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Inertia = false;
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        // Pinned to the top of the view and as wide as it, with SizeDelta giving only the height:
        // 960 against a view of 300.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 8 * 120);
        scroll.Content = content;
        var rows = new List<Button>();
        // Each row takes a 120 slot with 10 spare above and below, counted from the content's
        // bottom: Row0 starts at 850 and Row7 at 10.
        for (int i = 0; i < 8; i++) rows.Add(UiKit.Button("Row" + i, content.Transform, 20, 8 * 120 - (i + 1) * 120 + 10, 260, 100));
        FocusScope.On(panel);
        h.Frame();
        Tap(h, KeyCode.Down);
        var viewRect = view.RectTransform.ScreenRect;
        // Checks both that this row has the focus and that it lies wholly inside the view, with
        // 0.01 allowed for rounding.
        void InView(Button row)
        {
            Assert.Equal(row.GameObject.Name, Focused);
            var r = row.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.Y >= viewRect.Y - 0.01f && r.Y + r.Height <= viewRect.Y + viewRect.Height + 0.01f, row.GameObject.Name + " left out of view at " + r);
        }
        // Looks first and then moves on, so the last Down is pressed on Row7, where there is
        // nothing below and focus stays.
        foreach (var row in rows)
        {
            InView(row);
            Tap(h, KeyCode.Down);
        }
        // 0 is the bottom. Scrolling just far enough for Row7 may leave its 10 of margin out of a
        // 660 range, about 0.015, which the limit allows.
        Assert.True(scroll.VerticalNormalizedPosition < 0.05f, "the view did not follow down to the last row");
        // And round to the first, scrolled away by then.
        Tap(h, KeyCode.Tab);
        // Tab wraps where Down did not, so the view has to travel all the way back up.
        InView(rows[0]);
    }
}
