using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>How long a system runs and what each particle starts with.</summary>
public sealed class ParticleMain
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }
    public ParticleRange StartLifetime { get; set; } = 5f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 1f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle takes one of these colours instead of <see cref="StartColor"/>.</summary>
    public Color[]? StartColorPalette { get; set; }
    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;
    /// <summary>Multiples of <see cref="ParticleSystem.Gravity"/>.</summary>
    public float GravityModifier { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Run on real time (effects in a paused menu).</summary>
    public bool UseUnscaledTime { get; set; }
}
