using System;

namespace Frostel.Engine.Audio;

/// <summary>
/// Makes sounds in code: tones, sweeps and noise shaped by envelopes, filters, mixing, echo and a small reverb.
/// Everything works on mono float buffers at <see cref="SampleRate"/>.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    public static float[] Tone(float hz, float seconds, SynthWave wave, Adsr env, float amplitude = 1f)
        => Sweep(hz, hz, seconds, wave, env, amplitude);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (on a musical, exponential curve).</summary>
    public static float[] Sweep(float fromHz, float toHz, float seconds, SynthWave wave, Adsr env, float amplitude = 1f)
    {
        var buf = new float[Frames(seconds)];
        double phase = 0;
        float ratio = toHz / Math.Max(1e-3f, fromHz);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = buf.Length > 1 ? i / (float)(buf.Length - 1) : 0f;
            float hz = fromHz * MathF.Pow(ratio, u);
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
            buf[i] = Osc(wave, (float)phase, hz / SampleRate) * env.Level(t, seconds) * amplitude;
        }
        return buf;
    }

    /// <summary>Several notes sounding together, each at an equal share of the amplitude.</summary>
    public static float[] Chord(float[] hz, float seconds, SynthWave wave, Adsr env, float amplitude = 1f)
    {
        var buf = new float[Frames(seconds)];
        foreach (var f in hz) MixAt(buf, Tone(f, seconds, wave, env, amplitude / hz.Length), 0f);
        return buf;
    }

    /// <summary>A struck bell or chime: inharmonic partials that die away faster the higher they are.</summary>
    public static float[] Bell(float hz, float seconds, float amplitude = 1f)
    {
        var buf = new float[Frames(seconds)];
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.01f, 2.76f, 4.07f, 5.43f };
        ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.45f, 0.35f, 0.18f, 0.1f };
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * ratios[p];
            if (f > SampleRate * 0.45f) continue;
            float decay = seconds / (1f + p * 1.3f);
            MixAt(buf, Tone(f, seconds, SynthWave.Sine, new Adsr(0.001f, decay, 0f, 0.005f), amplitude * gains[p] * 0.5f), 0f);
        }
        return buf;
    }

    /// <summary>White noise under an envelope; the seed makes it repeatable.</summary>
    public static float[] Noise(float seconds, Adsr env, uint seed = 1, float amplitude = 1f)
    {
        var buf = new float[Frames(seconds)];
        uint s = seed == 0 ? 1u : seed;
        for (int i = 0; i < buf.Length; i++)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            float white = (s >> 8) * (2f / 16777216f) - 1f;
            buf[i] = white * env.Level(i / (float)SampleRate, seconds) * amplitude;
        }
        return buf;
    }

    // ----- filters (in place; they return the buffer for chaining) -----

    public static float[] LowPass(float[] buf, float cutoffHz) => BandSweep(buf, cutoffHz, cutoffHz, 0.707f, FilterMode.Low);

    public static float[] HighPass(float[] buf, float cutoffHz) => BandSweep(buf, cutoffHz, cutoffHz, 0.707f, FilterMode.High);

    public static float[] BandPass(float[] buf, float centreHz, float q = 1f) => BandSweep(buf, centreHz, centreHz, q, FilterMode.Band);

    /// <summary>A band-pass whose centre glides over the buffer (whooshes).</summary>
    public static float[] BandPassSweep(float[] buf, float fromHz, float toHz, float q = 1f) => BandSweep(buf, fromHz, toHz, q, FilterMode.Band);

    private enum FilterMode { Low, High, Band }

    // A state-variable filter: stable while its cutoff moves.
    private static float[] BandSweep(float[] buf, float fromHz, float toHz, float q, FilterMode mode)
    {
        float low = 0, band = 0;
        float damp = 1f / Math.Max(0.1f, q);
        float ratio = toHz / Math.Max(1f, fromHz);
        for (int i = 0; i < buf.Length; i++)
        {
            float u = buf.Length > 1 ? i / (float)(buf.Length - 1) : 0f;
            float hz = Math.Min(fromHz * MathF.Pow(ratio, u), SampleRate * 0.2f);
            float f = 2f * MathF.Sin(MathF.PI * hz / SampleRate);
            // Two passes per sample keep high cutoffs stable.
            for (int k = 0; k < 2; k++)
            {
                float high = buf[i] - low - damp * band;
                band += f * 0.5f * high;
                low += f * 0.5f * band;
            }
            float highOut = buf[i] - low - damp * band;
            buf[i] = mode switch { FilterMode.Low => low, FilterMode.High => highOut, _ => band * damp };
        }
        return buf;
    }

    // ----- mixing and effects -----

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from <paramref name="atSeconds"/>; what overhangs is cut.</summary>
    public static float[] MixAt(float[] dst, float[] src, float atSeconds, float gain = 1f)
    {
        int o = Frames(atSeconds);
        int n = Math.Min(src.Length, dst.Length - o);
        for (int i = 0; i < n; i++) dst[o + i] += src[i] * gain;
        return dst;
    }

    /// <summary>A new buffer as long as the longest part, all parts added.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int len = 0;
        foreach (var p in parts) len = Math.Max(len, p.Length);
        var buf = new float[len];
        foreach (var p in parts) MixAt(buf, p, 0f);
        return buf;
    }

    /// <summary>The buffer lengthened by <paramref name="seconds"/> of silence (room for echoes and reverb tails).</summary>
    public static float[] Pad(float[] buf, float seconds)
    {
        var r = new float[buf.Length + Frames(seconds)];
        Array.Copy(buf, r, buf.Length);
        return r;
    }

    /// <summary>Repeats that fade by <paramref name="feedback"/> each time, added at <paramref name="wet"/>.</summary>
    public static float[] Echo(float[] buf, float delaySeconds, float feedback, float wet)
    {
        int d = Math.Max(1, Frames(delaySeconds));
        var line = new float[buf.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            float delayed = i >= d ? line[i - d] : 0f;
            line[i] = buf[i] + delayed * feedback;
            buf[i] += delayed * wet;
        }
        return buf;
    }

    /// <summary>A small room: four combs into two all-passes. <paramref name="size"/> 0..1 lengthens the tail.</summary>
    public static float[] Reverb(float[] buf, float size = 0.5f, float wet = 0.3f)
    {
        ReadOnlySpan<int> combs = stackalloc int[] { 1557, 1617, 1491, 1422 };
        ReadOnlySpan<int> passes = stackalloc int[] { 225, 556 };
        float fb = 0.7f + 0.26f * Math.Clamp(size, 0f, 1f);
        var outBuf = new float[buf.Length];
        foreach (int len in combs)
        {
            var line = new float[len];
            int p = 0;
            float damp = 0;
            for (int i = 0; i < buf.Length; i++)
            {
                float y = line[p];
                damp = y * 0.8f + damp * 0.2f;
                line[p] = buf[i] + damp * fb;
                outBuf[i] += y * 0.25f;
                if (++p == len) p = 0;
            }
        }
        foreach (int len in passes)
        {
            var line = new float[len];
            int p = 0;
            for (int i = 0; i < outBuf.Length; i++)
            {
                float y = line[p];
                float x = outBuf[i];
                line[p] = x + y * 0.5f;
                outBuf[i] = y - x * 0.5f;
                if (++p == len) p = 0;
            }
        }
        for (int i = 0; i < buf.Length; i++) buf[i] = buf[i] * (1f - wet * 0.5f) + outBuf[i] * wet;
        return buf;
    }

    /// <summary>Soft clipping that warms and thickens (thuds, cracks).</summary>
    public static float[] Saturate(float[] buf, float drive = 2f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
        return buf;
    }

    /// <summary>
    /// Scales so the loudest sample reaches <paramref name="peak"/>, and fades the first and last few milliseconds,
    /// so the sound starts and ends on zero whatever made it: a sound that starts or stops on a step clicks.
    /// </summary>
    public static float[] Normalize(float[] buf, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in buf) max = Math.Max(max, MathF.Abs(v));
        float k = max > 1e-9f ? peak / max : 0f;
        // In short enough not to soften a struck attack; out a little longer, under whatever still rings.
        int fadeIn = Math.Max(1, Math.Min(buf.Length, Frames(0.001f))), fadeOut = Math.Max(1, Math.Min(buf.Length, Frames(0.004f)));
        for (int i = 0; i < buf.Length; i++)
        {
            float edge = Math.Min(1f, Math.Min(i / (float)fadeIn, (buf.Length - 1 - i) / (float)fadeOut));
            buf[i] *= k * edge;
        }
        return buf;
    }

    public static AudioClip ToClip(string name, float[] samples) => new(name, samples, SampleRate);

    // The saw's and the square's jumps are rounded over the two samples either side (polyBLEP): a bare jump
    // is a one-sample step every period, heard as fizz and folded back into the band as off-key tones.
    private static float Osc(SynthWave wave, float phase, float step) => wave switch
    {
        SynthWave.Sine => MathF.Sin(phase * MathF.Tau),
        SynthWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        SynthWave.Square => 0.7f * ((phase < 0.5f ? 1f : -1f) + Blep(phase, step) - Blep(Wrap(phase + 0.5f), step)),
        _ => 2f * phase - 1f - Blep(phase, step),
    };

    // The correction for a unit downward jump of two at phase 0, for a phase moving by step a sample.
    private static float Blep(float phase, float step)
    {
        if (step <= 0f) return 0f;
        if (phase < step)
        {
            float t = phase / step;
            return t + t - t * t - 1f;
        }
        if (phase > 1f - step)
        {
            float t = (phase - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Wrap(float phase) => phase - MathF.Floor(phase);
}
