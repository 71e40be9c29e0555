using System;
using System.Buffers.Binary;
using System.Numerics;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// Decodes the X events of the second connection, in the order the server sent them. Raw button events
/// come from every window on the screen and carry no position, so the core crossing, focus and motion
/// events of the game's own window say whether a press landed on it and where the pointer was then.
/// </summary>
internal sealed class X11PointerTracker
{
    // Offsets into Xlib's 64-bit event structures (XAnyEvent's window, XMotionEvent and XCrossingEvent's
    // x and y, XCrossingEvent's detail, XFocusChangeEvent's mode and detail).
    private const int WindowAt = 32, XAt = 64, YAt = 68, CrossingDetailAt = 84, FocusModeAt = 40, FocusDetailAt = 44;
    private const int NotifyPointer = 5;
    private const int LeftButton = 1;

    private readonly ulong window;
    private Vector2 pointer;
    private bool inside, focused, focusFollowsPointer, down, pressAwaitingFocus;
    private Vector2 awaitingAt;

    public X11PointerTracker(ulong window, Vector2 pointer, bool inside, bool focused, bool focusFollowsPointer)
    {
        this.window = window;
        this.pointer = pointer;
        this.inside = inside;
        this.focused = focused;
        this.focusFollowsPointer = focusFollowsPointer;
    }

    /// <summary>A core event (an XEvent's bytes); only those of the game's window count.</summary>
    public void Core(ReadOnlySpan<byte> ev, PointerEventQueue queue)
    {
        int type = BinaryPrimitives.ReadInt32LittleEndian(ev);
        if (BinaryPrimitives.ReadUInt64LittleEndian(ev[WindowAt..]) != window) return;
        switch (type)
        {
            case X11Native.MotionNotify:
                pointer = At(ev);
                break;
            case X11Native.EnterNotify:
                pointer = At(ev);
                inside = true;
                break;
            case X11Native.LeaveNotify:
                // Into a child window is still over the game; out, or taken by another client's grab, is not.
                if (BinaryPrimitives.ReadInt32LittleEndian(ev[CrossingDetailAt..]) != X11Native.NotifyInferior) inside = false;
                pointer = At(ev);
                break;
            case X11Native.FocusIn:
            case X11Native.FocusOut:
                Focus(type == X11Native.FocusIn, BinaryPrimitives.ReadInt32LittleEndian(ev[FocusModeAt..]),
                    BinaryPrimitives.ReadInt32LittleEndian(ev[FocusDetailAt..]), queue);
                break;
        }
    }

    /// <summary>A raw button event (XI_RawButtonPress or XI_RawButtonRelease) of any window; only the left button counts.</summary>
    public void Raw(int evtype, int button, PointerEventQueue queue)
    {
        if (button != LeftButton) return;
        if (evtype == X11Native.XIRawButtonPress)
        {
            if (down || !inside) return;
            if (focused || focusFollowsPointer) Press(pointer, queue);
            else
            {
                // A click on the window while another has the focus gives it the focus first; it counts once the focus arrives.
                pressAwaitingFocus = true;
                awaitingAt = pointer;
            }
        }
        else if (evtype == X11Native.XIRawButtonRelease)
        {
            pressAwaitingFocus = false;
            // A release counts wherever the pointer went, as long as its press did.
            if (!down) return;
            down = false;
            queue.Enqueue(PointerEvent.Release(pointer));
        }
    }

    private void Focus(bool gained, int mode, int detail, PointerEventQueue queue)
    {
        // A keyboard grab (a window manager's switcher) moves no focus for good.
        if (mode is X11Native.NotifyGrab or X11Native.NotifyUngrab) return;
        if (gained)
        {
            focused = true;
            if (detail != NotifyPointer) focusFollowsPointer = false;
            if (pressAwaitingFocus && inside) Press(awaitingAt, queue);
            pressAwaitingFocus = false;
        }
        else if (detail != X11Native.NotifyInferior)
        {
            focused = false;
            if (detail != NotifyPointer) focusFollowsPointer = false;
        }
    }

    private void Press(Vector2 at, PointerEventQueue queue)
    {
        if (!queue.Enqueue(PointerEvent.Press(at))) return;
        down = true;
    }

    private static Vector2 At(ReadOnlySpan<byte> ev)
        => new(BinaryPrimitives.ReadInt32LittleEndian(ev[XAt..]), BinaryPrimitives.ReadInt32LittleEndian(ev[YAt..]));
}
