using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>The start queue: behaviours made since the last pass get their Start before their first Update.</summary>
public static partial class Runtime
{
    private static readonly List<Behaviour> startQueue = new(64);
    private static readonly List<Behaviour> startBatch = new(64);

    internal static void QueueStart(Behaviour b)
    {
        b.startQueued = true;
        startQueue.Add(b);
    }

    private static void RunStarts()
    {
        if (startQueue.Count == 0) return;
        Phase = FramePhase.Start;
        // A Start that makes behaviours queues them for the next pass, not this one.
        startBatch.Clear();
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        for (int i = 0; i < startBatch.Count; i++) startBatch[i].RunStart();
        startBatch.Clear();
    }

    private static void DropDestroyedStarts() => startQueue.RemoveAll(static b => b.IsDestroyed);

    private static void ClearStarts() => startQueue.Clear();
}
