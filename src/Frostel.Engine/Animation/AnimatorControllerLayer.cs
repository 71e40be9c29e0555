/*
 * Holds the states and any-state transitions of one layer. AddState registers states under unique
 * names, while AddAnyStateTransition and the DefaultState setter refuse a state that was made by
 * another layer. Each of these edits ends in Controller.Changed, which raises the version that
 * transitions compare before they reuse their cached parameter indices.
 */
using System;
using System.Collections.Generic;

namespace Frostel.Engine.Animation;

/// <summary>One state machine of a controller. The first state added is the default unless another is chosen.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private AnimatorState? defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, int index)
    {
        Controller = controller;
        Name = name;
        Index = index;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            // Null passes this check and clears the default; the next AddState then fills it again
            // through its ??= assignment.
            if (value is not null && value.Layer != this) throw new ArgumentException("the state belongs to another layer");
            defaultState = value;
            Controller.Changed();
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        // Checked before anything is stored, so a refused name leaves the layer unchanged. Names
        // compare ordinally: "Idle" and "idle" are two states.
        if (byName.ContainsKey(name)) throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(this, name, clip) { Speed = speed };
        states.Add(s);
        byName[name] = s;
        defaultState ??= s;
        Controller.Changed();
        return s;
    }

    public AnimatorState? FindState(string name) => byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>A transition checked whatever the current state is (before the state's own ones).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.Layer != this) throw new ArgumentException("the state belongs to another layer");
        var t = new AnimatorTransition(this, null, destination);
        anyState.Add(t);
        Controller.Changed();
        return t;
    }
}
