namespace Frostel.Engine.Audio;

/// <summary>Everything heard at once: the device behind the sources, a master volume and a global pause.</summary>
public static class AudioListener
{
    private static float volume = 1f;
    private static bool pause;

    /// <summary>Set by the window host when a device opened; null runs silent (headless, tests, no device).</summary>
    public static IAudioBackend? Backend { get; set; }

    public static float Volume
    {
        get => volume;
        set
        {
            volume = value < 0 ? 0 : value > 1 ? 1 : value;
            Runtime.FindSystem<AudioSystem>()?.RefreshAll();
        }
    }

    /// <summary>Holds every source where it is (their clocks stop too).</summary>
    public static bool Pause
    {
        get => pause;
        set
        {
            if (pause == value) return;
            pause = value;
            Runtime.FindSystem<AudioSystem>()?.PauseAll(value);
        }
    }

    internal static void ResetState()
    {
        pause = false;
        volume = 1f;
    }
}
