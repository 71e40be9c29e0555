/*
 * Ties a component to its owning GameObject and forwards name, tag and component lookups there,
 * keeping no copy of that state. The owner calls Attach before OnAttached, because forwarded
 * members throw until the owner is set. DestroyNow runs the cleanup hook, then leaves the owner's
 * list.
 */
using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>A piece of data or behaviour attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>
    /// Still resolves after DestroyNow, which leaves the field set, so cleanup and late callers can
    /// reach the owner.
    /// </summary>
    public GameObject GameObject => gameObject ?? throw new System.InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject owner) => gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>
    /// Appends to results without clearing it, so a caller reusing a list must empty it first.
    /// </summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => GameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called once right after the component is attached (before Awake).</summary>
    internal virtual void OnAttached() { }

    /// <summary>The owner's active-in-hierarchy flag changed.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    internal override void DestroyNow()
    {
        if (destroyed) return;
        // Set before the hook, so a nested DestroyNow returns at once.
        destroyed = true;
        OnComponentDestroyed();
        // GameObject.DestroyNow walks its list from the end, so this removal shifts no component
        // still to be visited.
        gameObject?.RemoveComponentInternal(this);
    }

    /// <summary>Engine-side cleanup (physics bodies, registrations) when the component goes.</summary>
    internal virtual void OnComponentDestroyed() { }
}
