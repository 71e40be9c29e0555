/*
 * Binds managed code to the X server through Xlib and the XInput2 library. The pointer
 * XOpenDisplay returns goes into the other display calls until XCloseDisplay ends the connection.
 * No state is kept and no result is checked here, so callers test the return values, and the
 * struct layouts must match the C ones byte for byte.
 */
using System;
using System.Runtime.InteropServices;

namespace Frostel.Engine.Raylib.Events;

/// <summary>The few Xlib and XInput2 calls the raw-button source needs, from the runtime libraries (no -dev package).</summary>
internal static unsafe partial class X11Native
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int ButtonPress = 4, MotionNotify = 6, EnterNotify = 7, LeaveNotify = 8, FocusIn = 9, FocusOut = 10,
        ConfigureNotify = 22, GenericEvent = 35;
    public const long EnterWindowMask = 1L << 4, LeaveWindowMask = 1L << 5, PointerMotionMask = 1L << 6,
        StructureNotifyMask = 1L << 17, FocusChangeMask = 1L << 21;
    /// <summary>
    /// These number XInput2 events, which arrive as GenericEvent with the number inside the cookie,
    /// not in XEvent.Type.
    /// </summary>
    public const int XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16;
    /// <summary>
    /// The first three are values of an event's mode and NotifyInferior is one of its detail, so
    /// the two 2s never compete.
    /// </summary>
    public const int NotifyNormal = 0, NotifyGrab = 1, NotifyUngrab = 2, NotifyInferior = 2;
    /// <summary>
    /// XGetInputFocus can report this in place of a real window id.
    /// </summary>
    public const nuint PointerRoot = 1;
    public const nuint XaCardinal = 6;
    public const int IsViewable = 2;

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    public struct XEvent
    {
        /// <summary>
        /// Tells which union member the bytes hold; Size must stay full because XNextEvent writes
        /// the whole union.
        /// </summary>
        public int Type;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counted in bytes, one bit per event number: XIRawButtonRelease (16) is bit 0 of byte 2,
        /// so selecting it takes at least 3.
        /// </summary>
        public int MaskLen;
        public byte* Mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XWindowAttributes
    {
        /// <summary>
        /// Native-sized fields stand for C longs, ids and pointers; on 64-bit, these six ints fill
        /// 24 bytes and Visual starts at offset 24.
        /// </summary>
        public int X, Y, Width, Height, BorderWidth, Depth;
        public nint Visual;
        public nuint Root;
        public int Class, BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nuint Colormap;
        public int MapInstalled, MapState;
        public nint AllEventMasks, YourEventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Screen;
    }

    [LibraryImport(X11)] public static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] public static partial nuint XDefaultRootWindow(nint display);
    /// <summary>
    /// Replaces this client's earlier mask for the window, so wanted masks must be combined in one
    /// call.
    /// </summary>
    [LibraryImport(X11)] public static partial int XSelectInput(nint display, nuint window, nint mask);
    [LibraryImport(X11)] public static partial int XPending(nint display);
    /// <summary>
    /// Blocks while the queue is empty; a nonzero XPending first avoids that.
    /// </summary>
    [LibraryImport(X11)] public static partial int XNextEvent(nint display, XEvent* ev);
    /// <summary>
    /// Nonzero means the cookie's data was fetched and must be released with XFreeEventData.
    /// </summary>
    [LibraryImport(X11)] public static partial int XGetEventData(nint display, void* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(nint display, void* cookie);
    [LibraryImport(X11)] public static partial int XFlush(nint display);
    [LibraryImport(X11)] public static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] public static partial int XGetWindowAttributes(nint display, nuint window, XWindowAttributes* attributes);
    [LibraryImport(X11)] public static partial int XGetInputFocus(nint display, nuint* focus, int* revertTo);
    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, nuint window, nuint* root, nuint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);
    /// <summary>
    /// The handler is process-wide; the previous one is returned so it can be restored.
    /// </summary>
    [LibraryImport(X11)] public static partial nint XSetErrorHandler(nint handler);
    [LibraryImport(X11)] public static partial int XFree(void* data);
    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nuint window, nuint* root, nuint* parent, nuint** children, uint* count);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);
    /// <summary>
    /// Offset and length count 32-bit units, yet format-32 items come back as C longs; free the
    /// data with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
    [LibraryImport(Xi)] public static partial int XIQueryVersion(nint display, int* major, int* minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
