using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Kit;

namespace Frostel.Services;

/// <summary>The game's shared sound effects and the sound and music switches.</summary>
public sealed class MediaManager : Behaviour, IButtonSounds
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

    /// <summary>The gift's bar reaching each step short of full (20 % to 80 %), a note higher each time.</summary>
    public readonly AudioSource?[] PresentSteps = new AudioSource?[4];

    /// <summary>The logo appearing.</summary>
    public AudioSource? LogoChime;

    /// <summary>The failed verdict's word.</summary>
    public AudioSource? LevelFail;

    /// <summary>Every button's press and release taps.</summary>
    public AudioSource? ButtonDown;
    public AudioSource? ButtonUp;

    /// <summary>The quiet loop under the menus and play, on while the music switch is.</summary>
    public AudioSource? Music;

    /// <summary>Sound effects on. Objects with sounds of their own stay silent while it is false.</summary>
    public bool EnableSound { get; set; }

    /// <summary>Music on: the loop plays while it is true.</summary>
    public bool EnableMusic { get; set; }

    public void SetEnableSound(bool opc)
    {
        EnableSound = opc;
        bool mute = !opc;
        foreach (var source in Sources())
            if (source is not null) source.Mute = mute;
    }

    public void SetEnableMusic(bool opc)
    {
        EnableMusic = opc;
        if (!opc) Music?.Stop();
        else StartMusicWhenMade();
    }

    // The loop is made in the background at start-up; the frame does not wait for it, the music starts once it is there.
    protected override void Update()
    {
        if (EnableMusic) StartMusicWhenMade();
    }

    private void StartMusicWhenMade()
    {
        if (Music is { IsPlaying: false, Clip.IsReady: true }) Music.Play();
    }

    /// <summary>The gift's bar has reached its <paramref name="step"/>th step (1 for 20 %); the full one opens with its own sound.</summary>
    public void PlayPresentStep(int step)
    {
        if (step >= 1 && step <= PresentSteps.Length) PresentSteps[step - 1]?.Play();
    }

    /// <summary>
    /// The logo's chime. It sounds before the records load, so the caller says whether the saved sound switch
    /// is on (read from the save file alone; on with none, as a new player's is).
    /// </summary>
    public void PlayLogo(bool soundOn)
    {
        if (soundOn) LogoChime?.Play();
    }

    /// <summary>Holds or resumes every sound of the game at once.</summary>
    public void SetPauseAudio(bool pause) => AudioListener.Pause = pause;

    /// <summary>A button pressed: a soft tick, when sound is on.</summary>
    public void PlayDownButton()
    {
        if (EnableSound) ButtonDown?.Play();
    }

    /// <summary>A button let go: the tick's answer, when sound is on.</summary>
    public void PlayUpButton()
    {
        if (EnableSound) ButtonUp?.Play();
    }

    protected override void Awake() => UIButton.Sounds = this;

    protected override void OnDestroy()
    {
        if (UIButton.Sounds == this) UIButton.Sounds = null;
    }

    private AudioSource?[] Sources() =>
    [
        BreakSculpture, LevelPerfect, LevelGreat, SculptureCheck, HammerGroundHit, GemCollected,
        GemHit, BuyHammer, EquipHammer, SculptureHit, PresentOpenned, LogoChime, LevelFail, ButtonDown, ButtonUp,
        .. PresentSteps,
    ];
}
