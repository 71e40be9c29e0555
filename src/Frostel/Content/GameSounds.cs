using System;
using System.Collections.Generic;
using Frostel.Engine;
using Frostel.Services;

namespace Frostel.Content;

/// <summary>
/// Every sound of the game, synthesised in the background or on first use, and kept. Ice cracks and thuds are filtered noise and
/// falling sine sweeps; rewards are bells, chords and fanfares with a little room around them.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    public static AudioClip BreakSculpture => Get("BreakSculpture", static () =>
        Synth.Normalize(Synth.Reverb(Synth.Pad(Synth.Mix(
            Crack(0.5f, 11, 1800f, 6),
            Thud(110f, 38f, 0.55f, 0.9f),
            Synth.MixAt(Synth.Silence(0.7f), Tinkle(0.45f, 21), 0.08f, 0.5f)), 0.4f), 0.45f, 0.22f)));

    public static AudioClip SculptureHit => Get("SculptureHit", static () =>
        Synth.Normalize(Synth.Reverb(Synth.Pad(Synth.Mix(
            Crack(0.22f, 3, 2600f, 3),
            Synth.Bell(2350f, 0.35f, 0.5f),
            Thud(160f, 70f, 0.18f, 0.5f)), 0.3f), 0.35f, 0.2f), 0.85f));

    public static AudioClip HammerGroundHit => Get("HammerGroundHit", static () =>
        Synth.Normalize(Synth.Mix(
            Thud(95f, 36f, 0.35f, 1f),
            Synth.LowPass(Synth.Noise(0.12f, Adsr.Pluck(0.1f), 5, 0.6f), 700f)), 0.8f));

    /// <summary>The good verdict: a bright major chord struck on bells.</summary>
    public static AudioClip LevelGreat => Get("LevelGreat", static () =>
    {
        var buf = Synth.Silence(1.6f);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) Synth.MixAt(buf, Synth.Bell(Synth.Hz(notes[i]), 1.3f, 0.6f), i * 0.06f);
        return Synth.Normalize(Synth.Reverb(buf, 0.6f, 0.3f));
    });

    /// <summary>The perfect verdict: a rising brass-like fanfare landing on a held chord with sparkle on top.</summary>
    public static AudioClip LevelPerfect => Get("LevelPerfect", static () =>
    {
        var buf = Synth.Silence(2.2f);
        (int Note, float At, float Len)[] line = { (67, 0f, 0.14f), (72, 0.14f, 0.14f), (76, 0.28f, 0.14f), (79, 0.42f, 0.3f), (76, 0.72f, 0.12f), (79, 0.84f, 0.12f) };
        foreach (var (note, at, len) in line) Synth.MixAt(buf, Brass(Synth.Hz(note), len), at, 0.5f);
        Synth.MixAt(buf, Synth.Chord(new[] { Synth.Hz(72), Synth.Hz(76), Synth.Hz(79), Synth.Hz(84) }, 1.1f, SynthWave.Saw, new Adsr(0.03f, 0.3f, 0.6f, 0.5f)), 0.96f, 0.45f);
        Synth.MixAt(buf, Shimmer(1.1f, 31, 0.35f), 1.0f);
        return Synth.Normalize(Synth.Reverb(Synth.LowPass(buf, 5200f), 0.7f, 0.3f));
    });

    /// <summary>The sculpture goes up for inspection: a rising sparkle.</summary>
    public static AudioClip SculptureCheck => Get("SculptureCheck", static () =>
    {
        var buf = Shimmer(1.6f, 17, 1f);
        Synth.MixAt(buf, Synth.BandPassSweep(Synth.Noise(1.6f, Adsr.Pad(0.6f, 0.6f), 9, 0.35f), 1500f, 7000f, 2f), 0f);
        return Synth.Normalize(Synth.Reverb(Synth.Pad(buf, 0.4f), 0.7f, 0.35f), 0.75f);
    });

    /// <summary>A gem caught: two quick rising chimes with an echo.</summary>
    public static AudioClip GemCollected => Get("GemCollected", static () =>
    {
        var buf = Synth.Silence(0.7f);
        Synth.MixAt(buf, Synth.Bell(Synth.Hz(83), 0.35f, 0.7f), 0f);
        Synth.MixAt(buf, Synth.Bell(Synth.Hz(88), 0.45f, 0.8f), 0.07f);
        return Synth.Normalize(Synth.Echo(buf, 0.11f, 0.35f, 0.3f), 0.75f);
    });

    /// <summary>A gem struck: a single glassy ping.</summary>
    public static AudioClip GemHit => Get("GemHit", static () =>
        Synth.Normalize(Synth.Mix(Synth.Bell(1760f, 0.3f), Synth.HighPass(Synth.Noise(0.03f, Adsr.Pluck(0.025f), 13, 0.4f), 4000f)), 0.7f));

    /// <summary>A skin bought: a cash-register ring.</summary>
    public static AudioClip BuyHammer => Get("BuyHammer", static () =>
    {
        var buf = Synth.Silence(0.8f);
        Synth.MixAt(buf, Synth.Tone(Synth.Hz(88), 0.08f, SynthWave.Square, Adsr.Pluck(0.07f), 0.35f), 0f);
        Synth.MixAt(buf, Synth.Tone(Synth.Hz(95), 0.3f, SynthWave.Square, Adsr.Pluck(0.28f), 0.35f), 0.08f);
        Synth.MixAt(buf, Synth.Bell(Synth.Hz(95), 0.6f, 0.6f), 0.08f);
        Synth.MixAt(buf, Synth.HighPass(Synth.Noise(0.25f, Adsr.Pluck(0.2f), 41, 0.2f), 6000f), 0.08f);
        return Synth.Normalize(Synth.Reverb(buf, 0.3f, 0.2f), 0.8f);
    });

    /// <summary>A skin equipped: a short metallic clank.</summary>
    public static AudioClip EquipHammer => Get("EquipHammer", static () =>
    {
        var buf = Synth.Silence(0.4f);
        foreach (var (hz, gain) in new[] { (587f, 0.5f), (1336f, 0.35f), (2211f, 0.25f), (3170f, 0.15f) })
            Synth.MixAt(buf, Synth.Tone(hz, 0.35f, SynthWave.Sine, Adsr.Pluck(0.12f + 60f / hz), gain), 0f);
        Synth.MixAt(buf, Synth.BandPass(Synth.Noise(0.04f, Adsr.Pluck(0.03f), 7, 0.8f), 3000f, 1.5f), 0f);
        return Synth.Normalize(buf, 0.75f);
    });

    /// <summary>The gift opens: a pop, an upward swish and a sparkle.</summary>
    public static AudioClip PresentOpenned => Get("PresentOpenned", static () =>
    {
        var buf = Synth.Silence(1.5f);
        Synth.MixAt(buf, Synth.BandPass(Synth.Noise(0.08f, Adsr.Pluck(0.07f), 3, 1f), 900f, 1.2f), 0f);
        Synth.MixAt(buf, Synth.Sweep(180f, 900f, 0.12f, SynthWave.Sine, Adsr.Pluck(0.11f), 0.6f), 0f);
        Synth.MixAt(buf, Synth.BandPassSweep(Synth.Noise(0.4f, new Adsr(0.05f, 0.1f, 0.6f, 0.2f), 8, 0.6f), 600f, 5000f, 1.5f), 0.05f);
        Synth.MixAt(buf, Shimmer(1.1f, 55, 0.7f), 0.2f);
        int[] notes = { 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++) Synth.MixAt(buf, Synth.Bell(Synth.Hz(notes[i]), 0.8f, 0.5f), 0.2f + i * 0.09f);
        return Synth.Normalize(Synth.Reverb(buf, 0.6f, 0.3f));
    });

    /// <summary>An ice block shattering; three variations to pick from.</summary>
    public static AudioClip IceBreak(int variant) => Get("IceBreak" + variant, () =>
    {
        uint seed = 100u + (uint)variant * 17u;
        var buf = Synth.Mix(
            Crack(0.35f, seed, 2200f + variant * 400f, 5 + variant),
            Synth.MixAt(Synth.Silence(0.6f), Tinkle(0.45f, seed + 1), 0.05f, 0.7f),
            Thud(140f - variant * 15f, 60f, 0.2f, 0.45f));
        return Synth.Normalize(Synth.Reverb(Synth.Pad(buf, 0.2f), 0.4f, 0.2f), 0.85f);
    });

    public const int IceBreakVariants = 3;

    /// <summary>The hammer leaving the hand: a band of air sweeping past; two variations.</summary>
    public static AudioClip ThrowWhoosh(int variant) => Get("ThrowWhoosh" + variant, () =>
    {
        float len = 0.38f + variant * 0.06f;
        var air = Synth.Noise(len, new Adsr(len * 0.45f, 0.02f, 1f, len * 0.5f), 60u + (uint)variant, 1f);
        Synth.BandPassSweep(air, 350f + variant * 80f, 2400f - variant * 300f, 2.2f);
        return Synth.Normalize(air, 0.7f);
    });

    /// <summary>Adds a child "name" with a silent-until-asked source of <paramref name="clip"/>.</summary>
    public static AudioSource AddSource(GameObject parent, string name, AudioClip clip, float volume = 1f)
    {
        var go = new GameObject(name, parent.Transform);
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    /// <summary>Gives the media manager its eleven sources, each on a child named after the field.</summary>
    public static void FillMedia(MediaManager media)
    {
        var go = media.GameObject;
        media.BreakSculpture = AddSource(go, nameof(MediaManager.BreakSculpture), BreakSculpture);
        media.LevelPerfect = AddSource(go, nameof(MediaManager.LevelPerfect), LevelPerfect);
        media.LevelGreat = AddSource(go, nameof(MediaManager.LevelGreat), LevelGreat);
        media.SculptureCheck = AddSource(go, nameof(MediaManager.SculptureCheck), SculptureCheck, 0.8f);
        media.HammerGroundHit = AddSource(go, nameof(MediaManager.HammerGroundHit), HammerGroundHit);
        media.GemCollected = AddSource(go, nameof(MediaManager.GemCollected), GemCollected, 0.8f);
        media.GemHit = AddSource(go, nameof(MediaManager.GemHit), GemHit, 0.7f);
        media.BuyHammer = AddSource(go, nameof(MediaManager.BuyHammer), BuyHammer);
        media.EquipHammer = AddSource(go, nameof(MediaManager.EquipHammer), EquipHammer);
        media.SculptureHit = AddSource(go, nameof(MediaManager.SculptureHit), SculptureHit);
        media.PresentOpenned = AddSource(go, nameof(MediaManager.PresentOpenned), PresentOpenned);
    }

    // ----- building blocks -----

    private static AudioClip Get(string name, Func<float[]> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var clip))
            {
                // Made on a background thread from now on, so building the managers does not wait for it.
                clip = new AudioClip(name, make, Synth.SampleRate);
                Cache[name] = clip;
                clip.PrepareSoon();
            }
            return clip;
        }
    }

    /// <summary>A low body blow: a sine dropping in pitch, slightly driven.</summary>
    private static float[] Thud(float fromHz, float toHz, float seconds, float gain)
        => Synth.Saturate(Synth.Sweep(fromHz, toHz, seconds, SynthWave.Sine, new Adsr(0.002f, seconds * 0.8f, 0f, 0.02f), gain), 1.8f);

    /// <summary>Ice cracking: a sharp filtered burst followed by a few smaller crackles.</summary>
    private static float[] Crack(float seconds, uint seed, float centreHz, int crackles)
    {
        var buf = Synth.BandPass(Synth.Noise(seconds, Adsr.Pluck(seconds * 0.35f), seed, 1.2f), centreHz, 0.8f);
        var rng = new Random((int)seed);
        for (int i = 0; i < crackles; i++)
        {
            float at = (float)rng.NextDouble() * seconds * 0.7f;
            var bit = Synth.HighPass(Synth.Noise(0.025f, Adsr.Pluck(0.02f), seed + 7u * (uint)i + 1u, 0.7f), centreHz * 0.8f);
            Synth.MixAt(buf, bit, at);
        }
        return Synth.Saturate(buf, 1.5f);
    }

    /// <summary>Small pieces settling: high, short glassy pings.</summary>
    private static float[] Tinkle(float seconds, uint seed)
    {
        var buf = Synth.Silence(seconds);
        var rng = new Random((int)seed);
        for (int i = 0; i < 6; i++)
        {
            float hz = 2600f + (float)rng.NextDouble() * 3200f;
            Synth.MixAt(buf, Synth.Bell(hz, 0.12f, 0.25f), (float)rng.NextDouble() * seconds * 0.8f);
        }
        return buf;
    }

    /// <summary>A bed of twinkling high partials that swells and fades.</summary>
    private static float[] Shimmer(float seconds, uint seed, float gain)
    {
        var buf = Synth.Silence(seconds);
        var rng = new Random((int)seed);
        int[] scale = { 84, 86, 88, 91, 93, 96, 98, 100 };
        int n = (int)(seconds * 22);
        for (int i = 0; i < n; i++)
        {
            float at = (float)rng.NextDouble() * seconds * 0.85f;
            float hz = Synth.Hz(scale[rng.Next(scale.Length)]);
            float swell = MathF.Sin(MathF.PI * at / seconds);
            Synth.MixAt(buf, Synth.Tone(hz, 0.18f, SynthWave.Sine, Adsr.Pluck(0.16f), gain * 0.3f * (0.3f + swell)), at);
        }
        return buf;
    }

    /// <summary>A brassy note: a saw wave with a quick swell, softened by a low-pass.</summary>
    private static float[] Brass(float hz, float seconds)
        => Synth.LowPass(Synth.Mix(
            Synth.Tone(hz, seconds, SynthWave.Saw, new Adsr(0.02f, 0.05f, 0.8f, 0.04f), 0.7f),
            Synth.Tone(hz * 1.005f, seconds, SynthWave.Square, new Adsr(0.02f, 0.05f, 0.7f, 0.04f), 0.3f)), hz * 5f);
}
