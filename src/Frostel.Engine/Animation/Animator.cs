using System;
using System.Collections.Generic;

namespace Frostel.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: one current state per layer, parameters set by the
/// game, instant transitions, the clips' poses and their events. Animators step after Update and deferred calls,
/// before LateUpdate. Triggers stay set until a transition consumes them or <see cref="ResetTrigger"/> clears them.
/// When the object is switched off and on again its layers start over at their default states.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private struct LayerRun
    {
        public AnimatorState? State;
        public double Time;
        public ClipBinding? Binding;
        public int Version;
        /// <summary>Events exactly at the entry time still fire.</summary>
        public bool Fresh;
    }

    private AnimatorController? controller;
    private int controllerVersion = -1;
    private LayerRun[] layers = Array.Empty<LayerRun>();
    private float[] values = Array.Empty<float>();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private EventReceivers? receivers;
    private bool needsRestart = true;

    /// <summary>Transitions taken in one layer in one frame at most (guards against loops of empty states).</summary>
    private const int MaxHops = 8;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            controllerVersion = -1;
            bindings.Clear();
            needsRestart = true;
            Refresh();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    public int LayerCount => controller?.Layers.Count ?? 0;

    // ----- parameters -----

    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1f; }

    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0f; }

    /// <summary>Whether the trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) { int i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && values[i] != 0f; }

    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }

    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && values[i] != 0f; }

    public void SetFloat(string name, float value) { int i = Param(name, AnimatorParameterType.Float); if (i >= 0) values[i] = value; }

    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }

    // ----- states -----

    /// <summary>Jumps to the named state at once (pose included), from <paramref name="normalizedTime"/> of its clip.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        Refresh();
        if (controller is null) { Log.Warning($"Animator on '{Name}' has no controller to play '{stateName}'"); return; }
        if ((uint)layer >= (uint)layers.Length) { Log.Warning($"Animator on '{Name}': no layer {layer}"); return; }
        var state = controller.Layers[layer].FindState(stateName);
        if (state is null) { Log.Warning($"Animator on '{Name}': no state '{stateName}' in layer {layer}"); return; }
        if (needsRestart) Restart();
        Enter(layer, state, normalizedTime);
        Sample(layer);
    }

    public bool HasState(int layer, string stateName)
        => controller is not null && (uint)layer < (uint)controller.Layers.Count && controller.Layers[layer].FindState(stateName) is not null;

    public string? GetCurrentStateName(int layer = 0)
    {
        Refresh();
        if (needsRestart && controller is not null) Restart();
        return (uint)layer < (uint)layers.Length ? layers[layer].State?.Name : null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        Refresh();
        if (needsRestart && controller is not null) Restart();
        if ((uint)layer >= (uint)layers.Length || layers[layer].State is null) return new AnimatorStateInfo("", 0, 0, 0, false);
        ref var run = ref layers[layer];
        var s = run.State!;
        float len = s.Length;
        float nt = len > 0 ? (float)(run.Time / len) : 1f;
        return new AnimatorStateInfo(s.Name, nt, len, s.Speed * Speed, s.IsLooping);
    }

    /// <summary>Resolves the clips' child paths again (after the hierarchy under the animator changed).</summary>
    public void Rebind() => bindings.Clear();

    // ----- lifecycle -----

    protected override void OnEnable()
    {
        needsRestart = true;
        Runtime.GetSystem<AnimationSystem>().Add(this);
    }

    protected override void OnDisable() => Runtime.FindSystem<AnimationSystem>()?.Remove(this);

    /// <summary>Called by the animation service each frame with scaled frame time.</summary>
    internal void Step(float scaledDelta)
    {
        if (controller is null) return;
        Refresh();
        if (needsRestart) Restart();
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : scaledDelta) * Speed;
        if (dt < 0) dt = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            StepLayer(i, dt);
            if (!IsActiveAndEnabled) return;
        }
    }

    private void Refresh()
    {
        if (controller is null || controllerVersion == controller.Version) return;
        controllerVersion = controller.Version;
        var ps = controller.Parameters;
        if (values.Length != ps.Count)
        {
            var old = values;
            values = new float[ps.Count];
            for (int i = 0; i < values.Length; i++) values[i] = i < old.Length ? old[i] : ps[i].DefaultValue;
        }
        if (layers.Length != controller.Layers.Count)
        {
            Array.Resize(ref layers, controller.Layers.Count);
            needsRestart = true;
        }
    }

    private void Restart()
    {
        needsRestart = false;
        for (int i = 0; i < layers.Length; i++)
        {
            var def = controller!.Layers[i].DefaultState;
            if (def is null) layers[i] = default;
            else Enter(i, def, 0f);
        }
    }

    private int Param(string name, AnimatorParameterType type)
    {
        Refresh();
        int i = controller?.FindParameter(name) ?? -1;
        if (i < 0 || controller!.Parameters[i].Type != type)
        {
            Log.Warning($"Animator on '{Name}': no {type.ToString().ToLowerInvariant()} parameter '{name}'");
            return -1;
        }
        return i;
    }

    private ClipBinding? BindingFor(AnimationClip? clip)
    {
        if (clip is null) return null;
        if (!bindings.TryGetValue(clip, out var b) || b.ClipVersion != clip.Version)
        {
            b = new ClipBinding(clip, Transform);
            bindings[clip] = b;
        }
        return b;
    }

    private EventReceivers Receivers => receivers ??= new EventReceivers(GameObject);
}
