using System.Globalization;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Sculpting;
using Frostel.Throwing;

namespace Frostel.UI;

/// <summary>
/// Measures the frame rate in one-second windows and, once per installation, switches shadows and extra
/// effects off on a machine that averaged below 30 frames a second over the first run.
/// </summary>
/// <remarks>
/// Frames count only while a window runs, from the first state written on. Windows are one second of real time. The game runs at a time scale of 1.5, so a window of scaled time
/// would close after two thirds of a second and read two thirds of the true rate.
/// </remarks>
public sealed class QualityControl : Behaviour
{
    /// <summary>The lowest average that keeps shadows and effects on.</summary>
    public const float MIN_FPS = 30f;

    /// <summary>The label's string-table key; its text holds the count's place.</summary>
    public static readonly string FPS_FORMAT = Frostel.Services.LanguajeDefinition.FPS_LABEL;

    /// <summary>The corner label (scene value); it shows only while analysing.</summary>
    public Text? fpsValue;

    private Timer countFPS = null!;
    private int frames;
    private int totalFrames;
    private int iterations;
    private QualityControlState state;
    // The label is rewritten every second of play; one text per count seen keeps a frame free of allocations.
    private readonly string?[] countLabels = new string?[1024];

    /// <summary>What the label shows now; the settings panel shows it too.</summary>
    public string FpsText { get; private set; } = "";

    public int Frames => frames;
    public int TotalFrames => totalFrames;
    public int Iterations => iterations;

    public QualityControlState State
    {
        get => state;
        set
        {
            state = value;
            ShowLabel();
            switch (value)
            {
                case QualityControlState.INACTIVE:
                case QualityControlState.ANALIZING:
                    countFPS.start();
                    break;
                case QualityControlState.CHECKING:
                    Check();
                    break;
            }
        }
    }

    protected override void Awake()
    {
        countFPS = new Timer(1000);
        state = QualityControlState.INACTIVE;
        ShowLabel();
    }

    protected override void Update()
    {
        // Frames before the first window belong to no second: counted, they would all land in the analysis's
        // first window (the start-up's logo alone is a few seconds of them) and make a slow machine look fast.
        if (state == QualityControlState.CHECKING || !countFPS.isTimerActive()) return;
        countFPS.update(true);
        frames++;
        ShowLabel();
        if (!countFPS.isFinishedTimer()) return;
        SetLabel(frames);
        if (state == QualityControlState.ANALIZING)
        {
            totalFrames += frames;
            iterations++;
        }
        frames = 0;
        countFPS.start();
    }

    /// <summary>Shadows on or off: saved, and passed on to the level camera.</summary>
    public void EnableShadows(bool enable)
    {
        var data = UiServices.Records;
        if (data?.GraphicSettingsData is { } graphics)
        {
            graphics.shadows = enable;
            data.Save();
        }
        GameCamera.Instance?.EnableShadows(enable);
    }

    /// <summary>Extra effects on or off: saved, and reapplied at once to every hammer and to the sculpture's ice.</summary>
    public void EnableEffects(bool enable)
    {
        var data = UiServices.Records;
        if (data?.GraphicSettingsData is { } graphics)
        {
            graphics.effects = enable;
            data.Save();
        }
        SpearManager.Instance?.GraphicsConfiguration();
        SculptIceBlock.Instance?.GraphicsConfiguration();
    }

    // A check without a single finished window has no average: it counts as too slow.
    private void Check()
    {
        float average = iterations > 0 ? (float)totalFrames / iterations : 0f;
        SetLabel(average.ToString("0.#", CultureInfo.InvariantCulture));
        bool fast = average >= MIN_FPS;
        EnableShadows(fast);
        EnableEffects(fast);
        var data = UiServices.Records;
        if (data?.GameConfigurationData is { } config)
        {
            config.hasCheckquedQuality = true;
            data.Save();
        }
        Log.Info($"quality check: {average.ToString("0.#", CultureInfo.InvariantCulture)} frames a second over {iterations} s, shadows and effects {(fast ? "kept" : "off")}");
        State = QualityControlState.INACTIVE;
    }

    private void SetLabel(string value) => ShowText(Frostel.Services.GameTexts.Format(FPS_FORMAT, value));

    private void ShowText(string text)
    {
        FpsText = text;
        if (fpsValue is not null) fpsValue.Content = text;
    }

    private void SetLabel(int count)
    {
        if ((uint)count >= (uint)countLabels.Length)
        {
            SetLabel(count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        ShowText(countLabels[count] ??= Frostel.Services.GameTexts.Format(FPS_FORMAT, count.ToString(CultureInfo.InvariantCulture)));
    }

    // Only while measuring, and never over play once the tutorial is done (a check left unfinished by an
    // earlier run goes on measuring through the menus and the first seconds of play).
    private void ShowLabel()
    {
        if (fpsValue is null) return;
        bool tutorialDone = UiServices.Records?.GameConfigurationData is { hasShowedTutorial: true };
        bool inPlay = Level.Instance is { State: LevelState.STARTED };
        bool show = state == QualityControlState.ANALIZING && !(tutorialDone && inPlay);
        if (fpsValue.Enabled != show) fpsValue.Enabled = show;
    }
}
