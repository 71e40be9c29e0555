using System.Numerics;

namespace Frostel.Engine.Raylib.Events;

public enum PointerEventKind : byte { Press, Release }

/// <summary>
/// A left-button press or release as the window system delivered it. <see cref="Position"/> is in window
/// pixels from the top-left, the same units as the polled pointer; a release may carry none.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, bool HasPosition = true)
{
    public static PointerEvent Press(Vector2 at) => new(PointerEventKind.Press, at);
    public static PointerEvent Release(Vector2 at) => new(PointerEventKind.Release, at);
    public static PointerEvent ReleaseAnywhere => new(PointerEventKind.Release, Vector2.Zero, false);
}
