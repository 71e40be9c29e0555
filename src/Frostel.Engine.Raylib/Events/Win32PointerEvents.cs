using System;
using System.Runtime.InteropServices;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// The left button's presses and releases on Windows, from the game window's own messages: its window
/// procedure is wrapped (subclassed), every message still goes on to the toolkit's, and the button
/// messages are noted on the way. They arrive while the toolkit pumps messages, on the game's thread.
/// </summary>
internal sealed unsafe partial class Win32PointerEvents : IPointerEventSource
{
    private const int WndProcIndex = -4;
    private const int Capacity = 64;

    // The window procedure is a plain function: it finds the one attached source here.
    private static Win32PointerEvents? attached;

    private readonly nint window;
    private readonly nint toolkitProcedure;
    private readonly Win32MessageDecoder decoder = new();
    private readonly PointerEventQueue arrived = new(Capacity);

    private Win32PointerEvents(nint window, nint toolkitProcedure)
    {
        this.window = window;
        this.toolkitProcedure = toolkitProcedure;
    }

    /// <summary>Wraps the procedure of the window <paramref name="hwnd"/>; null, with the reason, when it cannot.</summary>
    public static Win32PointerEvents? TryAttach(nint hwnd, out string reason)
    {
        if (hwnd == 0)
        {
            reason = "the window gave no handle";
            return null;
        }
        if (attached is not null)
        {
            reason = "another window is already watched";
            return null;
        }
        nint ours = (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure;
        nint previous = SetProcedure(hwnd, ours);
        if (previous == 0)
        {
            reason = "the window procedure could not be wrapped (error " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }
        attached = new Win32PointerEvents(hwnd, previous);
        reason = "the window's messages";
        return attached;
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint hwnd, uint message, nuint wParam, nint lParam)
    {
        var self = attached;
        if (self is null) return DefWindowProcW(hwnd, message, wParam, lParam);
        self.decoder.Decode(message, lParam, self.arrived);
        return CallWindowProcW(self.toolkitProcedure, hwnd, message, wParam, lParam);
    }

    public void Drain(PointerEventQueue queue)
    {
        while (arrived.TryDequeue(out var e)) queue.Enqueue(e);
    }

    public void Dispose()
    {
        if (attached != this) return;
        // The toolkit's procedure goes back before the window closes; our function must not outlive the source.
        SetProcedure(window, toolkitProcedure);
        attached = null;
    }

    private static nint SetProcedure(nint hwnd, nint procedure)
        => IntPtr.Size == 8 ? SetWindowLongPtrW(hwnd, WndProcIndex, procedure) : SetWindowLongW(hwnd, WndProcIndex, (int)procedure);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint hwnd, int index, nint value);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial int SetWindowLongW(nint hwnd, int index, int value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint hwnd, uint message, nuint wParam, nint lParam);

    [LibraryImport("user32.dll")]
    private static partial nint DefWindowProcW(nint hwnd, uint message, nuint wParam, nint lParam);
}
