/*
 * Keeps the fingers that are down, in the order they landed, and turns them into Touch values at
 * each Poll. Up removes a finger at once, so its touch is just absent from the next Poll.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Devices;

/// <summary>A touch source driven by code: tests and the autoplay bot put fingers down, move and lift them.</summary>
public sealed class ScriptedTouches : ITouchSource
{
    private readonly List<(int Id, Vector2 Position, bool Fresh, bool Moved)> down = new();
    private int nextId;

    public int Down(Vector2 position)
    {
        int id = nextId++;
        down.Add((id, position, true, false));
        return id;
    }

    public void Move(int id, Vector2 position)
    {
        for (int i = 0; i < down.Count; i++)
            if (down[i].Id == id) down[i] = (id, position, down[i].Fresh, true);
    }

    public void Up(int id)
    {
        for (int i = down.Count - 1; i >= 0; i--) if (down[i].Id == id) down.RemoveAt(i);
    }

    public void UpAll() => down.Clear();

    public int Count => down.Count;

    public void Poll(List<Touch> touches)
    {
        for (int i = 0; i < down.Count; i++)
        {
            var d = down[i];
            // Fresh outranks Moved: a finger put down and moved before its first poll reports
            // Began, at the moved position. With both flags cleared below, it is Stationary next
            // time.
            var phase = d.Fresh ? TouchPhase.Began : d.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(d.Id, d.Position, phase));
            down[i] = (d.Id, d.Position, false, false);
        }
    }
}
