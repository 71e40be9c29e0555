using System;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// Where a window's button presses and releases come from besides the polled state, which loses a press
/// and release that both fall between two frames. The touch source drains it once a frame.
/// </summary>
public interface IPointerEventSource : IDisposable
{
    /// <summary>Moves every event delivered since the last call into <paramref name="queue"/>, oldest first.</summary>
    void Drain(PointerEventQueue queue);
}
