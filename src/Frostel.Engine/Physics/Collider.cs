namespace Frostel.Engine;

/// <summary>Base of the box, sphere, capsule and convex mesh colliders.</summary>
public abstract class Collider : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set { if (enabled != value) { enabled = value; OnEnabledChanged(); } }
    }

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigidbody on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    private protected virtual void OnEnabledChanged() { }
}
