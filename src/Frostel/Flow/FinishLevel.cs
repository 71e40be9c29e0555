using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Sculpting;
using Frostel.Services;

namespace Frostel.Flow;

/// <summary>
/// Judges the carving once the level's ice is gone: counts the accuracy up on a bar, flashes the bar in
/// the verdict's colour, then tells the sculpture, camera, sounds and vibration, shows the result word and
/// confetti, reports the level and hands over to the end-of-level menu. Lives in the persistent menu
/// canvas and resets on every scene load. Build it switched off, set the scene values, then switch it on.
/// </summary>
public sealed partial class FinishLevel : Behaviour
{
    /// <summary>Below this the level is failed (single precision, the bound itself is good).</summary>
    public const float FAIL_BOUND = 0.9f;
    /// <summary>Above this the carving is perfect (the bound itself is still only good).</summary>
    public const float PERFECT_BOUND = 0.99f;
    public const float TEST_MS = 2250f;
    public const float FLASH_MS = 600f;
    /// <summary>The share of the test time the count takes; it holds its figure for the rest.</summary>
    public const float COUNT_SHARE = 0.75f;
    // The result words' string-table keys.
    public static readonly string FAIL_WORD = LanguajeDefinition.RESULT_FAIL;
    public static readonly string GREAT_WORD = LanguajeDefinition.RESULT_GREAT;
    public static readonly string PERFECT_WORD = LanguajeDefinition.RESULT_PERFECT;

    private bool playerHasWinned;
    private ParticleSystem? winnerConffeti;
    private ParticleSystem? winnerConffetiLeft;
    private ParticleSystem? winnerConffetiRight;
    public Animator? finishWordAnimator;
    public Text? finishWord;
    private FinishLevelState state;
    private Timer testTimer = null!;
    private Timer waitTimer = null!;
    public Image? testFiller;
    public GameObject? SculptureQuality;
    private Animator? sculptureCheckAnimator;
    private Color fillerOriginalColor;
    private Color targetHighlightColor;
    public Color fillerFailColor = new(0.9f, 0.2f, 0.2f);
    public Color fillerGreatColor = new(0.3f, 0.8f, 1f);
    public Color fillerPerfectColor = new(1f, 0.85f, 0.2f);
    private string winWord = GREAT_WORD;
    public Text? accuracyText;
    public UIFade? finishLevelFade;

    // The number shown last, so the label is only rebuilt when it changes.
    private int shownPercent = -1;

    /// <summary>The last verdict was a win (good or perfect).</summary>
    public bool PlayerHasWinned { get => playerHasWinned; set => playerHasWinned = value; }

    public FinishLevelState State
    {
        get => state;
        set
        {
            state = value;
            switch (value)
            {
                case FinishLevelState.INACTIVE: EnterInactive(); break;
                case FinishLevelState.TESTING: EnterTesting(); break;
                case FinishLevelState.NORMAL_WIN: EnterNormalWin(); break;
                case FinishLevelState.PERFECT_WIN: EnterPerfectWin(); break;
                case FinishLevelState.LOSE: EnterLose(); break;
            }
        }
    }

    public Color FillerOriginalColor => fillerOriginalColor;
    public Color TargetHighlightColor => targetHighlightColor;

    protected override void Awake()
    {
        winnerConffeti = Child("ConffetiParticle");
        winnerConffetiLeft = Child("ConffetiParticleLeft");
        winnerConffetiRight = Child("ConffetiParticleRight");
        finishLevelFade ??= GetComponent<UIFade>();
        SceneManager.SceneLoaded += OnSceneLoaded;
        testTimer = new Timer(TEST_MS);
        waitTimer = new Timer(FLASH_MS);
        sculptureCheckAnimator = SculptureQuality?.GetComponent<Animator>();
        var c = testFiller?.Color ?? Color.White;
        fillerOriginalColor = new Color(c.R, c.G, c.B, 1f);
        targetHighlightColor = Color.White;
    }

    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    private ParticleSystem? Child(string name) => Transform.Find(name)?.GameObject.GetComponent<ParticleSystem>();

