using System.Collections.Generic;

namespace Frostel.Engine.Animation;

/// <summary>
/// A move from a state (or from any state) to <see cref="Destination"/>, taken when every condition holds and,
/// with <see cref="HasExitTime"/>, once the source clip reached <see cref="ExitTime"/> (normalised; 1 = its end).
/// Transitions are instant.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorControllerLayer layer;
    private int[] parameterIndices = System.Array.Empty<int>();
    private int indexedVersion = -1;

    internal AnimatorTransition(AnimatorControllerLayer layer, AnimatorState? source, AnimatorState destination)
    {
        this.layer = layer;
        Source = source;
        Destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Only for transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>
    /// Where each condition's parameter sits in the controller's values (-1: none), looked up by name once per
    /// change of the controller instead of on every test of every frame.
    /// </summary>
    internal int[] ParameterIndices
    {
        get
        {
            var controller = layer.Controller;
            if (indexedVersion != controller.Version || parameterIndices.Length != conditions.Count)
            {
                var indices = new int[conditions.Count];
                for (int i = 0; i < indices.Length; i++) indices[i] = controller.FindParameter(conditions[i].Parameter);
                parameterIndices = indices;
                indexedVersion = controller.Version;
            }
            return parameterIndices;
        }
    }

    public AnimatorTransition AddCondition(AnimatorCondition condition)
    {
        var type = condition.Mode switch
        {
            AnimatorConditionMode.Trigger => AnimatorParameterType.Trigger,
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => AnimatorParameterType.Bool,
            _ => AnimatorParameterType.Float,
        };
        layer.Controller.EnsureParameter(condition.Parameter, type);
        conditions.Add(condition);
        layer.Controller.Changed();
        return this;
    }

    /// <summary>Taken when the trigger is set; the trigger is consumed.</summary>
    public AnimatorTransition OnTrigger(string trigger) => AddCondition(new AnimatorCondition(AnimatorConditionMode.Trigger, trigger));

    public AnimatorTransition WhenBool(string parameter, bool value)
        => AddCondition(new AnimatorCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, parameter));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCondition(new AnimatorCondition(AnimatorConditionMode.Greater, parameter, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCondition(new AnimatorCondition(AnimatorConditionMode.Less, parameter, threshold));

    /// <summary>Waits for the clip to reach <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AtExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        layer.Controller.Changed();
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }
}
