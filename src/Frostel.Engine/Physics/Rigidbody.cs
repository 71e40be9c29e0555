namespace Frostel.Engine;

/// <summary>A simulated body; its colliders are on the same object or its children.</summary>
public sealed class Rigidbody : Component
{
}
