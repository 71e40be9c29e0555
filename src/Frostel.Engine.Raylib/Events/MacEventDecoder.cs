using System.Numerics;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// Decodes the application's events, as its event monitor sees them, into the game window's left-button
/// presses and releases. AppKit places an event in its window from the bottom-left, in points; the game
/// counts from the content area's top-left.
/// </summary>
internal sealed class MacEventDecoder
{
    public const ulong LeftMouseDown = 1, LeftMouseUp = 2;

    private bool down;

    /// <param name="type">The event's NSEventType.</param>
    /// <param name="inGameWindow">Whether the event's window is the game's.</param>
    /// <param name="location">Its locationInWindow.</param>
    /// <param name="contentHeight">The height of the window's content view, in points.</param>
    public void Decode(ulong type, bool inGameWindow, Vector2 location, float contentHeight, PointerEventQueue queue)
    {
        var at = new Vector2(location.X, contentHeight - location.Y);
        if (type == LeftMouseDown)
        {
            // A press on another window (a panel of the system's) is not the game's; nor one on its title bar.
            if (down || !inGameWindow || at.Y < 0) return;
            if (queue.Enqueue(PointerEvent.Press(at))) down = true;
        }
        else if (type == LeftMouseUp && down)
        {
            // AppKit sends the release to the window that had the press, wherever the pointer went.
            down = false;
            queue.Enqueue(PointerEvent.Release(at));
        }
    }
}
