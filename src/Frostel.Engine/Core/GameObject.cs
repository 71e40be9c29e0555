using System;
using System.Collections.Generic;
using Frostel.Engine.Scenes;

namespace Frostel.Engine;

/// <summary>A named object in a scene: a transform, a tag, a layer and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private string name;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private bool activeChangePending;
    private int layer;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Scene = Runtime.RegisterObject(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public override string Name { get => name; set => name = value ?? ""; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public Scene Scene { get; internal set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            if (layer == value) return;
            layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics re-files the colliders).</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    internal IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy;
        RefreshActive(parentActive);
    }

    // Children first learn the new state, then callbacks run parent-first as the classic engine does,
    // so a parent's OnEnable or OnDisable already sees its children switched.
    internal void RefreshActive(bool parentActive)
    {
        // Also delivers a change still pending from a switch that a callback cut short (by reparenting).
        if (UpdateActiveFlags(parentActive) || activeChangePending) NotifyActiveChanged();
    }

    private bool UpdateActiveFlags(bool parentActive)
    {
        bool now = parentActive && activeSelf && !destroyed;
        if (now == activeInHierarchy) return false;
        activeInHierarchy = now;
        activeChangePending = true;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.UpdateActiveFlags(now);
        return true;
    }

    private void NotifyActiveChanged()
    {
        // A callback may already have switched this object again and told it; then it is not pending.
        if (!activeChangePending) return;
        activeChangePending = false;
        for (int i = 0; i < components.Count; i++)
            components[i].OnHierarchyActiveChanged(activeInHierarchy);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.NotifyActiveChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (destroyed) throw new InvalidOperationException("cannot add a component to a destroyed object");
        var c = new T();
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        Runtime.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyRequested) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyRequested) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.FindObject(name);

    public static GameObject? FindWithTag(string tag) => Runtime.FindObjectWithTag(tag);

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);

    internal void RemoveComponentInternal(Component c) => components.Remove(c);

    internal override void DestroyNow()
    {
        if (destroyed) return;
        // Children go first so that OnDestroy of a child still sees its parent.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyNow();
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged(false);
        }
        destroyed = true;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (c is Behaviour b) b.RunOnDestroy();
            c.DestroyNow();
        }
        Transform.DetachForDestroy();
        Runtime.UnregisterObject(this);
    }

    // Children go with their parent, so finds must stop seeing them at the same moment.
    internal void MarkDestroyRequested()
    {
        destroyRequested = true;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MarkDestroyRequested();
    }

    /// <summary>On an engine reset: this object and its components count as destroyed, so stale references read as missing.</summary>
    internal void ForgetOnReset()
    {
        MarkForgotten();
        for (int i = 0; i < components.Count; i++) components[i].MarkForgotten();
    }
}
