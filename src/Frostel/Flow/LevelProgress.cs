using System.Globalization;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.Flow;

/// <summary>
/// The bar at the top of the play screen: "LEVEL n" and a filler showing the share of ice blocks broken,
/// which flashes from a highlight colour back to its own colour at every break.
/// </summary>
public sealed class LevelProgress : Behaviour
{
    public Text? levelDescription;
    public Image? levelProgressFiller;
    public Color highlightFillerColor = Color.White;
    public Color normalFillerColor = Color.White;

    private UIFade? fade;
    private LevelProgressState state;
    private Timer timerIncrement = null!;
    private int shownLevel;

    /// <summary>The bar's fade on the same object; the level and the menu fade it in and out.</summary>
    public UIFade? Fade => fade;

    public LevelProgressState State
    {
        get => state;
        set
        {
            state = value;
            if (value == LevelProgressState.INCREMENT) timerIncrement.start();
        }
    }

    protected override void Awake()
    {
        fade = GetComponent<UIFade>();
        timerIncrement = new Timer(200);
    }

    protected override void OnEnable() => LanguajeManager.LanguajeChanged += ShowLevel;

    protected override void OnDisable() => LanguajeManager.LanguajeChanged -= ShowLevel;

    /// <summary>Shows the saved level count as "LEVEL n", counted from 1, and empties the bar.</summary>
    public void SetNumberLevel(int level)
    {
        shownLevel = level;
        ShowLevel();
        if (levelProgressFiller is not null) levelProgressFiller.FillAmount = 0f;
    }

    // Again on a language switch, so the label follows it at once.
    private void ShowLevel()
    {
        if (levelDescription is not null)
            levelDescription.Content = GameTexts.Format(LanguajeDefinition.LEVEL_LABEL, (shownLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateLevelProgress(int enemiesDead, int totalEnemies)
    {
        if (levelProgressFiller is not null) levelProgressFiller.FillAmount = (float)enemiesDead / totalEnemies;
        State = LevelProgressState.INCREMENT;
        timerIncrement.start();
    }

    public void Show(bool opc)
    {
        if (fade is null) return;
        if (opc) fade.FadeIn();
        else fade.FadeOut();
    }

    protected override void Update()
    {
        if (state != LevelProgressState.INCREMENT) return;
        timerIncrement.update(false);
        float f = timerIncrement.getScaleTimeTranscurred();
        // The end of a flash lands exactly on the normal colour, without the blend's rounding.
        if (levelProgressFiller is not null)
            levelProgressFiller.Color = f >= 1f ? normalFillerColor : Color.Lerp(highlightFillerColor, normalFillerColor, f);
        if (timerIncrement.isFinishedTimer()) state = LevelProgressState.NORMAL;
    }
}
