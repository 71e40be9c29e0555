using System;
using System.Collections;
using Frostel.Engine.Dynamics;

namespace Frostel.Engine;

/// <summary>
/// A component with lifecycle callbacks. The order the engine calls them in:
/// <list type="number">
/// <item>Awake — once, when the component is added to an active object (or the object first becomes active).</item>
/// <item>OnEnable — right after Awake, and whenever the behaviour becomes enabled and active again.</item>
/// <item>Start — once, before the first FixedUpdate or Update after it was enabled
///   (a behaviour made during Update starts on the next frame).</item>
/// <item>Each frame: FixedUpdate (0..n times, each followed by the physics step and OnCollisionEnter),
///   Update, due Invokes and routines, animator events, LateUpdate.</item>
/// <item>OnDisable — when disabled, deactivated or destroyed (before OnDestroy).</item>
/// <item>OnDestroy — once, at the end of the frame in which Destroy was asked for, or when its scene is replaced.</item>
/// </list>
/// The whole frame order lives in <see cref="Runtime.RunFrame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal BehaviourHooks hooks;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken) return;
            if (value && GameObject.ActiveInHierarchy) CallEnable();
            else if (!value) CallDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A solid contact with another collider began.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Another collider entered one of this object's trigger colliders (or this one entered a trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    // ----- deferred calls -----

    /// <summary>Calls the named parameterless method on this behaviour after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float seconds)
        => Runtime.Invokes.Add(this, methodName, seconds, -1f);

    /// <summary>Calls the named method after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate)
        => Runtime.Invokes.Add(this, methodName, seconds, repeatRate);

    public void CancelInvoke() => Runtime.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.Invokes.IsPending(this, methodName);

    // ----- routines -----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!IsActiveAndEnabled)
            throw new InvalidOperationException($"routine started on inactive '{Name}'");
        return Runtime.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    // ----- engine side -----

    internal override void OnAttached()
    {
        hooks = BehaviourHooksCache.Get(GetType());
        if (GameObject.ActiveInHierarchy) RunAwakeAndEnable();
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            if (!awoken) RunAwakeAndEnable();
            else if (enabled) CallEnable();
        }
        else if (awoken && enabled)
        {
            CallDisable();
        }
    }

    private void RunAwakeAndEnable()
    {
        awoken = true;
        Runtime.Safe(this, "Awake", static b => b.Awake());
        if (enabled && !destroyed && GameObject.ActiveInHierarchy) CallEnable();
    }

    private void CallEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        Runtime.Safe(this, "OnEnable", static b => b.OnEnable());
        if (!started && !startQueued) Runtime.QueueStart(this);
    }

    private void CallDisable()
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        Runtime.Routines.StopAll(this);
        Runtime.Safe(this, "OnDisable", static b => b.OnDisable());
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || destroyed) return;
        if (!IsActiveAndEnabled) return; // queued again when it is enabled
        started = true;
        Runtime.Safe(this, "Start", static b => b.Start());
        Runtime.AddToLoops(this);
    }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunOnDestroy()
    {
        if (awoken) Runtime.Safe(this, "OnDestroy", static b => b.OnDestroy());
    }

    internal override void OnComponentDestroyed()
    {
        Runtime.Invokes.Cancel(this, null);
        Runtime.Routines.StopAll(this);
        Runtime.RemoveFromLoops(this);
    }
}
