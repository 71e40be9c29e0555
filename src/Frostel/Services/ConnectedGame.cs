using System;
using Frostel.Engine;
using Frostel.Persistence;

namespace Tallowin.Utils.ConnectedGame;

/// <summary>
/// The seam to a game services SDK: sign-in and leaderboards. It holds the leaderboard and achievement
/// identifiers (settings) and guards leaderboard indices. On the desktop no SDK stands behind it: the
/// boards are the scores kept on this computer, and the player is signed in to a local profile at once.
/// </summary>
public sealed class ConnectedGame : Behaviour
{
    public const string INDEX_ERROR_MESSAGE = "Index exced leaderboard lenght";

    public static ConnectedGame? Instance { get; private set; }

    public string[] LeaderboardIDs { get; set; } = Array.Empty<string>();

    public string[] AchievementsIDs { get; set; } = Array.Empty<string>();

    /// <summary>The boards behind the seam: index 0 the global score, 1 the combo.</summary>
    public ScoresStore? Scores { get; set; }

    /// <summary>Opens the board of an index on screen: the records panel, set by the start-up scene.</summary>
    public Action<int>? BoardShower { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddScoreToLeaderboard(int indexLeaderboardID, int value)
    {
        CheckIndex(indexLeaderboardID);
        Scores?.Post(indexLeaderboardID, value);
    }

    public void ShowLeaderboard(int indexLeaderboardID)
    {
        CheckIndex(indexLeaderboardID);
        BoardShower?.Invoke(indexLeaderboardID);
    }

    /// <summary>The local profile is always there: sign-in succeeds at once.</summary>
    public void SignIn(Action<bool>? signInFinished) => signInFinished?.Invoke(true);

    public void AuthenticateUser(Action<bool>? signInFinished) => signInFinished?.Invoke(true);

    private void CheckIndex(int index)
    {
        // A negative index would reach the identifier array just as badly as one past its end.
        if (index < 0 || index >= LeaderboardIDs.Length) throw new IndexOutOfRangeException(INDEX_ERROR_MESSAGE);
    }
}
