using System.Collections.Generic;
using Frostel.Engine.Raylib.Events;

namespace Frostel.Engine.Raylib.Tests.Events;

internal static class QueueText
{
    /// <summary>What a source queued, oldest first: "press x,y", "release x,y" or "release" (no place).</summary>
    public static string Drain(PointerEventQueue queue)
    {
        var seen = new List<string>();
        while (queue.TryDequeue(out var e))
            seen.Add(e.Kind == PointerEventKind.Press ? $"press {e.Position.X},{e.Position.Y}"
                : e.HasPosition ? $"release {e.Position.X},{e.Position.Y}" : "release");
        return string.Join("; ", seen);
    }
}
