using System;
using Frostel.Rewards;

namespace Frostel.Autoplay;

/// <summary>
/// How the gift between levels ended, for the bot's level line: "gift 40%" when it only filled, "gift
/// opened +10" when it opened and its gems were taken, "gift opened, declined" when they were not.
/// </summary>
internal sealed class AutoplayGift
{
    private readonly PresentStatus present;
    private readonly Action<string> done;
    private bool opened;

    private AutoplayGift(PresentStatus present, Action<string> done)
    {
        this.present = present;
        this.done = done;
    }

    /// <summary>Calls <paramref name="done"/> with the report once the panel hands over.</summary>
    public static void Watch(PresentStatus present, Action<string> done)
    {
        var watcher = new AutoplayGift(present, done);
        present.ShowPresentHasFinished += watcher.Finished;
        present.PresentStateChanged += watcher.StateChanged;
    }

    private void StateChanged(PresentStatusState state)
    {
        if (state is PresentStatusState.UNLOCKED or PresentStatusState.SHOW_CONTENT) opened = true;
    }

    private void Finished()
    {
        present.ShowPresentHasFinished -= Finished;
        present.PresentStateChanged -= StateChanged;
        done(present.GemsGiven ? "gift opened +" + Core.StringUtilitie.toString(PresentStatus.CONTENT_GEMS)
            : opened ? "gift opened, declined"
            : "gift " + PresentStatus.PercentText(present.GetActualPresentPercent()));
    }
}
