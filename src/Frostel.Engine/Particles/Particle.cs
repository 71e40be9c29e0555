using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>One live particle as <see cref="ParticleSystem.GetParticles"/> hands it out (positions in the system's simulation space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartLifetime;
    /// <summary>Seconds left; the particle dies when it reaches 0.</summary>
    public float RemainingLifetime;
    public float StartSize;
    public Color StartColor;
    /// <summary>Degrees about the view axis (or the flat quad's normal).</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    public uint RandomSeed;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0 ? 1f - RemainingLifetime / StartLifetime : 1f;
}
