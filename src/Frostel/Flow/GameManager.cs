using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Persistence;
using Frostel.Services;
using Frostel.Throwing;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The root of the running game: sets the run settings, holds the services every other part reaches
/// through it, and drives the start-up from the first frame to the first playable level — logo, saved
/// records, consent or ads and analytics, language, quality check, hammer loading, the level scene.
/// A root brought up by a level scene opened on its own loads the records and leaves play to the level.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static GameManager? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static GameManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>This root was brought up by a level scene opened on its own.</summary>
    public bool inEditorLevel;

    /// <summary>The global time scale applied when the root is created.</summary>
    public float timeScale = 1.5f;

    /// <summary>The start-up shows the loading screen and loads the hammer pool before the first level.</summary>
    public bool MustLoadAssets;

    private bool termsChangeFromCheckbox;
    private bool subscribedToStartUp;
    private PrivacyTermsGame? privacySubscribed;
    private GamePresentation? presentationSubscribed;
    private PrivacyTermsGame? optionSubscribed;

    public DataManager? DataManager { get; private set; }
    public TouchSystem? TouchSystem { get; private set; }
    public MediaManager? Media { get; private set; }
    public HapticFeedback? HapticFeedback { get; private set; }
    public AnalicedFrostel? Analisys { get; private set; }

    /// <summary>The automatic quality check of the first run.</summary>
    public QualityControl? QualityControl { get; private set; }

    /// <summary>The player touched the consent toggle during this run.</summary>
    public bool TermsChangeFromCheckbox => termsChangeFromCheckbox;

    /// <summary>The start-up has reached the level scene (the records are loaded and applied).</summary>
    public bool GameInitialised { get; private set; }

    protected override void Awake()
    {
        instance = this;
        Application.KeepScreenAwake = true;
        Time.TimeScale = timeScale;
        Application.VSync = false;
        Application.TargetFrameRate = 120;
        DontDestroyOnLoad(GameObject);
        DataManager = GetComponent<DataManager>();
        TouchSystem = GetComponent<TouchSystem>();
        Analisys = GetComponent<AnalicedFrostel>();
        Media = FindObjectOfType<MediaManager>(true);
        HapticFeedback = FindObjectOfType<HapticFeedback>(true);
        QualityControl = FindObjectOfType<QualityControl>(true);
        termsChangeFromCheckbox = false;
        // Closing the window is the desktop's way out: whatever the player did last is kept.
        ApplicationLifetime.Service.Quitting += SaveOnQuit;
    }

    protected override void OnEnable()
    {
        if (DataManager is not null) DataManager.Loaded += ApplySavedSwitches;
    }


    /// <summary>
    /// The saved sound, music and vibration switches onto the audio and the haptics. Runs whenever the
    /// records are loaded, whichever road loaded them: a level opened on its own too, or it would play
    /// silent and still, the switches being off until they are applied.
    /// </summary>
    public void ApplySavedSwitches()
    {
        var data = DataManager;
        if (data is null || !data.IsLoaded) return;
        Media?.SetEnableMusic(data.MusicSoundData.enableMusic);
        Media?.SetEnableSound(data.MusicSoundData.enableSound);
        if (HapticFeedback is { } haptics) haptics.Enable = data.GameConfigurationData.vibrationEnable;
    }

    protected override void Start()
    {
        if (inEditorLevel)
        {
            DataManager?.Load(null);
            MenuManager.Instance?.GeneralMenu?.GameObject.SetActive(true);
            StartQualityCheck();
            return;
        }
        // The logo's tagline and chime come before the records load: a returning player's language and sound switch first.
        var early = DataManager.PeekEarlySettings();
        if (LanguajeManager.Instance is { } languajes && early.Languaje is { } saved)
            languajes.SetLanguaje(LanguajeManager.ParseStoredLanguaje(saved, languajes.LanguajeSelected));
        InitPresentation(early.SoundOn);
        privacySubscribed = PrivacyTermsGame.Instance;
        if (privacySubscribed is not null) privacySubscribed.ConditionsHasAccepted += ConditionsHasAccepted;
        presentationSubscribed = GamePresentation.Instance;
        if (presentationSubscribed is not null) presentationSubscribed.PresentationHasFinished += LoadDatas;
        subscribedToStartUp = true;
    }

    protected override void OnDisable()
    {
        if (DataManager is not null) DataManager.Loaded -= ApplySavedSwitches;
        if (!subscribedToStartUp) return;
        subscribedToStartUp = false;
        if (privacySubscribed is not null) privacySubscribed.ConditionsHasAccepted -= ConditionsHasAccepted;
        if (presentationSubscribed is not null) presentationSubscribed.PresentationHasFinished -= LoadDatas;
        if (optionSubscribed is not null) optionSubscribed.PrivacyOptionHasChanged -= PrivacyOptionHasChanged;
        optionSubscribed = null;
    }

    /// <summary>The first run measures the frame rate until the tutorial is over; the level then has it decide.</summary>
    public void StartQualityCheck()
    {
        if (QualityControl is not { } quality || DataManager?.GameConfigurationData is not { hasCheckquedQuality: false } config) return;
        quality.State = QualityControlState.ANALIZING;
        // The tutorial that would end the check was seen in an earlier run: a few seconds of measuring decide it.
        if (config.hasShowedTutorial) Invoke(nameof(FinishQualityCheck), UNFINISHED_CHECK_SECONDS);
    }

    public const float UNFINISHED_CHECK_SECONDS = 8f;

    public void FinishQualityCheck()
    {
        if (QualityControl is { State: QualityControlState.ANALIZING } quality) quality.State = QualityControlState.CHECKING;
    }

    protected override void OnDestroy()
    {
        ApplicationLifetime.Service.Quitting -= SaveOnQuit;
        if (instance == this) instance = null;
    }

    /// <summary>Creates the presentation and the consent panel, and starts the presentation (with its chime when <paramref name="soundOn"/>).</summary>
    public void InitPresentation(bool soundOn)
    {
        MenuManager.Instance?.InstancePresentation();
        GamePresentation.Instance?.StartPresentation();
        Media?.PlayLogo(soundOn);
    }

    // When the presentation has faded out: the stage shows and the records load.
    private void LoadDatas()
    {
        Curtain.Instance?.Show(true);
        Logo.Instance?.Show(true);
        DataManager?.Load(InitGame);
    }

    /// <summary>The start-up step after the records are loaded.</summary>
    public void InitGame()
    {
        var data = DataManager!;
        ApplySavedSwitches();

        // The saved value goes in before we listen, so it is not taken for the player's change.
        var privacy = PrivacyTermsGame.Instance;
        privacy?.SetToggleValue(data.PrivacyTermsData.useUserDatas);
        if (privacy is not null && optionSubscribed is null)
        {
            privacy.PrivacyOptionHasChanged += PrivacyOptionHasChanged;
            optionSubscribed = privacy;
        }

        var languajes = LanguajeManager.Instance;
        if (data.PrivacyTermsData.firstPromtep)
        {
            if (privacy is not null)
            {
                FillPrivacyTexts(privacy, languajes?.GetTextLenguaje());
                privacy.OpenMenu();
            }
        }
        else if (!inEditorLevel)
        {
            AdsManager.Instance?.SetUseUserDatas(data.PrivacyTermsData.useUserDatas, privacy?.GetConditions() ?? "");
            AdsManager.Instance?.Initialice();
            Analisys?.Initialice();
            if (languajes is not null)
                languajes.SetLanguaje(LanguajeManager.ParseStoredLanguaje(data.LanguajeData.languaje, languajes.LanguajeSelected));
            AdsManager.Instance?.SetEnabledBannerAndIntersticialADS(false);
        }
        if (languajes is not null) data.LanguajeData.languaje = LanguajeManager.StoredText(languajes.LanguajeSelected);

        StartQualityCheck();
        SpearManager.Instance?.GraphicsConfiguration();
        // The saved skin, in the menu's hand from the start.
        SpearManager.Instance?.CheckHammerSkin();
        GameInitialised = true;

        if (MustLoadAssets && MenuManager.Instance?.LoadAssetsScreen is { } loading) loading.StartLoad(StartMainMenu);
        else LoadGame();
    }

    /// <summary>The seven texts of the consent panel from the string table of the language in use.</summary>
    public static void FillPrivacyTexts(PrivacyTermsGame privacy, StringTable? table)
    {
        if (table is not null) privacy.FillTexts(table);
    }

    /// <summary>The player accepted the terms on the consent panel.</summary>
    public void ConditionsHasAccepted()
    {
        var data = DataManager;
        if (data is null || !data.IsLoaded) return;
        var terms = data.PrivacyTermsData;
        string conditions = PrivacyTermsGame.Instance?.GetConditions() ?? "";
        if (terms.firstPromtep)
        {
            terms.firstPromtep = false;
            if (!termsChangeFromCheckbox) terms.useUserDatas = true;
            data.Save();
            AdsManager.Instance?.SetUseUserDatas(terms.useUserDatas, conditions);
        }
        if (!inEditorLevel)
        {
            AdsManager.Instance?.Initialice();
            Analisys?.Initialice();
        }
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>The player flipped the consent toggle.</summary>
    public void PrivacyOptionHasChanged(bool accept, string conditions)
    {
        termsChangeFromCheckbox = true;
        AdsManager.Instance?.SetUseUserDatas(accept, conditions);
        if (DataManager is { IsLoaded: true } data)
        {
            data.PrivacyTermsData.useUserDatas = accept;
            data.Save();
        }
        AdsManager.Instance?.Initialice();
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>The loading screen's end.</summary>
    public void StartMainMenu() => LoadGame();

    public void LoadGame()
    {
        if (DataManager is { IsLoaded: true } data) LevelManager.Instance?.LoadLevel(data.GameProgressData);
    }

    /// <summary>For a control in the scene content: the level of the saved progress.</summary>
    public void ContinueGame() => LoadGame();

    public void ExitGame() => Application.Quit();

    public void LoadTutorial() => LevelManager.Instance?.LoadScene(ScenePaths.Tutorial);

    private void SaveOnQuit()
    {
        if (DataManager is { IsLoaded: true } data) data.Save();
    }
}
