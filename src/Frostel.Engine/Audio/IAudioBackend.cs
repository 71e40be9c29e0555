namespace Frostel.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it: voices that play a clip once or round and round, and end without
/// a click when stopped (see <see cref="SoftwareMixer"/>). Sources keep their own clocks, so the engine
/// behaves the same with no device at all.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip, over and over when <paramref name="loop"/>; returns a voice handle, 0 when nothing could play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Once per frame.</summary>
    void Update();
}
