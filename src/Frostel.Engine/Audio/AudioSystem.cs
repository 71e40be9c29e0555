/*
 * Holds the sources that AudioSource adds on enable and removes on disable, passing them frame
 * time and AudioListener's volume and pause changes.
 */
namespace Frostel.Engine.Audio;

/// <summary>Advances every enabled audio source on real time, once per frame after LateUpdate.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly MemberList<AudioSource> sources = new();

    internal void Add(AudioSource s) => sources.Add(s);

    internal void Remove(AudioSource s) => sources.Remove(s);

    protected internal override void LateSimulate(float dt)
    {
        float real = Time.UnscaledDeltaTime;
        if (!AudioListener.Pause)
        {
            // Slots can be null, hence the guard; Compact waits until this walk is over.
            for (int i = 0; i < sources.Slots; i++) sources[i]?.Advance(real);
        }
        sources.Compact();
        AudioListener.Backend?.Update();
    }

    internal void RefreshAll()
    {
        for (int i = 0; i < sources.Slots; i++) sources[i]?.RefreshVoices();
    }

    internal void PauseAll(bool pause)
    {
        for (int i = 0; i < sources.Slots; i++) sources[i]?.ListenerPaused(pause);
    }

    protected internal override void Shutdown()
    {
        for (int i = 0; i < sources.Slots; i++) sources[i]?.StopVoices();
        sources.Clear();
        // Resets the fields directly, bypassing the setters, so no refresh or resume goes out.
        AudioListener.ResetState();
    }
}
