/*
 * Forwards each parameterless handler to the ConnectedGame singleton, where the null-conditional
 * call does nothing while no instance exists; leaderboards are chosen by index, 0 or 1.
 */
using Frostel.Engine;
using Tallowin.Utils.ConnectedGame;

namespace Frostel.Services;

/// <summary>A sample binding four buttons to the game services wrapper.</summary>
public sealed class GameConnectedExample : Behaviour
{
    public const int SAMPLE_SCORE = 69;

    public void SignIn() => ConnectedGame.Instance?.SignIn(null);

    public void AddScore() => ConnectedGame.Instance?.AddScoreToLeaderboard(0, SAMPLE_SCORE);

    public void ShowLeaderboard() => ConnectedGame.Instance?.ShowLeaderboard(0);

    public void ShowSecondLeaderboard() => ConnectedGame.Instance?.ShowLeaderboard(1);
}
