/*
 * Checks the online services layer as game code calls it: leaderboard posts and views, sign-in,
 * and cloud saving. Every test starts a Harness first, then builds ConnectedGame and
 * OnlineServices on one object through Create. OnlineServices turns a named board into an index,
 * and ConnectedGame checks that index against LeaderboardIDs before a score is stored or a board
 * shown.
 */
using System;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Persistence;
using Frostel.Services;
using Tallowin.Utils.ConnectedGame;
using Xunit;

namespace Frostel.Tests.Services;

public class GameServicesTests
{
    /// <summary>
    /// The number of identifiers passed here decides which boards exist: one makes only index 0
    /// valid, two make 0 and 1 valid.
    /// </summary>
    private static (ConnectedGame Connected, OnlineServices Online) Create(params string[] leaderboards)
    {
        var go = new GameObject("Services");
        var connected = go.AddComponent<ConnectedGame>();
        connected.LeaderboardIDs = leaderboards;
        return (connected, go.AddComponent<OnlineServices>());
    }

    [Fact]
    public void ALeaderboardIndexPastTheIdentifiersFailsWithItsMessage()
    {
        using var h = new Harness();
        var (connected, online) = Create("global-board");
        // With a single identifier the global calls pass, while the combo board's index 1 equals
        // the array length and throws.
        online.PostGlobalScore(10);
        online.ShowLeaderBoardGlobalScore();
        var ex = Assert.Throws<IndexOutOfRangeException>(() => online.PostComboScore(10));
        Assert.Equal("Index exced leaderboard lenght", ex.Message);
        Assert.Throws<IndexOutOfRangeException>(online.ShowLeaderBoardComboScore);
        Assert.Throws<IndexOutOfRangeException>(() => connected.ShowLeaderboard(-1));

        var example = new GameObject("Example").AddComponent<GameConnectedExample>();
        example.AddScore();
        example.ShowLeaderboard();
        Assert.Throws<IndexOutOfRangeException>(example.ShowSecondLeaderboard);
    }

    [Fact]
    public void TheLocalProfileSignsInAtOnceAndOnlyASignedInPlayerSavesToTheCloud()
    {
        using var h = new Harness();
        var (_, online) = Create("a", "b");
        // Saving before sign-in throws nothing; it leaves isSavingGame false, which is how a
        // refused save shows.
        online.SaveOnCloud(TimeSpan.FromMinutes(5));
        Assert.False(online.isSavingGame);
        online.SingIn();
        Assert.True(online.isAuthenticated());
        Assert.False(online.isCancelLogin());
        online.SaveOnCloud(TimeSpan.FromMinutes(5));
        Assert.True(online.isSavingGame);
        // Set by hand so that the false read below can only come from LoadFromClud clearing it.
        online.isGameLoaded = true;
        online.LoadFromClud();
        Assert.False(online.isGameLoad());
    }

    [Fact]
    public void TheBoardsBehindTheSeamAreTheScoresOnThisComputer()
    {
        using var h = new Harness();
        var (connected, online) = Create("global", "combo");
        connected.Scores = ScoresStore.InDataFolder();
        connected.Scores.Load();
        // Starts at -1, which no valid board uses, so the later match proves that BoardShower was
        // called.
        int shown = -1;
        connected.BoardShower = i => shown = i;

        online.PostGlobalScore(1200);
        online.PostGlobalScore(2500);
        online.PostComboScore(2);
        // Posting 1200 and then 2500 leaves one entry, not two.
        Assert.Equal(new[] { 2500 }, connected.Scores.Data.global.Select(e => e.score));
        Assert.Equal(new[] { 2 }, connected.Scores.Data.combo.Select(e => e.score));
        online.ShowLeaderBoardComboScore();
        Assert.Equal(OnlineServices.COMBO_LEADERBOARD, shown);
        // The index check stands in front of the store: a bad index posts nothing.
        Assert.Throws<IndexOutOfRangeException>(() => connected.AddScoreToLeaderboard(2, 99));
        Assert.DoesNotContain(connected.Scores.Data.global.Concat(connected.Scores.Data.combo), e => e.score == 99);
    }
}
