using System;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Services;
using Tallowin.Utils.ConnectedGame;
using Xunit;

namespace Frostel.Tests.Services;

public class GameServicesTests
{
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
    public void WithoutASignedInPlayerNothingIsSavedToTheCloud()
    {
        using var h = new Harness();
        var (_, online) = Create("a", "b");
        online.SingIn();
        Assert.False(online.isAuthenticated());
        online.SaveOnCloud(TimeSpan.FromMinutes(5));
        Assert.False(online.isSavingGame);
        online.Authenticated = true;
        online.SaveOnCloud(TimeSpan.FromMinutes(5));
        Assert.True(online.isSavingGame);
        online.isGameLoaded = true;
        online.LoadFromClud();
        Assert.False(online.isGameLoad());
    }
}
