using System;
using System.Collections.Generic;

namespace Frostel.Engine.Animation;

/// <summary>
/// Animation state machines as data, shared by every <see cref="Animator"/> that uses them:
/// <code>
/// var c = new AnimatorController("Hand");
/// var idle = c.BaseLayer.AddState("Catch", catchClip);
/// var throwing = c.BaseLayer.AddState("Release", releaseClip);
/// idle.AddTransition(throwing).OnTrigger("release");
/// throwing.AddExitTransition(idle);
/// </code>
/// Parameters named by conditions are declared on the way; declare others with <see cref="AddTrigger"/> and co.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> layers = new();
    private readonly List<AnimatorParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name)
    {
        Name = name;
        layers.Add(new AnimatorControllerLayer(this, "Base Layer", 0));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public AnimatorControllerLayer BaseLayer => layers[0];
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    /// <summary>Bumped on every change; animators rebuild their per-parameter storage.</summary>
    internal int Version { get; private set; }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(this, name, layers.Count);
        layers.Add(l);
        Changed();
        return l;
    }

    public AnimatorController AddTrigger(string name) { EnsureParameter(name, AnimatorParameterType.Trigger); return this; }

    public AnimatorController AddBool(string name, bool defaultValue = false) { EnsureParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0); return this; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) { EnsureParameter(name, AnimatorParameterType.Float, defaultValue); return this; }

    public int FindParameter(string name) => parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal void EnsureParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.TryGetValue(name, out int i))
        {
            if (parameters[i].Type != type)
                throw new ArgumentException($"parameter '{name}' is a {parameters[i].Type}, not a {type}");
            return;
        }
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Changed();
    }

    internal void Changed() => Version++;
}
