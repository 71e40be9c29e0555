using System;
using System.Collections.Generic;
using Frostel.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The desktop sound device. Each clip is uploaded once as 16-bit PCM; overlapping plays of the same clip use
/// aliases of that sound. Without a device <see cref="Start"/> leaves the game silent, and sources keep their clocks.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private sealed class Voice
    {
        public Sound Sound;
        public bool IsAlias;
        public int Handle;
        public bool Paused;
    }

    /// <summary>Copies of one clip that may sound at once.</summary>
    private const int MaxVoicesPerClip = 8;

    private static RaylibAudio? instance;
    private readonly Dictionary<AudioClip, List<Voice>> clips = new();
    private readonly Dictionary<int, Voice> live = new();
    private readonly List<int> finished = new();
    private int nextHandle = 1;

    private RaylibAudio() { }

    public static bool IsRunning => instance is not null;

    /// <summary>Opens the default device; false (and a silent game) when there is none.</summary>
    public static bool Start()
    {
        if (instance is not null) return true;
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("no audio device: the game runs silent");
            return false;
        }
        instance = new RaylibAudio();
        AudioListener.Backend = instance;
        return true;
    }

    /// <summary>Frees every sound and closes the device.</summary>
    public static void Stop()
    {
        if (instance is null) return;
        if (AudioListener.Backend == instance) AudioListener.Backend = null;
        instance.UnloadAll();
        instance = null;
        CloseAudioDevice();
    }

    public int Play(AudioClip clip, float volume, float pitch)
    {
        var v = FreeVoice(clip);
        if (v is null) return 0;
        v.Handle = nextHandle++;
        if (nextHandle == int.MaxValue) nextHandle = 1;
        v.Paused = false;
        live[v.Handle] = v;
        SetSoundVolume(v.Sound, volume);
        SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
        PlaySound(v.Sound);
        return v.Handle;
    }

    public void Stop(int voice)
    {
        if (!live.Remove(voice, out var v)) return;
        StopSound(v.Sound);
        v.Handle = 0;
        v.Paused = false;
    }

    public void Pause(int voice)
    {
        if (!live.TryGetValue(voice, out var v)) return;
        PauseSound(v.Sound);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!live.TryGetValue(voice, out var v)) return;
        ResumeSound(v.Sound);
        v.Paused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (live.TryGetValue(voice, out var v)) SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (live.TryGetValue(voice, out var v)) SetSoundPitch(v.Sound, Math.Max(0.01f, pitch));
    }

    public void Update()
    {
        // Voices the device finished on its own go back to their clip's pool.
        foreach (var kv in live)
            if (!kv.Value.Paused && !IsSoundPlaying(kv.Value.Sound)) finished.Add(kv.Key);
        foreach (int h in finished)
        {
            if (live.Remove(h, out var v)) v.Handle = 0;
        }
        finished.Clear();
    }

    private Voice? FreeVoice(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var pool))
        {
            pool = new List<Voice>(2);
            var first = Upload(clip);
            if (!IsSoundValid(first))
            {
                Log.Warning($"sound '{clip.Name}' could not be loaded");
                clips[clip] = pool;
                return null;
            }
            pool.Add(new Voice { Sound = first });
            clips[clip] = pool;
        }
        if (pool.Count == 0) return null;
        foreach (var v in pool)
            if (v.Handle == 0 || (!v.Paused && !IsSoundPlaying(v.Sound))) { Release(v); return v; }
        if (pool.Count < MaxVoicesPerClip)
        {
            var alias = new Voice { Sound = LoadSoundAlias(pool[0].Sound), IsAlias = true };
            pool.Add(alias);
            return alias;
        }
        // Every copy is busy: cut the one that started first.
        Voice oldest = pool[0];
        foreach (var v in pool) if (v.Handle < oldest.Handle) oldest = v;
        StopSound(oldest.Sound);
        Release(oldest);
        return oldest;
    }

    private void Release(Voice v)
    {
        if (v.Handle != 0) live.Remove(v.Handle);
        v.Handle = 0;
    }

    private static Sound Upload(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        fixed (short* p = pcm)
        {
            // LoadSoundFromWave copies the samples, so the managed array may go afterwards.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return LoadSoundFromWave(wave);
        }
    }

    private void UnloadAll()
    {
        foreach (var pool in clips.Values)
        {
            // Aliases first: they share the first sound's buffer.
            for (int i = pool.Count - 1; i >= 0; i--)
            {
                StopSound(pool[i].Sound);
                if (pool[i].IsAlias) UnloadSoundAlias(pool[i].Sound);
                else UnloadSound(pool[i].Sound);
            }
        }
        clips.Clear();
        live.Clear();
    }
}
