/*
 * Keeps one list of behaviours per callback, filled by AddToLoops from the hook flags and walked
 * by RunFrame. Entries are not taken out when a behaviour goes: loopsDirty is set instead, and
 * CompactLoops removes the destroyed ones at the end of the frame or during a scene switch. The
 * passes walk by index and rely on the lists not shrinking under them.
 */
using System;
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>
/// The Update, LateUpdate and FixedUpdate loops: only behaviours that override a callback are in its loop,
/// and a callback that throws is logged with its object while the loop goes on.
/// </summary>
public static partial class Runtime
{
    private static readonly List<Behaviour> updateLoop = new(256);
    private static readonly List<Behaviour> lateLoop = new(64);
    private static readonly List<Behaviour> fixedLoop = new(64);
    private static bool loopsDirty;

    internal static void AddToLoops(Behaviour b)
    {
        if ((b.hooks & BehaviourHooks.Update) != 0) updateLoop.Add(b);
        if ((b.hooks & BehaviourHooks.LateUpdate) != 0) lateLoop.Add(b);
        if ((b.hooks & BehaviourHooks.FixedUpdate) != 0) fixedLoop.Add(b);
    }

    internal static void RemoveFromLoops(Behaviour b)
    {
        // Removal waits for the compaction at the end of the frame so running loops keep their indices.
        if (b.started) loopsDirty = true;
    }

    private static void RunUpdates()
    {
        // The count is fixed at the start, so a behaviour added by a callback waits for the next
        // pass.
        for (int i = 0, n = updateLoop.Count; i < n; i++)
        {
            var b = updateLoop[i];
            // Tested just before each call, so a behaviour switched off by an earlier callback in
            // this pass is skipped.
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunUpdate(); } catch (Exception ex) { Report(ex, b, "Update"); }
        }
    }

    private static void RunLateUpdates()
    {
        for (int i = 0, n = lateLoop.Count; i < n; i++)
        {
            var b = lateLoop[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunLateUpdate(); } catch (Exception ex) { Report(ex, b, "LateUpdate"); }
        }
    }

    private static void RunFixedUpdates()
    {
        for (int i = 0, n = fixedLoop.Count; i < n; i++)
        {
            var b = fixedLoop[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunFixedUpdate(); } catch (Exception ex) { Report(ex, b, "FixedUpdate"); }
        }
    }

    private static void CompactLoops()
    {
        // Only destroyed behaviours leave; disabled ones keep their place, and RemoveAll preserves
        // the order of the rest.
        updateLoop.RemoveAll(static b => b.IsDestroyed);
        lateLoop.RemoveAll(static b => b.IsDestroyed);
        fixedLoop.RemoveAll(static b => b.IsDestroyed);
        DropDestroyedStarts();
        loopsDirty = false;
    }

    private static void ClearLoops()
    {
        updateLoop.Clear();
        lateLoop.Clear();
        fixedLoop.Clear();
    }

    private static void Report(Exception ex, Behaviour b, string callback)
    {
        // A destroyed behaviour is named by type alone, without reading its GameObject.
        string where = b.IsDestroyed ? b.GetType().Name : b.GetType().Name + " on '" + b.GameObject.Name + "'";
        Log.Exception(ex, callback + " of " + where);
    }

    /// <summary>
    /// Gives a single callback run outside the three passes the same catch and report.
    /// </summary>
    internal static void Safe(Behaviour b, string callback, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception ex) { Report(ex, b, callback); }
    }
}
