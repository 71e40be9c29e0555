using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>How particles look on screen.</summary>
public sealed class ParticleRenderSettings
{
    public Texture2D? Texture { get; set; }
    /// <summary>Added to what is behind (glows); otherwise alpha blended.</summary>
    public bool Additive { get; set; }
    public ParticleRenderMode Mode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Stretched mode: length as a multiple of the size.</summary>
    public float LengthScale { get; set; } = 2f;
    /// <summary>Stretched mode: extra length per unit of speed.</summary>
    public float SpeedScale { get; set; }
}
