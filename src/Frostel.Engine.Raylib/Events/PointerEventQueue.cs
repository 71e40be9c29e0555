namespace Frostel.Engine.Raylib.Events;

/// <summary>A fixed ring of pointer events, filled by a source and replayed one a frame; it never allocates.</summary>
public sealed class PointerEventQueue
{
    private readonly PointerEvent[] ring;
    private int head, count;

    public PointerEventQueue(int capacity = 64) => ring = new PointerEvent[capacity];

    public int Count => count;

    /// <summary>Adds an event, or drops it when a second's worth is already waiting.</summary>
    public bool Enqueue(PointerEvent e)
    {
        if (count == ring.Length) return false;
        ring[(head + count) % ring.Length] = e;
        count++;
        return true;
    }

    public bool TryDequeue(out PointerEvent e)
    {
        if (count == 0)
        {
            e = default;
            return false;
        }
        e = ring[head];
        head = (head + 1) % ring.Length;
        count--;
        return true;
    }

    public void Clear() => head = count = 0;
}
