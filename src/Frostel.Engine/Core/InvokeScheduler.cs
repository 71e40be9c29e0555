using System;
using System.Collections.Generic;
using System.Reflection;

namespace Frostel.Engine;

/// <summary>Deferred calls by method name on scaled time, owned by the behaviour that made them.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public MethodInfo Info = null!;
        public double Due;
        public float Repeat;
        public long Order;
        public bool Cancelled;
        public bool Fresh;
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();
    // Entries are reused and methods checked once, so a deferred call allocates nothing in play.
    private readonly Stack<Entry> spare = new();
    private readonly HashSet<MethodInfo> callable = new();
    private long order;

    public int Count => entries.Count;

    public void Add(Behaviour owner, string method, float seconds, float repeat)
    {
        var info = MethodCache.Find(owner.GetType(), method);
        if (info is null || (!callable.Contains(info) && info.GetParameters().Length != 0))
        {
            Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        callable.Add(info);
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Info = info;
        e.Due = Time.ScaledTime + Math.Max(0f, seconds);
        e.Repeat = repeat;
        e.Order = order++;
        e.Cancelled = false;
        e.Fresh = true;
        entries.Add(e);
    }

    // Drops the cancelled entries, keeping the order of the rest, and keeps them for reuse.
    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                e.Owner = null!;
                e.Info = null!;
                spare.Push(e);
            }
            else entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    public void Cancel(Behaviour owner, string? method)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        }
        RemoveCancelled();
    }

    public bool IsPending(Behaviour owner, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    public void Clear()
    {
        foreach (var e in entries) e.Cancelled = true;
        RemoveCancelled();
    }

    /// <summary>Calls everything whose time has come, earliest first. Calls made by a call wait for the next frame.</summary>
    public void RunDue()
    {
        if (entries.Count == 0) return;
        foreach (var e in entries) e.Fresh = false;
        due.Clear();
        double now = Time.ScaledTime + 1e-9;
        foreach (var e in entries)
            if (e.Due <= now) due.Add(e);
        if (due.Count == 0) return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in due)
        {
            if (e.Cancelled || e.Fresh) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // A disabled behaviour still gets its call; an inactive object's call waits until it is active again.
            if (!e.Owner.GameObject.ActiveInHierarchy) continue;
            if (e.Repeat > 0) e.Due += e.Repeat;
            else e.Cancelled = true;
            try { e.Info.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"Invoke {e.Owner.GetType().Name}.{e.Method}"); }
        }
        RemoveCancelled();
        due.Clear();
    }
}