    private void OnSceneLoaded(Scene scene)
    {
        finishWordAnimator?.Play("Inactive");
        State = FinishLevelState.INACTIVE;
    }

    protected override void Update()
    {
        if (state != FinishLevelState.TESTING) return;
        testTimer.update(false);
        // The count reaches its figure before the test time is up and holds it, so the final accuracy stays
        // readable (about a second of real time with the flash) before the result word takes its place.
        float a = Accuracy(SculptIceBlock.Instance) * System.MathF.Min(1f, testTimer.getScaleTimeTranscurred() / COUNT_SHARE);
        ShowAccuracy(a);
        if (!testTimer.isFinishedTimer()) return;

        if (waitTimer.isTimerActive())
        {
            waitTimer.update(false);
            if (testFiller is not null) testFiller.Color = FlashColor(waitTimer.getScaleTimeTranscurred());
        }
        else
        {
            var v = VerdictColor(a);
            targetHighlightColor = new Color(v.R, v.G, v.B, targetHighlightColor.A);
            waitTimer.start();
        }

        if (!waitTimer.isFinishedTimer()) return;
        if (testFiller is not null) testFiller.Color = fillerOriginalColor;
        var verdict = Judge(a);
        if (verdict == FinishLevelState.PERFECT_WIN) winWord = PERFECT_WORD;
        else if (verdict == FinishLevelState.NORMAL_WIN) winWord = GREAT_WORD;
        ScoreKeeper.Instance?.Judged(verdict, a);
        State = verdict;
    }

    /// <summary>The share of the sculpture still whole; a sculpture without parts has lost nothing.</summary>
    public static float Accuracy(SculptIceBlock? sculpture)
    {
        if (sculpture is null) return 1f;
        int total = sculpture.GetNumberTotalParts();
        if (total <= 0) return 1f;
        return (float)(total - sculpture.GetNumberBreakingParts()) / total;
    }

    public static FinishLevelState Judge(float accuracy)
    {
        if (accuracy < FAIL_BOUND) return FinishLevelState.LOSE;
        if (accuracy <= PERFECT_BOUND) return FinishLevelState.NORMAL_WIN;
        return FinishLevelState.PERFECT_WIN;
    }

    /// <summary>The whole percentage shown for an accuracy, rounded up (0.995 shows 100).</summary>
    public static int Percent(float accuracy)
    {
        // Kept in single precision: 0.99 × 100 must stay 99, not creep up to 100.
        float p = accuracy * 100f;
        return (int)System.MathF.Ceiling(p);
    }

    /// <summary>The accuracy label with the whole percentage, as the language in use writes it.</summary>
    public static string AccuracyText(int percent)
        => GameTexts.Format(LanguajeDefinition.ACCURACY_LABEL, StringUtilitie.toString(percent));

    private void ShowAccuracy(float a)
    {
        if (testFiller is not null) testFiller.FillAmount = a;
        int percent = Percent(a);
        if (percent == shownPercent || accuracyText is null) return;
        shownPercent = percent;
        accuracyText.Content = AccuracyText(percent);
    }

    private Color VerdictColor(float a)
    {
        if (a < FAIL_BOUND) return fillerFailColor;
        if (a <= PERFECT_BOUND) return fillerGreatColor;
        return fillerPerfectColor;
    }

    // Two flashes: out to the verdict colour and back, twice, a quarter of the time each.
    private Color FlashColor(float f)
    {
        if (f < 0.25f) return Color.Lerp(fillerOriginalColor, targetHighlightColor, 4f * f);
        if (f < 0.5f) return Color.Lerp(targetHighlightColor, fillerOriginalColor, 4f * (f - 0.25f));
        if (f < 0.75f) return Color.Lerp(fillerOriginalColor, targetHighlightColor, 4f * (f - 0.5f));
        return Color.Lerp(targetHighlightColor, fillerOriginalColor, 4f * (f - 0.75f));
    }
}
