using System.Numerics;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// Decodes the game window's own messages into left-button presses and releases, in the order Windows
/// sent them. A message carries its place: the client-area pixel in lParam's two signed 16-bit halves.
/// </summary>
internal sealed class Win32MessageDecoder
{
    public const uint WmLButtonDown = 0x0201, WmLButtonUp = 0x0202, WmLButtonDoubleClick = 0x0203, WmCaptureChanged = 0x0215;

    private bool down;

    public void Decode(uint message, nint lParam, PointerEventQueue queue)
    {
        switch (message)
        {
            // A double click's second press comes as its own message where the window class asks for them.
            case WmLButtonDown:
            case WmLButtonDoubleClick:
                if (down) return;
                if (queue.Enqueue(PointerEvent.Press(At(lParam)))) down = true;
                break;
            case WmLButtonUp:
                if (!down) return;
                down = false;
                queue.Enqueue(PointerEvent.Release(At(lParam)));
                break;
            case WmCaptureChanged:
                // The mouse was taken away while held (another window, a system dialog): the press ends there.
                if (!down) return;
                down = false;
                queue.Enqueue(PointerEvent.ReleaseAnywhere);
                break;
        }
    }

    private static Vector2 At(nint lParam) => new((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF));
}
