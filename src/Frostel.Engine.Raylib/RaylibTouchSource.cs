using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The window's touches: real touch points where the platform reports them, otherwise the left mouse
/// button as touch 0 at the pointer. Positions turn into bottom-left-origin pixels.
/// </summary>
public sealed class RaylibTouchSource : ITouchSource
{
    private readonly Dictionary<int, Vector2> last = new();
    private readonly Dictionary<int, Vector2> now = new();

    public void Poll(List<Touch> touches)
    {
        now.Clear();
        int count = GetTouchPointCount();
        if (count > 0)
        {
            for (int i = 0; i < count; i++) now[GetTouchPointId(i)] = Flip(GetTouchPosition(i));
        }
        else if (IsMouseButtonDown(MouseButton.Left))
        {
            now[0] = Flip(GetMousePosition());
        }
        foreach (var (id, pos) in now)
        {
            var phase = !last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, pos) > 1e-6f ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(id, pos, phase));
        }
        last.Clear();
        foreach (var kv in now) last[kv.Key] = kv.Value;
    }

    private static Vector2 Flip(Vector2 p) => new(p.X, Screen.Height - p.Y);
}
