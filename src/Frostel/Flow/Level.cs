using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Scenes;
using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Throwing;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The level's conductor: a short ready pause, then play (the sculpture turns), then — on the first frame
/// with no whole ice block left — the end of play and, 0.35 s later, the hand-over to the inspection.
/// A level scene opened on its own brings up the managers itself and starts play 1 s later.
/// </summary>
public sealed class Level : Behaviour
{
    private static Level? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static Level? Instance => instance.IsAlive() ? instance : null;

    /// <summary>This scene's level number: 0 to 9, or −1 for the tutorial scene.</summary>
    public int NumLevel;

    /// <summary>Scene value: this scene holds the one-throw tutorial that holds play back until it ends.
    /// A scene without one plays at once, or a first start would wait for an EndTutorial that never comes.</summary>
    public bool HasTutorial;

    private LevelState levelState;
    private LevelFXState levelFXState;
    private LevelProgress? levelProgress;
    private GemsCollected? gemsCollected;
    private GemManager? gemManager;
    private FinishLevel? finishLevel;
    private bool loadFromEditor;
    private Timer lowMotionTimer = null!;
    private Timer readyTimer = null!;

    public LevelProgress? LevelProgress => levelProgress;

    /// <summary>The gem counter, found in the loaded scenes at start.</summary>
    public GemsCollected? GemsCollected => gemsCollected;

    /// <summary>The gem dropper on this object.</summary>
    public GemManager? GemManager => gemManager;

    /// <summary>The verdict panel, found in the loaded scenes at start.</summary>
    public FinishLevel? FinishLevel => finishLevel;

    public bool LoadFromEditor => loadFromEditor;

    public LevelState State
    {
        get => levelState;
        set
        {
            levelState = value;
            if (Input.Trace) Log.FileOnly(LogLevel.Info, "level: " + value);
            switch (value)
            {
                case LevelState.READY:
                    if (GameCamera.Instance is { } readyCamera) readyCamera.State = GameCameraState.NEAR;
                    readyTimer.start();
                    break;
                case LevelState.STARTED:
                    var manager = GameManager.Instance;
                    if (!HasTutorial || FlowServices.Records?.GameConfigurationData?.hasShowedTutorial == true) ShowPlay();
                    Spearman.Instance?.Reset();
                    if (manager?.Analisys is { } analisys && FlowServices.Records?.GameProgressData is { } progress)
                    {
                        analisys.StartAnalysisLevel(progress.actualLevel);
                        analisys.UserStartLevel(progress.actualLevel, analisys.NumLevelIntents);
                    }
                    break;
                case LevelState.FINISHED:
                    levelProgress?.Show(false);
                    MenuManager.Instance?.gameMenuFade?.FadeOut();
                    Spearman.Instance?.SaveHammer();
                    if (GameCamera.Instance is { } finishCamera) finishCamera.State = GameCameraState.FAR;
                    Invoke(nameof(StartSculptureAnalysis), 0.35f);
                    break;
            }
        }
    }

    public LevelFXState LevelFXState
    {
        get => levelFXState;
        set
        {
            levelFXState = value;
            if (value == LevelFXState.LOW_MOTION) lowMotionTimer.start();
        }
    }

    /// <summary>The global time scale at elapsed fraction f of the slow-motion curve: 1, down to 0.2 at the middle, 1.</summary>
    public static float LowMotionScale(float f)
    {
        float x = 4f * f - 2f;
        return (1f + x * x) / 5f;
    }

    protected override void Awake()
    {
        if (GameManager.Instance is null)
        {
            Resources.Instantiate(ScenePaths.ManagersEditors);
            loadFromEditor = true;
            Invoke(nameof(Reset), 1f);
        }
        instance = this;
        lowMotionTimer = new Timer(625);
        readyTimer = new Timer(500);
        gemManager = GetComponent<GemManager>();
        IceBlock.ACTIVE_TOTAL_BLOCKS = 0;
        IceBlock.TOTAL_BLOCKS = 0;
    }

    protected override void Start()
    {
        levelProgress = FindObjectOfType<LevelProgress>(true);
        finishLevel = FindObjectOfType<FinishLevel>(true);
        gemsCollected = FindObjectOfType<GemsCollected>(true);
        if (loadFromEditor)
        {
            // This level is the first one and plays by itself; the next level must not wait for a play
            // button that a game brought up by a level scene never shows.
            if (MenuManager.Instance is { } first) first.FirstStarted = false;
            return;
        }
        var data = FlowServices.Records!;
        levelProgress?.SetNumberLevel(data.GameProgressData.actualLevel);
        data.GameProgressData.lastLevel = NumLevel;
        data.Save();
        var menu = MenuManager.Instance;
        if (menu is not null && menu.FirstStarted)
        {
            State = LevelState.INACTIVE;
            menu.FirstStarted = false;
        }
        else
        {
            menu?.loadingWordFade?.FadeOut();
            Curtain.Instance?.Open();
            Logo.Instance?.Open();
            State = LevelState.READY;
        }
        if (GameManager.Instance!.Analisys is { } analisys) analisys.NumLevelIntents++;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (levelFXState == LevelFXState.LOW_MOTION)
        {
            lowMotionTimer.update(true);
            Time.TimeScale = LowMotionScale(lowMotionTimer.getScaleTimeTranscurred());
            if (lowMotionTimer.isFinishedTimer())
            {
                Time.TimeScale = 1f;
                levelFXState = LevelFXState.NORMAL;
            }
        }

        if (levelState == LevelState.STARTED && IceBlock.ACTIVE_TOTAL_BLOCKS == 0)
        {
            State = LevelState.FINISHED;
        }
        else if (levelState == LevelState.READY)
        {
            readyTimer.update(false);
            if (readyTimer.isFinishedTimer()) State = LevelState.STARTED;
        }
    }

    /// <summary>Restarts the level: play again at once for a scene opened on its own, otherwise the scene reloads.</summary>
    public void Reset()
    {
        if (loadFromEditor)
        {
            State = LevelState.STARTED;
            return;
        }
        // The hammers live in the pool, not the scene: gather them home before it goes.
        SpearManager.Instance?.Reset();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    /// <summary>The tutorial's first throw did its work: the held-back play screen comes up, and 2 s later the quality check decides.</summary>
    public void EndTutorial()
    {
        ShowPlay();
        Invoke(nameof(CheckQualityControl), 2f);
    }

    public void CheckQualityControl()
    {
        if (GameManager.Instance?.QualityControl is { } quality) quality.State = QualityControlState.CHECKING;
    }

    public void StartSculptureAnalysis()
    {
        if (finishLevel is not null) finishLevel.State = FinishLevelState.TESTING;
        if (SculptIceBlock.Instance is { } sculpture) sculpture.State = SculptIceState.TESTING;
    }

    // What a tutorial holds back until its throw: the turn and the play screen.
    private void ShowPlay()
    {
        if (SculptIceBlock.Instance is { } sculpture) sculpture.State = SculptIceState.TURNNING;
        MenuManager.Instance?.gameMenuFade?.FadeIn();
        gemsCollected?.Open();
        levelProgress?.Show(true);
    }
}
