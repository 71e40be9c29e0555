using Frostel.Core;
using Frostel.Engine;
using Frostel.Persistence;
using Frostel.Services;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The root of the running game: sets the run settings and holds the services every other part reaches
/// through it. A root brought up by a level scene opened on its own loads the records and leaves play to
/// the level.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static GameManager? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static GameManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>This root was brought up by a level scene opened on its own.</summary>
    public bool inEditorLevel;

    /// <summary>The global time scale applied when the root is created.</summary>
    public float timeScale = 1.5f;

    public bool MustLoadAssets;

    private bool termsChangeFromCheckbox;

    public DataManager? DataManager { get; private set; }
    public TouchSystem? TouchSystem { get; private set; }
    public MediaManager? Media { get; private set; }
    public HapticFeedback? HapticFeedback { get; private set; }
    public AnalicedFrostel? Analisys { get; private set; }

    /// <summary>The automatic quality check of the first run.</summary>
    public QualityControl? QualityControl { get; private set; }

    /// <summary>The player touched the consent toggle during this run.</summary>
    public bool TermsChangeFromCheckbox => termsChangeFromCheckbox;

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
    }

    protected override void OnEnable()
    {
        if (DataManager is not null) DataManager.Loaded += ApplySavedSwitches;
    }

    protected override void OnDisable()
    {
        if (DataManager is not null) DataManager.Loaded -= ApplySavedSwitches;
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
        }
    }

    /// <summary>The first run measures the frame rate until the tutorial is over; the level then has it decide.</summary>
    public void StartQualityCheck()
    {
        if (QualityControl is { } quality && DataManager?.GameConfigurationData is { hasCheckquedQuality: false })
            quality.State = QualityControlState.ANALIZING;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
