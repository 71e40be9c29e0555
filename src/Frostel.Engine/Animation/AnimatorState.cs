using System.Collections.Generic;

namespace Frostel.Engine.Animation;

/// <summary>A named state of a layer that plays one clip.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    public AnimatorControllerLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Overrides the clip's own loop flag when set.</summary>
    public bool? Loop { get; set; }

    public bool IsLooping => Loop ?? Clip?.Loop ?? false;

    public float Length => Clip?.Length ?? 0f;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(Layer, this, destination);
        transitions.Add(t);
        Layer.Controller.Changed();
        return t;
    }

    /// <summary>Goes to <paramref name="destination"/> when this state's clip ends.</summary>
    public AnimatorTransition AddExitTransition(AnimatorState destination) => AddTransition(destination).AtExitTime(1f);

    public override string ToString() => Name;
}
