using System;

namespace Frostel.Engine.Audio;

/// <summary>
/// The voices mixed in our own code into one mono stream, for a device that asks for a stream. Every voice
/// reads its clip from the first sample, so nothing of an earlier play leaks into its start; volume changes
/// glide over <see cref="FadeSeconds"/>, and a stopped or paused voice fades out over that time instead of
/// being cut, so no stop, pause or mute clicks. Commands come from the game's thread, <see cref="Mix"/> from
/// the device's.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>How long a volume change, a stop or a pause takes: a few milliseconds, too short to hear as a fade.</summary>
    public const float FadeSeconds = 0.005f;

    private struct Voice
    {
        public int Handle;
        public float[] Data;
        public double Position;
        public double Rate;
        public double Step;
        public float Gain;
        public float Volume;
        public bool Loop;
        public bool Stopping;
        public bool Paused;
    }

    private readonly object gate = new();
    private readonly Voice[] voices;
    private readonly float glide;
    private int nextHandle = 1;

    public SoftwareMixer(int sampleRate = Synth.SampleRate, int maxVoices = 64)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (maxVoices <= 0) throw new ArgumentOutOfRangeException(nameof(maxVoices));
        SampleRate = sampleRate;
        voices = new Voice[maxVoices];
        glide = 1f / Math.Max(1f, FadeSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Voices sounding or fading out.</summary>
    public int VoicesSounding
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var v in voices) if (v.Handle != 0) n++;
                return n;
            }
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Read outside the lock: a clip made on first use must not hold up the device.
        var data = clip.Samples;
        if (data.Length == 0) return 0;
        double rate = clip.SampleRate / (double)SampleRate;
        lock (gate)
        {
            int slot = FreeSlot();
            int handle = nextHandle++;
            if (nextHandle == int.MaxValue) nextHandle = 1;
            // The clip starts on zero by itself: the voice starts at its volume rather than fading in over its attack.
            voices[slot] = new Voice
            {
                Handle = handle, Data = data, Rate = rate, Step = rate * Speed(pitch), Gain = volume, Volume = volume, Loop = loop,
            };
            return handle;
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            int i = Find(voice);
            if (i >= 0) voices[i].Stopping = true;
        }
    }

    public void Pause(int voice) => SetPaused(voice, true);

    public void Resume(int voice) => SetPaused(voice, false);

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            int i = Find(voice);
            if (i >= 0) voices[i].Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        lock (gate)
        {
            int i = Find(voice);
            if (i >= 0) voices[i].Step = voices[i].Rate * Speed(pitch);
        }
    }

    /// <summary>Nothing to do once a frame: voices end by themselves in <see cref="Mix"/>.</summary>
    public void Update() { }

    /// <summary>Writes the next <paramref name="output"/>.Length samples of everything playing.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (int slot = 0; slot < voices.Length; slot++)
            {
                if (voices[slot].Handle != 0) MixVoice(ref voices[slot], output);
            }
        }
    }

    private void MixVoice(ref Voice v, Span<float> output)
    {
        var data = v.Data;
        int n = data.Length;
        for (int i = 0; i < output.Length; i++)
        {
            float target = v.Stopping || v.Paused ? 0f : v.Volume;
            if (v.Gain < target) v.Gain = MathF.Min(target, v.Gain + glide);
            else if (v.Gain > target) v.Gain = MathF.Max(target, v.Gain - glide);
            if (v.Gain == 0f && v.Stopping) { v = default; return; }
            // A paused voice that has faded out holds its place.
            if (v.Gain == 0f && v.Paused) return;

            int k = (int)v.Position;
            float frac = (float)(v.Position - k);
            float a = data[k];
            float b = k + 1 < n ? data[k + 1] : v.Loop ? data[0] : 0f;
            output[i] += (a + (b - a) * frac) * v.Gain;

            v.Position += v.Step;
            if (v.Position >= n)
            {
                if (!v.Loop) { v = default; return; }
                v.Position -= n * Math.Floor(v.Position / n);
            }
        }
    }

    private void SetPaused(int voice, bool paused)
    {
        lock (gate)
        {
            int i = Find(voice);
            if (i >= 0) voices[i].Paused = paused;
        }
    }

    // As the device did: 0 slows a voice to almost nothing rather than holding it on one sample; nonsense plays at 1.
    private static double Speed(float pitch) => float.IsFinite(pitch) ? Math.Max(0.01f, pitch) : 1.0;

    private int Find(int handle)
    {
        if (handle == 0) return -1;
        for (int i = 0; i < voices.Length; i++) if (voices[i].Handle == handle) return i;
        return -1;
    }

    // A free slot, or else the voice that started first gives its place up.
    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Handle == 0) return i;
            if (voices[i].Handle < voices[oldest].Handle) oldest = i;
        }
        return oldest;
    }
}
