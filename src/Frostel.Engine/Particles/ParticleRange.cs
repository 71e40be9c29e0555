namespace Frostel.Engine.Particles;

/// <summary>A value picked at random between two bounds for each particle (equal bounds: a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value) { }

    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(ref ParticleRandom rng) => Min == Max ? Min : Min + (Max - Min) * rng.Next01();
}
