using System.Collections.Generic;

namespace Frostel.Engine;

/// <summary>Advances every enabled audio source on real time, once per frame after LateUpdate.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource?> sources = new(64);
    private bool holes;

    internal void Add(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal void Remove(AudioSource s)
    {
        int i = sources.IndexOf(s);
        if (i < 0) return;
        sources[i] = null;
        holes = true;
    }

    protected internal override void LateSimulate(float dt)
    {
        float real = Time.UnscaledDeltaTime;
        if (!AudioListener.Pause)
        {
            for (int i = 0; i < sources.Count; i++) sources[i]?.Advance(real);
        }
        if (holes)
        {
            sources.RemoveAll(static s => s is null);
            holes = false;
        }
        AudioListener.Backend?.Update();
    }

    internal void RefreshAll()
    {
        foreach (var s in sources) s?.RefreshVoices();
    }

    internal void PauseAll(bool pause)
    {
        foreach (var s in sources) s?.ListenerPaused(pause);
    }

    protected internal override void Shutdown()
    {
        foreach (var s in sources) s?.StopVoices();
        sources.Clear();
        AudioListener.ResetState();
    }
}
