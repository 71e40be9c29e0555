using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Frostel.Engine.Raylib.Events.X11Native;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// The left button's presses and releases on Linux, from a second connection to the X server: XInput2 raw
/// button events on the root window (raw events reach every client, so they are not taken from the window
/// toolkit, which keeps only each frame's button state) and the game window's own crossing, focus and
/// motion events, which place each press. Keys are not selected: they come from the window's key queue.
/// </summary>
internal sealed unsafe class X11PointerEvents : IPointerEventSource
{
    private nint display;
    private readonly int opcode;
    private readonly X11PointerTracker tracker;

    private X11PointerEvents(nint display, int opcode, X11PointerTracker tracker)
    {
        this.display = display;
        this.opcode = opcode;
        this.tracker = tracker;
    }

    private static int errors;

    // Set only around our own requests (and restored), so the toolkit's connection keeps its handler.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int CountError(nint display, nint error)
    {
        errors++;
        return 0;
    }

    /// <summary>Attaches to this process's visible X window; null, with the reason, when it cannot.</summary>
    public static X11PointerEvents? TryAttach(out string reason)
    {
        nint display;
        try { display = XOpenDisplay(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 or libXi is missing (" + ex.Message + ")";
            return null;
        }
        if (display == 0)
        {
            reason = "no second connection to the X server";
            return null;
        }
        nint previous = XSetErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&CountError);
        errors = 0;
        try
        {
            // The toolkit hands out its own window structure, not the X id: find the window by our process id.
            ulong window = FindOwnWindow(display, XDefaultRootWindow(display), XInternAtom(display, "_NET_WM_PID", 1), (ulong)Environment.ProcessId, 3);
            if (window == 0)
            {
                reason = "no visible X window of this process";
                XCloseDisplay(display);
                return null;
            }
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0)
            {
                reason = "the X server has no XInput extension";
                XCloseDisplay(display);
                return null;
            }
            // 2.1 and later deliver raw events while another client holds a grab: the toolkit's implicit
            // grab on a press would otherwise swallow the raw release.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2)
            {
                reason = "the X server's XInput is older than 2.0";
                XCloseDisplay(display);
                return null;
            }
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var selection = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLen = 4, Mask = mask };
            nuint root = XDefaultRootWindow(display);
            XISelectEvents(display, root, &selection, 1);
            XSelectInput(display, (nuint)window, (nint)(EnterWindowMask | LeaveWindowMask | PointerMotionMask | FocusChangeMask));

            XWindowAttributes attributes;
            nuint rootBack, child, focus;
            int rootX, rootY, winX, winY, revert;
            uint buttons;
            bool known = XGetWindowAttributes(display, (nuint)window, &attributes) != 0;
            bool sameScreen = XQueryPointer(display, (nuint)window, &rootBack, &child, &rootX, &rootY, &winX, &winY, &buttons) != 0;
            XGetInputFocus(display, &focus, &revert);
            XSync(display, 0);
            if (errors > 0 || !known)
            {
                reason = "the X server refused the window's events";
                XCloseDisplay(display);
                return null;
            }
            bool inside = sameScreen && winX >= 0 && winY >= 0 && winX < attributes.Width && winY < attributes.Height;
            // No focus or the pointer root: whichever window the pointer is over has the keyboard.
            bool followsPointer = focus is 0 or PointerRoot;
            var tracker = new X11PointerTracker(window, new Vector2(winX, winY), inside, focus == (nuint)window, followsPointer);
            reason = "XInput " + major + "." + minor + " raw buttons";
            return new X11PointerEvents(display, opcode, tracker);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
    }

    // Depth first below the root; a window manager puts each top-level window inside a frame of its own.
    private static ulong FindOwnWindow(nint display, nuint parent, nuint pidAtom, ulong pid, int depth)
    {
        if (pidAtom == 0 || depth == 0) return 0;
        nuint root, up;
        nuint* children;
        uint count;
        if (XQueryTree(display, parent, &root, &up, &children, &count) == 0) return 0;
        ulong found = 0;
        for (uint i = 0; i < count && found == 0; i++)
        {
            nuint w = children[i];
            if (OwnedBy(display, w, pidAtom, pid) && Viewable(display, w)) found = w;
            else found = FindOwnWindow(display, w, pidAtom, pid, depth - 1);
        }
        if (children != null) XFree(children);
        return found;
    }

    private static bool OwnedBy(nint display, nuint window, nuint pidAtom, ulong pid)
    {
        nuint type, items, after;
        int format;
        byte* data;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, &type, &format, &items, &after, &data) != 0) return false;
        // Format 32 properties come back as longs.
        bool owned = data != null && items == 1 && format == 32 && *(ulong*)data == pid;
        if (data != null) XFree(data);
        return owned;
    }

    private static bool Viewable(nint display, nuint window)
    {
        XWindowAttributes a;
        return XGetWindowAttributes(display, window, &a) != 0 && a.MapState == IsViewable;
    }

    public void Drain(PointerEventQueue queue)
    {
        if (display == 0) return;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            if (ev.Type == GenericEvent)
            {
                // XGenericEventCookie: extension at 32, evtype at 36, data at 48; XIRawEvent's detail at 56.
                byte* cookie = (byte*)&ev;
                if (*(int*)(cookie + 32) != opcode || XGetEventData(display, cookie) == 0) continue;
                byte* raw = *(byte**)(cookie + 48);
                tracker.Raw(*(int*)(cookie + 36), *(int*)(raw + 56), queue);
                XFreeEventData(display, cookie);
            }
            else tracker.Core(new ReadOnlySpan<byte>(&ev, sizeof(XEvent)), queue);
        }
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }
}
