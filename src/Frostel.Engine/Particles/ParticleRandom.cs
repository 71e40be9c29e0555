/*
 * Each draw advances one 32-bit state through NextUInt, so the order and number of draws decide
 * what follows. A copy of the struct repeats the same values, so callers keep it in a field or
 * pass it by ref.
 */
using System;
using System.Numerics;

namespace Frostel.Engine.Particles;

/// <summary>A small seedable generator (xorshift) so particle effects replay exactly in tests.</summary>
internal struct ParticleRandom
{
    private uint state;

    /// <summary>
    /// Xorshift turns zero into zero for good, so a zero seed is swapped for a fixed non-zero one.
    /// </summary>
    public ParticleRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float a, float b) => a + (b - a) * Next01();

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>
    /// The cube root spreads points evenly by volume: a draw of 0.125 gives a radius of 0.5.
    /// </summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Next01());
}
