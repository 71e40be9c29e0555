using System.Collections.Generic;
using Frostel.Engine.Audio;

namespace Frostel.Tests;

/// <summary>A sound device that writes down every clip it was asked to play, with the volume it was given.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public readonly List<(string Clip, float Volume)> Played = new();
    private int next = 1;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add((clip.Name, volume));
        return next++;
    }

    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void Update() { }
}
