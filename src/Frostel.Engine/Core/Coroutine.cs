using System;
using System.Collections;
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>A running routine; <c>yield return</c> one of these to wait for it.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal bool Finished;
    internal WaitKind Wait;
    internal double WaitUntil;
    internal int ResumeFrame;
    internal Coroutine? WaitFor;
    internal Func<bool>? Predicate;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public bool IsFinished => Finished;
}

internal enum WaitKind { NextFrame, EndOfFrame, ScaledSeconds, RealSeconds, Routine, Until }

/// <summary>Resume after this many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume at the end of this frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Runs every routine of every behaviour; the frame loop decides when.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> added = new();
    private bool iterating;

    public int Count => running.Count + added.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        // The first step runs at once, as in the classic engine.
        Step(c);
        if (!c.Finished)
        {
            if (iterating) added.Add(c);
            else running.Add(c);
        }
        return c;
    }

    public void Stop(Coroutine c) => c.Finished = true;

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].Finished = true;
        for (int i = 0; i < added.Count; i++) if (added[i].Owner == owner) added[i].Finished = true;
    }

    public void Clear()
    {
        running.Clear();
        added.Clear();
    }

    /// <summary>Resumes routines whose wait is over; <paramref name="endOfFrame"/> selects the end-of-frame waiters.</summary>
    public void Resume(bool endOfFrame)
    {
        iterating = true;
        int frame = Time.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.Finished) continue;
            if (endOfFrame != (c.Wait == WaitKind.EndOfFrame)) continue;
            if (!Ready(c, frame)) continue;
            Step(c);
        }
        iterating = false;
        running.RemoveAll(static c => c.Finished);
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
    }

    private static bool Ready(Coroutine c, int frame) => c.Wait switch
    {
        WaitKind.NextFrame => frame >= c.ResumeFrame,
        WaitKind.EndOfFrame => true,
        WaitKind.ScaledSeconds => Time.ScaledTime >= c.WaitUntil - 1e-9,
        WaitKind.RealSeconds => Time.RealTime >= c.WaitUntil - 1e-9,
        WaitKind.Routine => c.WaitFor is null || c.WaitFor.Finished,
        WaitKind.Until => c.Predicate is null || SafePredicate(c),
        _ => true,
    };

    private static bool SafePredicate(Coroutine c)
    {
        try { return c.Predicate!(); }
        catch (Exception ex) { Log.Exception(ex, "routine condition of " + c.Owner.Name); c.Finished = true; return false; }
    }

    // Between frames (a test, a scene built at start-up) the next frame to run is the current count;
    // inside a frame it is the one after.
    private static int NextFrame() => Runtime.InFrame ? Time.FrameCount + 1 : Time.FrameCount;

    private void Step(Coroutine c)
    {
        while (true)
        {
            if (c.Finished) return;
            if (!c.Owner.IsActiveAndEnabled) { c.Finished = true; return; }
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, "routine of " + c.Owner.GetType().Name + " on '" + c.Owner.Name + "'");
                c.Finished = true;
                return;
            }
            if (!moved)
            {
                c.Stack.Pop();
                if (c.Stack.Count == 0) { c.Finished = true; return; }
                continue; // the outer routine goes on in the same frame
            }
            switch (top.Current)
            {
                case null:
                    c.Wait = WaitKind.NextFrame;
                    c.ResumeFrame = NextFrame();
                    return;
                case WaitForEndOfFrame:
                    c.Wait = WaitKind.EndOfFrame;
                    return;
                case WaitForSeconds w:
                    c.Wait = WaitKind.ScaledSeconds;
                    c.WaitUntil = Time.ScaledTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.Wait = WaitKind.RealSeconds;
                    c.WaitUntil = Time.RealTime + r.Seconds;
                    return;
                case Coroutine other:
                    c.Wait = WaitKind.Routine;
                    c.WaitFor = other;
                    if (other.Finished) continue;
                    return;
                case WaitUntil u:
                    c.Wait = WaitKind.Until;
                    c.Predicate = u.Condition;
                    if (SafePredicate(c)) continue;
                    return;
                case IEnumerator nested:
                    c.Stack.Push(nested);
                    continue;
                default:
                    c.Wait = WaitKind.NextFrame;
                    c.ResumeFrame = NextFrame();
                    return;
            }
        }
    }
}
