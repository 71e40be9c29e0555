/*
 * Advances one layer of the animator by one step. StepLayer first takes a transition whose
 * conditions hold, then plays the state's clock forward, firing events on the way and crossing
 * exit points with the leftover time, and finally samples the pose. Each entry into a state goes
 * through Enter, which raises the layer's Version; FireEvents uses that to notice that a receiver
 * changed the state and to abandon the step. A layer's clock keeps growing over loops and is
 * wrapped only when sampling.
 */
using System;

namespace Frostel.Engine.Animation;

// The per-layer clock: transitions, events in time order, the pose.
public sealed partial class Animator
{
    private void StepLayer(int li, float delta)
    {
        if (layers[li].State is null) return;
        int hops = 0;
        if (TryConditionTransition(li)) hops++;
        float remaining = delta;
        while (true)
        {
            ref var run = ref layers[li];
            var st = run.State!;
            // A negative speed counts as 0, so the clock never runs backwards.
            float sp = Math.Max(0f, st.Speed);
            double len = st.Length;
            double t0 = run.Time;
            double t1 = t0 + remaining * sp;
            double exitAt = 0;
            // Condition and exit transitions share the hop limit. Once it is reached, the state
            // simply plays out the rest of the step.
            var exit = hops < MaxHops ? FindExitTransition(st, t0, t1, len, out exitAt) : null;
            if (exit is null)
            {
                // After a false result the clock must not be written, because it may now belong to
                // a state the receiver entered.
                if (!FireEvents(li, t0, t1)) return;
                layers[li].Time = t1;
                break;
            }
            // The clip reaches its exit point inside this step: finish its events, then carry the rest of the step over.
            if (!FireEvents(li, t0, exitAt)) return;
            // Converts clip time back to step time: at speed 2 from 0.9 with 0.1 left, t1 is 1.1,
            // and an exit at 1.0 leaves 0.05 for the next state.
            remaining = sp > 0 ? (float)((t1 - exitAt) / sp) : 0f;
            Consume(exit);
            Enter(li, exit.Destination, 0f);
            hops++;
            if (hops < MaxHops && TryConditionTransition(li)) hops++;
        }
        Sample(li);
    }

