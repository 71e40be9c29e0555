namespace Frostel.Engine.Particles;

/// <summary>Ribbons that follow particles.</summary>
public sealed class ParticleTrails
{
    public bool Enabled { get; set; }
    /// <summary>Share of particles that get a trail (0..1).</summary>
    public float Ratio { get; set; } = 1f;
    /// <summary>A trail point lasts this share of its particle's life.</summary>
    public float Lifetime { get; set; } = 0.3f;
    /// <summary>Width at the particle, as a multiple of its size.</summary>
    public float WidthMultiplier { get; set; } = 1f;
    /// <summary>A new point is laid once the particle moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    /// <summary>Points kept per trail; changing it re-allocates the trail buffers.</summary>
    public int MaxPoints { get; set; } = 10;
}
