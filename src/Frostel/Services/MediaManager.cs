using Frostel.Engine;

namespace Frostel.Services;

/// <summary>The game's shared sound effects and the sound and music switches.</summary>
public sealed class MediaManager : Behaviour
{
    public AudioSource? BreakSculpture;
    public AudioSource? LevelPerfect;
    public AudioSource? LevelGreat;
    public AudioSource? SculptureCheck;
    public AudioSource? HammerGroundHit;
    public AudioSource? GemCollected;
    public AudioSource? GemHit;
    public AudioSource? BuyHammer;
    public AudioSource? EquipHammer;
    public AudioSource? SculptureHit;
    public AudioSource? PresentOpenned;

    /// <summary>Sound effects on. Objects with sounds of their own stay silent while it is false.</summary>
    public bool EnableSound { get; set; }

    /// <summary>Music on. The game plays no music; the switch is only kept.</summary>
    public bool EnableMusic { get; set; }

    public void SetEnableSound(bool opc)
    {
        EnableSound = opc;
        bool mute = !opc;
        foreach (var source in Sources())
            if (source is not null) source.Mute = mute;
    }

    public void SetEnableMusic(bool opc) => EnableMusic = opc;

    /// <summary>Holds or resumes every sound of the game at once.</summary>
    public void SetPauseAudio(bool pause) => AudioListener.Pause = pause;

    /// <summary>Press sound hook of the buttons; this product plays nothing there.</summary>
    public void PlayDownButton() { }

    /// <summary>Release sound hook of the buttons; this product plays nothing there.</summary>
    public void PlayUpButton() { }

    private AudioSource?[] Sources() => new[]
    {
        BreakSculpture, LevelPerfect, LevelGreat, SculptureCheck, HammerGroundHit, GemCollected,
        GemHit, BuyHammer, EquipHammer, SculptureHit, PresentOpenned,
    };
}