    private AnimatorTransition? FindExitTransition(AnimatorState st, double t0, double t1, double len, out double exitAt)
    {
        exitAt = 0;
        AnimatorTransition? best = null;
        var list = st.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var tr = list[i];
            if (!tr.HasExitTime || !ConditionsHold(tr)) continue;
            double at = tr.ExitTime * len;
            if (st.IsLooping && len > 0)
            {
                // Moves the exit point to the first pass not yet behind the clock: length 1, exit
                // time 0.75 and t0 2.3 give 0.75 + 2 = 2.75. A state that does not loop leaves at
                // once when its exit point has passed.
                if (at < t0) at += Math.Ceiling((t0 - at) / len) * len;
            }
            else if (at < t0) at = t0;
            // The earliest exit wins, and a tie goes to the one listed first.
            if (at <= t1 && (best is null || at < exitAt))
            {
                best = tr;
                exitAt = at;
            }
        }
        return best;
    }

    private bool TryConditionTransition(int li)
    {
        var run = layers[li];
        var layer = controller!.Layers[li];
        var any = layer.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var tr = any[i];
            // A transition without conditions would hold on every step, so it is skipped. These
            // are tried before the state's own.
            if (tr.Conditions.Count == 0 || (tr.Destination == run.State && !tr.CanTransitionToSelf) || !ConditionsHold(tr)) continue;
            Take(li, tr);
            return true;
        }
        var own = run.State!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var tr = own[i];
            if (tr.HasExitTime || tr.Conditions.Count == 0 || !ConditionsHold(tr)) continue;
            Take(li, tr);
            return true;
        }
        return false;
    }

    private void Take(int li, AnimatorTransition tr)
    {
        Consume(tr);
        Enter(li, tr.Destination, 0f);
    }

    /// <summary>
    /// All conditions must hold, and an empty list does. An unresolved parameter (negative index)
    /// fails, and Greater and Less are strict: 0.5 is not greater than 0.5.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition tr)
    {
        var cs = tr.Conditions;
        var indices = tr.ParameterIndices;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            int p = indices[i];
            if (p < 0) return false;
            float v = values[p];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.Trigger or AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Runs only for a transition being taken, so a trigger that was merely tested stays set.
    /// Parameters read through If keep their value.
    /// </summary>
    private void Consume(AnimatorTransition tr)
    {
        var cs = tr.Conditions;
        var indices = tr.ParameterIndices;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i].Mode != AnimatorConditionMode.Trigger) continue;
            int p = indices[i];
            if (p >= 0) values[p] = 0f;
        }
    }

    private void Enter(int li, AnimatorState state, float normalizedTime)
    {
        ref var run = ref layers[li];
        run.State = state;
        run.Time = Math.Max(0f, normalizedTime) * state.Length;
        run.Binding = BindingFor(state.Clip);
        // Raised even when the same state is entered again, which comparing states would miss.
        run.Version++;
        run.Fresh = true;
    }

    private void Sample(int li)
    {
        ref var run = ref layers[li];
        var st = run.State;
        if (st?.Clip is null) return;
        if (run.Binding is null || run.Binding.ClipVersion != st.Clip.Version) run.Binding = BindingFor(st.Clip);
        double len = st.Length;
        double t = run.Time;
        if (len <= 0) t = 0;
        else if (st.IsLooping) t -= Math.Floor(t / len) * len;
        else if (t > len) t = len;
        run.Binding!.Apply((float)t);
    }

    /// <summary>
    /// Calls the events whose time lies in (t0, t1] of the state's own clock, each once per pass and in order;
    /// false when a receiver changed this layer's state or switched the animator off.
    /// </summary>
    private bool FireEvents(int li, double t0, double t1)
    {
        ref var run = ref layers[li];
        bool fresh = run.Fresh;
        // Cleared before any call, since a receiver may enter a state and set it anew.
        run.Fresh = false;
        var clip = run.State!.Clip;
        if (clip is null || clip.Events.Count == 0) return true;
        if (t1 < t0 || (t1 == t0 && !fresh)) return true;
        int version = run.Version;
        var events = clip.Events;
        double len = clip.Length > 0 ? run.State.Length : 0;
        if (!run.State.IsLooping || len <= 0)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double te = events[i].Time;
                if (te > len && len > 0) break;
                if (!InWindow(te, t0, t1, fresh)) continue;
                if (!Fire(li, version, events[i])) return false;
            }
            return true;
        }
        // Starts a pass early for events placed beyond an explicit length: with length 1 and an
        // event at 1.2, a clock at 1.1 still needs pass 0.
        long first = Math.Max(0, (long)Math.Floor(t0 / len) - 1);
        long last = (long)Math.Floor(t1 / len);
        // A huge step on a short loop: only the last passes are worth calling.
        if (last - first > 64) first = last - 64;
        for (long k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double te = k * len + events[i].Time;
                if (!InWindow(te, t0, t1, fresh)) continue;
                if (!Fire(li, version, events[i])) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Leaving out t0 keeps an event at 0.2 from firing in both (0, 0.2] and (0.2, 0.4]; fresh lets
    /// one at the entry time through.
    /// </summary>
    private static bool InWindow(double te, double t0, double t1, bool fresh)
        => (te > t0 || (fresh && te == t0)) && te <= t1;

    private bool Fire(int li, int version, AnimationEvent e)
    {
        Receivers.Dispatch(e);
        // Reads the layer again after the call, because the receiver may have changed it.
        return layers[li].Version == version && IsActiveAndEnabled && !IsDestroyed;
    }

}
