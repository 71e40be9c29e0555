using System;
using Frostel.Engine;

namespace Tallowin.Utils.ConnectedGame;

/// <summary>
/// The seam to a game services SDK: sign-in and leaderboards. It holds the leaderboard and achievement
/// identifiers (settings) and guards leaderboard indices; no SDK stands behind it in this build.
/// </summary>
public sealed class ConnectedGame : Behaviour
{
    public const string INDEX_ERROR_MESSAGE = "Index exced leaderboard lenght";

    public static ConnectedGame? Instance { get; private set; }

    public string[] LeaderboardIDs { get; set; } = Array.Empty<string>();

    public string[] AchievementsIDs { get; set; } = Array.Empty<string>();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddScoreToLeaderboard(int indexLeaderboardID, int value) => CheckIndex(indexLeaderboardID);

    public void ShowLeaderboard(int indexLeaderboardID) => CheckIndex(indexLeaderboardID);

    /// <summary>Without an SDK nobody signs in, and the callback is not called.</summary>
    public void SignIn(Action<bool>? signInFinished) { }

    public void AuthenticateUser(Action<bool>? signInFinished) { }

    private void CheckIndex(int index)
    {
        // A negative index would reach the identifier array just as badly as one past its end.
        if (index < 0 || index >= LeaderboardIDs.Length) throw new IndexOutOfRangeException(INDEX_ERROR_MESSAGE);
    }
}
