using System.Numerics;
using Frostel.Core;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;

namespace Frostel.Sculpting;

/// <summary>One part of the sculpture as the block tracks it. Copies share the shrink timer.</summary>
public record struct SculptIceBlockPart
{
    public Rigidbody rigidbody;
    public MeshCollider collider;
    public Vector3 scale;
    public Timer timer;
    public bool breaking;

    /// <summary>Lost what held it: it fell (or is falling) whole, and still counts as whole.</summary>
    public bool loose;
    public string name;
    public MeshRenderer meshRenderer;
    public Color originalColor;
}
