using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// The left button's presses and releases on macOS, from an application event monitor (NSEvent's local
/// monitor, set up through the Objective-C runtime): AppKit calls it for every event it dispatches, on the
/// main thread while the toolkit pumps events, and the event goes on unchanged.
/// </summary>
internal sealed unsafe class MacPointerEvents : IPointerEventSource
{
    private const string ObjC = "/usr/lib/libobjc.A.dylib";
    private const string System = "/usr/lib/libSystem.B.dylib";
    private const ulong MouseMask = (1UL << (int)MacEventDecoder.LeftMouseDown) | (1UL << (int)MacEventDecoder.LeftMouseUp);
    private const int BlockIsGlobal = 1 << 28;

    // The monitor's block is a plain function: it finds the one attached source here.
    private static MacPointerEvents? attached;

    private readonly nint window;
    private readonly MacEventDecoder decoder = new();
    private readonly PointerEventQueue arrived = new(64);
    private nint monitor;

    private static nint selType, selWindow, selLocation, selContentView, selBounds;

    // A block literal, laid out as the blocks runtime reads it, and its descriptor.
    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public nint Invoke;
        public BlockDescriptor* Descriptor;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public double X, Y, Width, Height;
    }

    private MacPointerEvents(nint window) => this.window = window;

    /// <summary>Watches the application's events for the NSWindow <paramref name="nsWindow"/>; null, with the reason, when it cannot.</summary>
    public static MacPointerEvents? TryAttach(nint nsWindow, out string reason)
    {
        if (nsWindow == 0)
        {
            reason = "the window gave no NSWindow";
            return null;
        }
        if (attached is not null)
        {
            reason = "another window is already watched";
            return null;
        }
        try
        {
            nint eventClass = objc_getClass("NSEvent");
            nint globalBlock = NativeLibrary.GetExport(NativeLibrary.Load(System), "_NSConcreteGlobalBlock");
            if (eventClass == 0)
            {
                reason = "no NSEvent class";
                return null;
            }
            selType = sel_registerName("type");
            selWindow = sel_registerName("window");
            selLocation = sel_registerName("locationInWindow");
            selContentView = sel_registerName("contentView");
            selBounds = sel_registerName("bounds");
            // A global block lives for ever and is never copied, so it can sit in memory of our own.
            var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
            descriptor->Size = (nuint)sizeof(Block);
            var block = (Block*)NativeMemory.AllocZeroed((nuint)sizeof(Block));
            block->Isa = globalBlock;
            block->Flags = BlockIsGlobal;
            block->Invoke = (nint)(delegate* unmanaged<nint, nint, nint>)&OnEvent;
            block->Descriptor = descriptor;
            var source = new MacPointerEvents(nsWindow);
            attached = source;
            var add = (delegate* unmanaged<nint, nint, ulong, nint, nint>)MsgSend;
            source.monitor = add(eventClass, sel_registerName("addLocalMonitorForEventsMatchingMask:handler:"), MouseMask, (nint)block);
            if (source.monitor == 0)
            {
                attached = null;
                reason = "AppKit gave no event monitor";
                return null;
            }
            // The monitor object is autoreleased: keep it until we remove it.
            ((delegate* unmanaged<nint, nint, nint>)MsgSend)(source.monitor, sel_registerName("retain"));
            reason = "the application's event monitor";
            return source;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            attached = null;
            reason = "no Objective-C runtime (" + ex.Message + ")";
            return null;
        }
    }

    [UnmanagedCallersOnly]
    private static nint OnEvent(nint block, nint nsEvent)
    {
        var self = attached;
        if (self is null || nsEvent == 0) return nsEvent;
        var get = (delegate* unmanaged<nint, nint, nint>)MsgSend;
        ulong type = (ulong)get(nsEvent, selType);
        bool ours = get(nsEvent, selWindow) == self.window;
        // NSPoint (two doubles) comes back in registers on both arm64 and x86-64.
        var point = ((delegate* unmanaged<nint, nint, Vector2D>)MsgSend)(nsEvent, selLocation);
        nint view = get(self.window, selContentView);
        Rect bounds = view == 0 ? default : Bounds(view);
        self.decoder.Decode(type, ours, new Vector2((float)point.X, (float)point.Y), (float)bounds.Height, self.arrived);
        return nsEvent;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Vector2D
    {
        public double X, Y;
    }

    // NSRect is four doubles: in registers on arm64, through a hidden pointer on x86-64.
    private static Rect Bounds(nint view)
    {
        if (RuntimeInformation.ProcessArchitecture == Architecture.Arm64)
            return ((delegate* unmanaged<nint, nint, Rect>)MsgSend)(view, selBounds);
        Rect r;
        ((delegate* unmanaged<Rect*, nint, nint, void>)MsgSendStret)(&r, view, selBounds);
        return r;
    }

    public void Drain(PointerEventQueue queue)
    {
        while (arrived.TryDequeue(out var e)) queue.Enqueue(e);
    }

    public void Dispose()
    {
        if (attached != this) return;
        if (monitor != 0)
        {
            nint eventClass = objc_getClass("NSEvent");
            ((delegate* unmanaged<nint, nint, nint, void>)MsgSend)(eventClass, sel_registerName("removeMonitor:"), monitor);
            ((delegate* unmanaged<nint, nint, void>)MsgSend)(monitor, sel_registerName("release"));
            monitor = 0;
        }
        attached = null;
    }

    private static nint msgSend, msgSendStret;
    private static nint MsgSend => msgSend != 0 ? msgSend : msgSend = NativeLibrary.GetExport(NativeLibrary.Load(ObjC), "objc_msgSend");
    private static nint MsgSendStret => msgSendStret != 0 ? msgSendStret : msgSendStret = NativeLibrary.GetExport(NativeLibrary.Load(ObjC), "objc_msgSend_stret");

    [DllImport(ObjC)]
    private static extern nint objc_getClass([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(ObjC)]
    private static extern nint sel_registerName([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
}
