using System.Collections.Generic;

namespace Frostel.Engine.Particles;

/// <summary>How many particles a playing system makes: a steady rate plus bursts.</summary>
public sealed class ParticleEmission
{
    public bool Enabled { get; set; } = true;
    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleEmission Burst(float time, int count)
    {
        Bursts.Add(new ParticleBurst(time, count));
        return this;
    }
}
