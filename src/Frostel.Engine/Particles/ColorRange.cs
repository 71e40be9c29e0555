using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>A colour picked at random between two colours for each particle.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color color) : this(color, color) { }

    public static implicit operator ColorRange(Color color) => new(color, color);

    internal Color Pick(ref ParticleRandom rng) => A == B ? A : Color.LerpUnclamped(A, B, rng.Next01());
}
