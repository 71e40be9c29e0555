namespace Frostel.Engine.Audio;

/// <summary>
/// Attack, decay, sustain level and release of a note, in seconds (sustain 0..1). The release ends the sound,
/// so a note of length L holds its sustain until L − release.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: instant attack, decaying to nothing.</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>A held pad with soft edges.</summary>
    public static Adsr Pad(float attack, float release) => new(attack, 0.05f, 1f, release);

    /// <summary>Level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float Level(float t, float length)
    {
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) level = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = length - Release;
        if (Release > 0 && t > releaseStart) level *= System.Math.Max(0f, (length - t) / Release);
        return level;
    }
}
