/*
 * Delivers animation events to methods of the same name on the behaviours of one object. Dispatch
 * looks up the receivers cached for the event's function name and calls Build when there are none
 * or one has been destroyed. Build finds the methods through MethodCache and binds each to a
 * delegate that fits its first parameter, so reflection is mostly kept out of repeated events. A
 * change in the number of components empties the whole cache.
 */
using System;
using System.Collections.Generic;
using System.Reflection;

namespace Frostel.Engine.Animation;

/// <summary>The behaviours of one object that answer each animation event name, bound to delegates once.</summary>
internal sealed class EventReceivers
{
    /// <summary>
    /// Build fills exactly one of the delegates, and Dispatch calls the one that is not null.
    /// </summary>
    private struct Receiver
    {
        public Behaviour Target;
        public Action? NoArg;
        public Action<string>? WithString;
        public Action<float>? WithFloat;
        public Action<int>? WithInt;
        public Action<AnimationEvent>? WithEvent;
    }

    private readonly Dictionary<string, Receiver[]> byName = new(StringComparer.Ordinal);
    private readonly GameObject owner;
    /// <summary>
    /// Starts at -1, which no real count equals, so the first Dispatch records the count.
    /// </summary>
    private int componentCount = -1;

    public EventReceivers(GameObject owner) => this.owner = owner;

    public void Dispatch(AnimationEvent e)
    {
        if (owner.Components.Count != componentCount)
        {
            byName.Clear();
            componentCount = owner.Components.Count;
        }
        if (!byName.TryGetValue(e.FunctionName, out var receivers) || Stale(receivers))
        {
            receivers = Build(e.FunctionName);
            byName[e.FunctionName] = receivers;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            ref var r = ref receivers[i];
            // A receiver called earlier in this loop may have destroyed this one.
            if (r.Target.IsDestroyed) continue;
            // Caught per receiver, so one that throws does not keep the event from those after it.
            try
            {
                if (r.NoArg is not null) r.NoArg();
                else if (r.WithString is not null) r.WithString(e.StringParameter);
                else if (r.WithFloat is not null) r.WithFloat(e.FloatParameter);
                else if (r.WithInt is not null) r.WithInt(e.IntParameter);
                else r.WithEvent?.Invoke(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"animation event {r.Target.GetType().Name}.{e.FunctionName}");
            }
        }
    }

    private static bool Stale(Receiver[] receivers)
    {
        foreach (var r in receivers) if (r.Target.IsDestroyed) return true;
        return false;
    }

    private Receiver[] Build(string name)
    {
        var list = new List<Receiver>();
        var comps = owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed) continue;
            var m = MethodCache.Find(b.GetType(), name);
            // A behaviour without such a method is no error; only an event that nobody takes is
            // warned about below.
            if (m is null) continue;
            var r = new Receiver { Target = b };
            var ps = m.GetParameters();
            if (ps.Length == 0) r.NoArg = m.CreateDelegate<Action>(b);
            else if (ps[0].ParameterType == typeof(string)) r.WithString = m.CreateDelegate<Action<string>>(b);
            else if (ps[0].ParameterType == typeof(float)) r.WithFloat = m.CreateDelegate<Action<float>>(b);
            else if (ps[0].ParameterType == typeof(int)) r.WithInt = m.CreateDelegate<Action<int>>(b);
            else if (ps[0].ParameterType.IsAssignableFrom(typeof(AnimationEvent))) r.WithEvent = Wrap(m, b);
            else
            {
                Log.Warning($"animation event '{name}': {b.GetType().Name}.{name} takes a {ps[0].ParameterType.Name}");
                continue;
            }
            list.Add(r);
        }
        // The empty array is cached too, so this warning is not repeated for each event, only
        // after the component count changes.
        if (list.Count == 0) Log.Warning($"animation event '{name}' on '{owner.Name}' has no receiver");
        return list.ToArray();
    }

    private static Action<AnimationEvent> Wrap(MethodInfo m, Behaviour b)
    {
        if (m.GetParameters()[0].ParameterType == typeof(AnimationEvent)) return m.CreateDelegate<Action<AnimationEvent>>(b);
        // For a wider parameter type the method is invoked by reflection, with one argument array
        // reused by every call to avoid allocating.
        var args = new object?[1];
        return e => { args[0] = e; m.Invoke(b, args); };
    }
}
