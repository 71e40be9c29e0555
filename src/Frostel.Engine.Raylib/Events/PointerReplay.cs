using System.Numerics;

namespace Frostel.Engine.Raylib.Events;

/// <summary>
/// Turns queued presses and releases into one finger, one event a frame, so a press and release that
/// arrived together still make a frame down and a frame up (a tap), each where the press happened.
/// With nothing queued a finger that is down follows the polled pointer, as a held press always did; and
/// a held press the source never delivered (one it filtered out) still presses, as polling alone would.
/// </summary>
public sealed class PointerReplay
{
    // A release the source never delivered (a grab elsewhere, a lost event) must not hold the finger
    // down for ever: after this many frames of the polled button up with nothing queued, it lifts.
    private const int LostReleaseFrames = 3;

    private readonly PointerEventQueue queue;
    private bool down, fromPoll;
    private Vector2 position;
    private int upFrames;

    public PointerReplay(PointerEventQueue queue) => this.queue = queue;

    public PointerEventQueue Queue => queue;

    /// <summary>Advances one frame; true while the finger is down, at <paramref name="at"/> (window pixels from the top-left).</summary>
    public bool Step(Vector2 polledPosition, bool polledDown, out Vector2 at)
    {
        if (queue.TryDequeue(out var e))
        {
            upFrames = 0;
            if (e.Kind == PointerEventKind.Press)
            {
                down = true;
                fromPoll = false;
                position = e.Position;
            }
            else if (down)
            {
                // The frame the finger lifts reports no touch; it lifts where it last was.
                down = false;
                if (e.HasPosition) position = e.Position;
            }
        }
        else if (down)
        {
            position = polledPosition;
            upFrames = polledDown ? 0 : upFrames + 1;
            // A press seen only by polling has no release coming either.
            if (upFrames >= (fromPoll ? 1 : LostReleaseFrames)) down = false;
        }
        else if (polledDown)
        {
            down = fromPoll = true;
            position = polledPosition;
        }
        at = position;
        return down;
    }

    public void Reset()
    {
        queue.Clear();
        down = fromPoll = false;
        upFrames = 0;
    }
}
