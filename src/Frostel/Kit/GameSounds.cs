using System;
using System.Collections.Generic;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Services;

namespace Frostel.Kit;

/// <summary>
/// Every sound of the game, synthesised in the background or on first use, and kept. Ice cracks and thuds are filtered noise and
/// falling sine sweeps; rewards are bells, chords and fanfares with a little room around them.
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    // The loudest a clip is made: under −1 dBFS.
    private const float Peak = 0.85f;

    /// <summary>
    /// Every source plays at this share of its own volume, so the busiest moments (a fanfare with gems landing
    /// on it, a gift bursting open over the music) add up to less than full scale.
    /// </summary>
    public const float Headroom = 0.68f;

    public static AudioClip BreakSculpture => Get("BreakSculpture", static () =>
        Synth.Normalize(Synth.Reverb(Synth.Pad(Synth.Mix(
            Crack(0.5f, 11, 1800f, 6),
            Thud(110f, 38f, 0.55f, 0.9f),
            Synth.MixAt(Synth.Silence(0.7f), Tinkle(0.45f, 21), 0.08f, 0.5f)), 0.4f), 0.45f, 0.22f), Peak));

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
        return Synth.Normalize(Synth.Reverb(buf, 0.6f, 0.3f), Peak);
    });

    /// <summary>The perfect verdict: a rising brass-like fanfare landing on a held chord with sparkle on top.</summary>
    public static AudioClip LevelPerfect => Get("LevelPerfect", static () =>
    {
        var buf = Synth.Silence(2.2f);
        (int Note, float At, float Len)[] line = { (67, 0f, 0.14f), (72, 0.14f, 0.14f), (76, 0.28f, 0.14f), (79, 0.42f, 0.3f), (76, 0.72f, 0.12f), (79, 0.84f, 0.12f) };
        foreach (var (note, at, len) in line) Synth.MixAt(buf, Brass(Synth.Hz(note), len), at, 0.5f);
        Synth.MixAt(buf, Synth.Chord(new[] { Synth.Hz(72), Synth.Hz(76), Synth.Hz(79), Synth.Hz(84) }, 1.1f, SynthWave.Saw, new Adsr(0.03f, 0.3f, 0.6f, 0.5f)), 0.96f, 0.45f);
        Synth.MixAt(buf, Shimmer(1.1f, 31, 0.35f), 1.0f);
        return Synth.Normalize(Synth.Reverb(Synth.LowPass(buf, 5200f), 0.7f, 0.3f), Peak);
    });

    /// <summary>The failed verdict: a sagging two-note sigh on a muted horn, ending low.</summary>
    public static AudioClip LevelFail => Get("LevelFail", static () =>
    {
        var buf = Synth.Silence(1.5f);
        Synth.MixAt(buf, Synth.LowPass(Synth.Sweep(Synth.Hz(62), Synth.Hz(60), 0.36f, SynthWave.Saw, new Adsr(0.03f, 0.1f, 0.7f, 0.08f), 0.6f), 900f), 0f);
        Synth.MixAt(buf, Synth.LowPass(Synth.Sweep(Synth.Hz(58), Synth.Hz(53), 0.8f, SynthWave.Saw, new Adsr(0.04f, 0.2f, 0.6f, 0.35f), 0.6f), 700f), 0.38f);
        Synth.MixAt(buf, Thud(90f, 45f, 0.3f, 0.35f), 0.38f);
        return Synth.Normalize(Synth.Reverb(buf, 0.5f, 0.25f), 0.8f);
    });

    /// <summary>A button pressed: a short soft wooden tick.</summary>
    public static AudioClip ButtonDown => Get("ButtonDown", static () =>
        Synth.Normalize(Synth.Mix(
            Synth.Tone(1250f, 0.05f, SynthWave.Sine, Adsr.Pluck(0.04f), 0.6f),
            Synth.BandPass(Synth.Noise(0.03f, Adsr.Pluck(0.02f), 71, 0.6f), 2500f, 1.4f)), 0.6f));

    /// <summary>A button let go: the tick's answer, a little higher and brighter.</summary>
    public static AudioClip ButtonUp => Get("ButtonUp", static () =>
        Synth.Normalize(Synth.Mix(
            Synth.Tone(1760f, 0.07f, SynthWave.Sine, Adsr.Pluck(0.06f), 0.6f),
            Synth.Tone(2640f, 0.05f, SynthWave.Sine, Adsr.Pluck(0.035f), 0.25f)), 0.55f));

    /// <summary>Length of one pass of the music loop: eight bars of four beats at 84 beats a minute.</summary>
    public const float MusicSeconds = 8 * 4 * 60f / 84f;

    /// <summary>
    /// A quiet music-box tune of our own over a soft pad, eight bars that loop: C, A minor, F and G twice, the
    /// tune on bells. Whatever rings past the end is laid back over the start, so the loop has no seam. Made
    /// from plain decaying partials, so its twenty-odd seconds take a blink to make at start-up.
    /// </summary>
    public static AudioClip Music => Get("Music", static () =>
    {
        float beat = 60f / 84f;
        int[][] chords = { new[] { 48, 55, 64 }, new[] { 45, 52, 60 }, new[] { 41, 53, 57 }, new[] { 43, 50, 59 } };
        int[] tune = { 76, 79, 84, 79, 76, 72, 76, 74, 72, 76, 81, 76, 77, 76, 74, 72, 69, 72, 77, 72, 74, 79, 83, 79, 76, 79, 84, 83, 81, 79, 77, 74 };
        var buf = Synth.Silence(MusicSeconds + 2.5f);
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            float at = bar * 4 * beat;
            // A soft pad: each chord note with a little of its third and fifth harmonics, swelling in and out.
            foreach (int note in chord)
            {
                float hz = Synth.Hz(note);
                Partial(buf, at, hz, 4 * beat + 0.8f, 0.16f, 0.5f, 0f, 0.8f);
                Partial(buf, at, hz * 3f, 4 * beat + 0.8f, 0.16f / 9f, 0.5f, 0f, 0.8f);
                Partial(buf, at, hz * 5f, 4 * beat + 0.8f, 0.16f / 25f, 0.5f, 0f, 0.8f);
            }
            Partial(buf, at, Synth.Hz(chord[0] - 12), 2f * beat, 0.35f, 0.02f, 0.9f, 0.2f);
            Partial(buf, at + 2 * beat, Synth.Hz(chord[0] - 5), 2f * beat, 0.25f, 0.02f, 0.9f, 0.2f);
        }
        ReadOnlySpan<float> ratios = stackalloc float[] { 1f, 2.01f, 2.76f, 4.07f, 5.43f };
        ReadOnlySpan<float> gains = stackalloc float[] { 1f, 0.45f, 0.35f, 0.18f, 0.1f };
        for (int i = 0; i < tune.Length; i++)
        {
            float hz = Synth.Hz(tune[i]);
            for (int p = 0; p < ratios.Length; p++)
                Partial(buf, i * beat, hz * ratios[p], 1.4f, 0.11f * gains[p], 0.002f, 0.45f / (1f + p * 1.3f), 0.01f);
        }
        Synth.Reverb(buf, 0.7f, 0.3f);
        int loop = Synth.Frames(MusicSeconds);
        var music = new float[loop];
        for (int i = 0; i < buf.Length; i++) music[i % loop] += buf[i];
        music = StartOnZero(music);
        float peak = 0f;
        foreach (var v in music) peak = MathF.Max(peak, MathF.Abs(v));
        // Well under the effects: its loudest moment at half scale, before the source's own volume.
        float k = peak > 0f ? 0.5f / peak : 0f;
        for (int i = 0; i < music.Length; i++) music[i] *= k;
        return music;
    });

    /// <summary>
    /// The loop turned round to begin where its wave crosses zero, the quietest crossing in its last 50 ms, so
    /// that starting it from silence makes no step. Those few milliseconds lead into the tune as they do on every
    /// pass, and the seam stays where it was.
    /// </summary>
    private static float[] StartOnZero(float[] loop)
    {
        int best = 0;
        float quietest = MathF.Abs(loop[0]);
        for (int i = Math.Max(1, loop.Length - Synth.Frames(0.05f)); i < loop.Length; i++)
        {
            bool crosses = (loop[i - 1] < 0f) != (loop[i] < 0f);
            if (crosses && MathF.Abs(loop[i]) < quietest) { best = i; quietest = MathF.Abs(loop[i]); }
        }
        var turned = new float[loop.Length];
        Array.Copy(loop, best, turned, 0, loop.Length - best);
        Array.Copy(loop, 0, turned, loop.Length - best, best);
        return turned;
    }

    /// <summary>
    /// Adds a sine partial at <paramref name="atSeconds"/>: a linear rise over <paramref name="attack"/>, then a
    /// fall to nothing by an exponential of <paramref name="decay"/> seconds (0: held) and a linear
    /// <paramref name="release"/> at the end. A turning phasor instead of a sine per sample keeps it cheap.
    /// </summary>
    private static void Partial(float[] buf, float atSeconds, float hz, float seconds, float amp, float attack, float decay, float release)
    {
        int start = Synth.Frames(atSeconds), n = Math.Min(Synth.Frames(seconds), buf.Length - start);
        if (n <= 0 || hz >= Synth.SampleRate * 0.45f) return;
        double w = 2.0 * Math.PI * hz / Synth.SampleRate;
        double c = Math.Cos(w), sn = Math.Sin(w), x = 1.0, y = 0.0;
        int rise = Math.Max(1, Synth.Frames(attack)), fall = Math.Max(1, Synth.Frames(release));
        double fade = decay > 0f ? Math.Exp(-1.0 / (decay * Synth.SampleRate)) : 1.0, level = 1.0;
        for (int i = 0; i < n; i++)
        {
            double env = level * Math.Min(1.0, (double)i / rise) * Math.Min(1.0, (double)(n - i) / fall);
            buf[start + i] += (float)(y * env * amp);
            double nx = x * c - y * sn;
            y = x * sn + y * c;
            x = nx;
            level *= fade;
        }
    }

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
        // The squares rounded off above their fifth harmonic: a square's bare edge is a step at every half period.
        Synth.MixAt(buf, Synth.LowPass(Synth.Tone(Synth.Hz(88), 0.08f, SynthWave.Square, Adsr.Pluck(0.07f), 0.35f), 5000f), 0f);
        Synth.MixAt(buf, Synth.LowPass(Synth.Tone(Synth.Hz(95), 0.3f, SynthWave.Square, Adsr.Pluck(0.28f), 0.35f), 5000f), 0.08f);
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
        return Synth.Normalize(Synth.Reverb(buf, 0.6f, 0.3f), Peak);
    });

    /// <summary>Notes of the gift's steps short of full, up the major chord towards the opening's bells.</summary>
    private static readonly int[] PresentStepNotes = { 72, 76, 79, 84 };

    /// <summary>How many steps the gift's bar takes before the one that opens it, each with its own chime.</summary>
    public static int PresentSteps => PresentStepNotes.Length;

    /// <summary>The gift's bar reaching a step short of full (1 to 4): a soft chime lifting onto the step's note, a note higher each time.</summary>
    public static AudioClip PresentStep(int step) => Get("PresentStep" + step, () =>
    {
        float hz = Synth.Hz(PresentStepNotes[Math.Clamp(step, 1, PresentSteps) - 1]);
        var buf = Synth.Silence(1.1f);
        SoftChime(buf, 0f, hz * 0.75f, 0.35f);
        SoftChime(buf, 0.08f, hz, 1f);
        return Synth.Normalize(Synth.Reverb(buf, 0.5f, 0.3f), 0.6f);
    });

    /// <summary>The logo appearing: three soft chimes rising through G, C and E, ringing out under a short room.</summary>
    public static AudioClip LogoChime => Get("LogoChime", static () =>
    {
        var buf = Synth.Silence(1.6f);
        SoftChime(buf, 0f, Synth.Hz(79), 0.55f);
        SoftChime(buf, 0.11f, Synth.Hz(84), 0.75f);
        SoftChime(buf, 0.22f, Synth.Hz(88), 1f);
        return Synth.Normalize(Synth.Reverb(buf, 0.55f, 0.35f), 0.6f);
    });

    // Struck glass, softened: a few harmonic partials that swell in over 6 ms, the higher ones dying sooner.
    private static void SoftChime(float[] buf, float atSeconds, float hz, float gain)
    {
        Partial(buf, atSeconds, hz, 0.7f, 0.5f * gain, 0.006f, 0.25f, 0.05f);
        Partial(buf, atSeconds, hz * 2f, 0.5f, 0.12f * gain, 0.006f, 0.1f, 0.05f);
        Partial(buf, atSeconds, hz * 3f, 0.3f, 0.04f * gain, 0.006f, 0.05f, 0.05f);
    }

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

    /// <summary>Volumes of the sounds that blocks and hammers carry themselves.</summary>
    public const float IceBreakVolume = 0.9f;
    public const float WhooshVolume = 0.8f;
    public const float WhooshSecondVolume = 0.6f;
    public const float GroundHitVolume = 0.9f;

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
        s.Volume = volume * Headroom;
        return s;
    }

    /// <summary>
    /// Gives the media manager its sources (the eleven effects, the gift's steps, the verdict's fail word, the
    /// button taps and the music), each on a child named after its field.
    /// </summary>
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
        for (int step = 1; step <= PresentSteps; step++)
            media.PresentSteps[step - 1] = AddSource(go, "PresentStep" + step, PresentStep(step), PresentStepVolume);
        media.LogoChime = AddSource(go, nameof(MediaManager.LogoChime), LogoChime, PresentStepVolume);
        media.LevelFail = AddSource(go, nameof(MediaManager.LevelFail), LevelFail);
        media.ButtonDown = AddSource(go, nameof(MediaManager.ButtonDown), ButtonDown, 0.7f);
        media.ButtonUp = AddSource(go, nameof(MediaManager.ButtonUp), ButtonUp, 0.7f);
        media.Music = AddSource(go, nameof(MediaManager.Music), Music, MusicVolume);
        media.Music.Loop = true;
    }

    /// <summary>The music source's volume: with the loop's half-scale peak, about 12 dB under the effects.</summary>
    public const float MusicVolume = 0.45f;

    /// <summary>The gift's step chimes: soft, about 8 dB under the loudest effects and a little over the music.</summary>
    public const float PresentStepVolume = 0.6f;

    /// <summary>Every clip the game synthesises, by name, to measure them all.</summary>
    public static IEnumerable<AudioClip> All()
    {
        yield return BreakSculpture;
        yield return SculptureHit;
        yield return HammerGroundHit;
        yield return LevelGreat;
        yield return LevelPerfect;
        yield return LevelFail;
        yield return SculptureCheck;
        yield return GemCollected;
        yield return GemHit;
        yield return BuyHammer;
        yield return EquipHammer;
        yield return PresentOpenned;
        yield return LogoChime;
        yield return ButtonDown;
        yield return ButtonUp;
        yield return Music;
        for (int v = 0; v < IceBreakVariants; v++) yield return IceBreak(v);
        for (int v = 0; v < 2; v++) yield return ThrowWhoosh(v);
        for (int step = 1; step <= PresentSteps; step++) yield return PresentStep(step);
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

    /// <summary>
    /// Ice cracking: a sharp filtered burst followed by a few smaller crackles. The crackles are a band above
    /// the burst rather than all the noise over it, and the top is rolled off: raw white noise reads as ticks.
    /// </summary>
    private static float[] Crack(float seconds, uint seed, float centreHz, int crackles)
    {
        var buf = Synth.BandPass(Synth.Noise(seconds, Adsr.Pluck(seconds * 0.35f), seed, 1.2f), centreHz, 0.8f);
        var rng = new Random((int)seed);
        for (int i = 0; i < crackles; i++)
        {
            float at = (float)rng.NextDouble() * seconds * 0.7f;
            var bit = Synth.BandPass(Synth.Noise(0.025f, Adsr.Pluck(0.02f), seed + 7u * (uint)i + 1u, 1.1f), centreHz * 1.6f, 1.2f);
            Synth.MixAt(buf, bit, at);
        }
        return Synth.LowPass(Synth.Saturate(buf, 1.5f), 7000f);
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
