using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Persistence;
using Frostel.Services;

namespace Frostel.Flow;

/// <summary>
/// The end-of-level menu's score after a win: the score, the throws, a PERFECT's time, and the mark when a
/// best was beaten, with the beaten one in gold (a slower play can still be the fastest PERFECT).
/// </summary>
public sealed class LevelScoreCard : Behaviour
{
    public Text? scoreText;
    public Text? throwsText;
    public Text? timeText;
    public GameObject? newBest;
    public Color plainColor = Palette.Text;
    public Color bestColor = Palette.Gold;

    private LevelResult? shown;

    protected override void OnEnable()
    {
        LanguajeManager.LanguajeChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable() => LanguajeManager.LanguajeChanged -= Refresh;

    /// <summary>Shows a won play's result; none (a loss, or no scores in this scene) hides the card.</summary>
    public void Show(LevelResult? result)
    {
        shown = result is { Won: true } ? result : null;
        GameObject.SetActive(shown is not null);
        Refresh();
    }

    public void Refresh()
    {
        if (shown is not { } r) return;
        if (scoreText is not null) scoreText.Content = GameTexts.Get(LanguajeDefinition.LEVEL_SCORE) + " " + StringUtilitie.toString(r.Score);
        if (throwsText is not null) throwsText.Content = GameTexts.Get(LanguajeDefinition.LEVEL_THROWS) + " " + StringUtilitie.toString(r.Throws);
        if (timeText is not null)
            timeText.Content = r.PerfectMs > 0 ? GameTexts.Get(LanguajeDefinition.RECORDS_COLUMN_TIME) + " " + UI.RecordsMenu.Seconds(r.PerfectMs) : "";
        Mark(scoreText, NewBests.Score);
        Mark(throwsText, NewBests.Throws);
        Mark(timeText, NewBests.PerfectTime);
        newBest?.SetActive(r.IsNewBest);
    }

    private void Mark(Text? text, NewBests which)
    {
        if (text is not null && shown is { } r) text.Color = (r.Beaten & which) != 0 ? bestColor : plainColor;
    }
}
