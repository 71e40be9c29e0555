using System.Numerics;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;

namespace Frostel.Sculpting;

/// <summary>One pre-cut piece of an ice block.</summary>
public record struct IceBlockPart
{
    public Rigidbody rigidbody;
    public Vector3 worldScale;
    public Collider collider;
    public MeshRenderer meshRenderer;
    public TrailRenderer? trail;
}
