using System;
using System.Collections.Generic;

namespace Frostel.Engine.Audio;

/// <summary>
/// Plays clips on its object. Its clock runs on real time scaled by <see cref="Pitch"/>, with or without a sound
/// device, so a one-second clip at pitch 2 reports <see cref="IsPlaying"/> for half a second. A muted source keeps
/// playing silently. Switching the object off stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private struct Shot
    {
        public AudioClip Clip;
        public float VolumeScale;
        public double Time;
        public int Voice;
        public int StartFrame;
    }

    private readonly List<Shot> shots = new(4);
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private bool playing;
    private bool paused;
    private double time;
    private int voice;
    private bool voiceLoops;
    private int startFrame = -1;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); RefreshVoices(); }
    }

    /// <summary>Speed and pitch together; 0 holds the sound.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0f, value);
            var b = AudioListener.Backend;
            if (b is null) return;
            if (voice != 0) b.SetPitch(voice, pitch);
            foreach (var s in shots) if (s.Voice != 0) b.SetPitch(s.Voice, pitch);
        }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; RefreshVoices(); }
    }

    /// <summary>The main clip is playing (not paused). One-shots are counted by <see cref="OneShotsPlaying"/>.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => paused;

    public int OneShotsPlaying => shots.Count;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => (float)time;
        set => time = Math.Clamp(value, 0f, Clip?.Length ?? 0f);
    }

    public void Play()
    {
        StopMainVoice();
        paused = false;
        time = 0;
        if (Clip is null || Clip.SampleCount == 0) { playing = false; return; }
        playing = true;
        startFrame = StartStamp();
        voiceLoops = Loop;
        voice = StartVoice(Clip, 1f, Loop);
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        time = 0;
        StopVoices();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        if (voice != 0) AudioListener.Backend?.Pause(voice);
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        if (voice != 0 && !AudioListener.Pause) AudioListener.Backend?.Resume(voice);
    }

    /// <summary>Plays a clip over whatever else this source plays; it does not touch <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.SampleCount == 0) return;
        shots.Add(new Shot { Clip = clip, VolumeScale = Math.Max(0f, volumeScale), Voice = StartVoice(clip, volumeScale, false), StartFrame = StartStamp() });
    }

    // ----- lifecycle -----

    protected override void OnEnable()
    {
        Runtime.GetSystem<AudioSystem>().Add(this);
        // Switched on again, a play-on-awake source starts over.
        if (started && PlayOnAwake) Play();
    }

    protected override void Start()
    {
        if (PlayOnAwake && !playing) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Runtime.FindSystem<AudioSystem>()?.Remove(this);
    }

    /// <summary>Real seconds of one frame.</summary>
    internal void Advance(float real)
    {
        if (playing && !paused && startFrame != Frostel.Engine.Time.FrameCount)
        {
            time += real * pitch;
            double len = Clip?.Length ?? 0;
            if (time >= len)
            {
                if (Loop && len > 0)
                {
                    time -= Math.Floor(time / len) * len;
                    // A voice started looping goes round on the device, seamlessly; one started before Loop was set starts over.
                    if (!voiceLoops)
                    {
                        StopMainVoice();
                        voiceLoops = true;
                        voice = StartVoice(Clip!, 1f, true);
                    }
                }
                else
                {
                    playing = false;
                    time = 0;
                    StopMainVoice();
                }
            }
        }
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var s = shots[i];
            if (s.StartFrame == Frostel.Engine.Time.FrameCount) continue;
            s.Time += real * pitch;
            if (s.Time >= s.Clip.Length)
            {
                if (s.Voice != 0) AudioListener.Backend?.Stop(s.Voice);
                shots.RemoveAt(i);
            }
            else shots[i] = s;
        }
    }

    internal void RefreshVoices()
    {
        var b = AudioListener.Backend;
        if (b is null) return;
        if (voice != 0) b.SetVolume(voice, Loudness(1f));
        foreach (var s in shots) if (s.Voice != 0) b.SetVolume(s.Voice, Loudness(s.VolumeScale));
    }

    internal void ListenerPaused(bool pause)
    {
        var b = AudioListener.Backend;
        if (b is null) return;
        if (voice != 0 && !paused) { if (pause) b.Pause(voice); else b.Resume(voice); }
        foreach (var s in shots) if (s.Voice != 0) { if (pause) b.Pause(s.Voice); else b.Resume(s.Voice); }
    }

    internal void StopVoices()
    {
        StopMainVoice();
        var b = AudioListener.Backend;
        foreach (var s in shots) if (s.Voice != 0) b?.Stop(s.Voice);
        shots.Clear();
    }

    private void StopMainVoice()
    {
        if (voice != 0) AudioListener.Backend?.Stop(voice);
        voice = 0;
    }

    private float Loudness(float scale) => mute ? 0f : volume * scale * AudioListener.Volume;

    private int StartVoice(AudioClip clip, float scale, bool loop)
    {
        var b = AudioListener.Backend;
        if (b is null) return 0;
        int v = b.Play(clip, Loudness(scale), pitch, loop);
        if (v != 0 && AudioListener.Pause) b.Pause(v);
        return v;
    }

    /// <summary>A sound started inside a frame first advances on the next one; started between frames, on the next too.</summary>
    private static int StartStamp() => Runtime.Phase == FramePhase.Idle ? -1 : Frostel.Engine.Time.FrameCount;
}
