using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Rewards;

namespace Frostel.Throwing;

/// <summary>
/// What the bot does with the gift between levels: it taps the take button once it shows, through the
/// same touch path a player uses, and says how the gift ended ("gift 40%" or "gift opened +10").
/// </summary>
internal sealed class AutoplayGift
{
    private readonly ScriptedTouches touches;
    private PresentStatus? present;
    private int finger = -1;
    private bool opened;

    public AutoplayGift(ScriptedTouches touches) => this.touches = touches;

    /// <summary>How the gift ended, once the panel has handed over; null until then.</summary>
    public string? Report { get; private set; }

    /// <summary>Starts watching the gift panel for this level's hand-over.</summary>
    public void Watch(PresentStatus gift)
    {
        if (present == gift) return;
        present = gift;
        Report = null;
        opened = false;
        gift.ShowPresentHasFinished += Finished;
    }

    /// <summary>Called every frame while the gift may be up: holds and lifts a finger on the take button.</summary>
    public void Step()
    {
        if (present is null || Report is not null) return;
        if (present.PresentState is PresentStatusState.UNLOCKED or PresentStatusState.SHOW_CONTENT) opened = true;
        if (finger >= 0)
        {
            touches.Up(finger);
            finger = -1;
            return;
        }
        var take = present.GetPresentButton;
        if (present.PresentState != PresentStatusState.SHOW_CONTENT || take is null || !take.ActiveInHierarchy) return;
        var face = take.GetComponentInChildren<Button>();
        var rect = face?.GetComponent<RectTransform>() ?? take.GetComponent<RectTransform>();
        if (rect is null) return;
        var r = rect.ScreenRect;
        finger = touches.Down(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    private void Finished()
    {
        if (present is null) return;
        present.ShowPresentHasFinished -= Finished;
        Report = present.GemsGiven ? "gift opened +" + Core.StringUtilitie.toString(PresentStatus.CONTENT_GEMS)
            : opened ? "gift opened, declined"
            : "gift " + PresentStatus.PercentText(present.GetActualPresentPercent());
        present = null;
    }
}
