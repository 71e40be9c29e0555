using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>Where particles are born and which way they leave, in the system's frame turned by <see cref="Rotation"/>.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;
    public float Radius { get; set; } = 1f;
    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>The surface particles are born on for <see cref="ParticleShapeType.Mesh"/>, scaled by the transform.</summary>
    public Mesh? Mesh { get; set; }
    /// <summary>Spheres: born on the surface rather than inside.</summary>
    public bool EmitFromShell { get; set; }
    public Vector3 Position { get; set; }
    /// <summary>Euler degrees; (-90, 0, 0) turns a cone to open upwards.</summary>
    public Vector3 Rotation { get; set; }
    /// <summary>0: directions follow the shape; 1: fully random.</summary>
    public float RandomizeDirection { get; set; }
}
