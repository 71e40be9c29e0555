/*
 * Queues destroy requests with a due time on the scaled clock, so delays stand still while
 * TimeScale is 0. RunFrame drains the queue through ApplyDestroys after the end-of-frame routines
 * and before any scene switch. Each destruction sets loopsDirty, which has the loops compacted
 * later in that frame.
 */
using System;
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>The destroy queue: a destruction takes effect at the end of the frame it is due in.</summary>
public static partial class Runtime
{
    private static readonly List<(EngineObject Obj, double Due)> destroyQueue = new();

    internal static void RequestDestroy(EngineObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay <= 0 && obj is GameObject g) g.MarkDestroyRequested();
        destroyQueue.Add((obj, Time.ScaledTime + Math.Max(0f, delay)));
    }

    private static void ApplyDestroys()
    {
        if (destroyQueue.Count == 0) return;
        // The slack absorbs rounding in the summed clock: a request made at 2.0 with delay 0.5 is
        // due in the first frame that reaches 2.5.
        double now = Time.ScaledTime + 1e-9;
        // Count is read on each turn, so an undelayed request made during a destruction is still
        // handled in this pass.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (obj, due) = destroyQueue[i];
            if (due > now) continue;
            destroyQueue.RemoveAt(i--);
            DestroyObject(obj);
        }
    }

    private static void DestroyObject(EngineObject obj)
    {
        // An object queued twice is destroyed only once.
        if (obj.IsDestroyed) return;
        if (obj is Transform) { Log.Warning("a Transform cannot be destroyed on its own"); return; }
        if (obj is Behaviour b && !(b.GameObject.IsDestroyed))
        {
            if (b.enabledCalled) b.Enabled = false;
            b.RunOnDestroy();
        }
        obj.DestroyNow();
        loopsDirty = true;
    }

    /// <summary>Forgets queued destructions of objects that are already gone (a scene switch took them).</summary>
    private static void DropDestroyedFromQueue()
    {
        for (int i = destroyQueue.Count - 1; i >= 0; i--)
            if (destroyQueue[i].Obj.IsDestroyed) destroyQueue.RemoveAt(i);
    }

    private static void ClearDestroys() => destroyQueue.Clear();
}
