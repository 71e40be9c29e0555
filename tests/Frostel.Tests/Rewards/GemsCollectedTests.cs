/*
 * Tests the gem counter panel through its animator states, its label and its running total. The
 * panel goes from Inactive to Opened on Open and through Closing back to Inactive on Close; a call
 * made in the wrong state must change nothing. Opening copies the saved coins into the counter,
 * and gems added afterwards live only there until something saves them.
 */
using System;
using Frostel.Engine.Hosting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class GemsCollectedTests : IDisposable
{
    private readonly Harness h = new();

    public void Dispose()
    {
        Engine.Platform.Haptics.Backend = null!;
        h.Dispose();
    }

    /// <summary>
    /// Reads the state on animator layer 0, the one that tells whether the panel is hidden, shown
    /// or closing.
    /// </summary>
    private string State(VerdictWorld w) => w.Counter.Animator!.GetCurrentStateName(0)!;

    [Fact]
    public void OpenLoadsTheSavedBalanceOnlyFromTheHiddenPanel()
    {
        var w = VerdictWorld.Load(h, 4, savedCoins: 12);
        h.Frame();
        Assert.Equal("Inactive", State(w));
        w.Counter.Open();
        h.Frames(30);
        Assert.Equal("Opened", State(w));
        Assert.Equal("12", w.Counter.gemsText!.Content);

        w.Counter.AddGem();
        // The saved coins now differ from the counter's 13, so a second Open that reloaded them
        // would show 50.
        w.Data.UserStatistics.coins = 50;
        w.Counter.Open();
        Assert.False(w.Counter.Animator!.IsTriggerSet("open"));
        Assert.Equal(13, w.Counter.Gems);
        Assert.Equal("13", w.Counter.gemsText.Content);
    }

    [Fact]
    public void CloseOnlyFromTheShownPanelAndAnOpenWhileClosingIsIgnored()
    {
        var w = VerdictWorld.Load(h, 4, savedCoins: 3);
        h.Frame();
        w.Counter.Close();
        Assert.False(w.Counter.Animator!.IsTriggerSet("close"));
        w.Counter.Open();
        h.Frames(30);
        w.Counter.Close();
        h.Frame();
        Assert.Equal("Closing", State(w));
        w.Counter.Open();
        // An ignored call must not leave its trigger set, and the panel ending in Inactive below
        // shows that the request was not kept for later.
        Assert.False(w.Counter.Animator.IsTriggerSet("open"));
        h.Frames(30);
        Assert.Equal("Inactive", State(w));
    }

    [Fact]
    public void GemsCaughtAndNotSavedAreGoneAtTheNextOpen()
    {
        var w = VerdictWorld.Load(h, 4, savedCoins: 20);
        h.Frame();
        w.Counter.Open();
        h.Frames(30);
        for (int i = 0; i < 3; i++) w.Counter.AddGem();
        Assert.Equal(23, w.Counter.Gems);
        // A reaction plays over the panel without leaving its shown state.
        h.Frame();
        Assert.Equal("Opened", State(w));

        w.Counter.Close();
        h.Frames(30);
        w.Counter.Open();
        // No frame runs between Open and this check: the balance is loaded within the call itself.
        // The 23 is gone because AddGem left the saved 20 alone.
        Assert.Equal(20, w.Counter.Gems);
        Assert.Equal("20", w.Counter.gemsText!.Content);
    }

    [Fact]
    public void SpendingShowsTheNewTotalAndTheAmountWithAMinusSign()
    {
        var w = VerdictWorld.Load(h, 4, savedCoins: 1000);
        h.Frame();
        w.Counter.Open();
        w.Counter.LessGems(300);
        Assert.Equal("700", w.Counter.gemsText!.Content);
        Assert.Equal("-300", w.Counter.lessGemsText!.Content);
        Assert.Equal(700, w.Counter.GetTotalGems());
    }
}
