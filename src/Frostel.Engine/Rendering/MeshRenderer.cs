using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with the renderer's materials at the object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Vector3 LocalBoundsMin => Mesh?.BoundsMin ?? Vector3.Zero;
    public override Vector3 LocalBoundsMax => Mesh?.BoundsMax ?? Vector3.Zero;
}
