/*
 * Forwards sign-in and score calls to the scene's ConnectedGame and keeps the sign-in outcome in
 * public flags. Start begins the sign-in, and SignInFinished receives the answer and sets the
 * flags. Leaderboard calls don't consult those flags; they need only a live ConnectedGame.
 */
using System;
using Frostel.Engine;
using Tallowin.Utils.ConnectedGame;

namespace Frostel.Services;

/// <summary>The game's front to game services: sign-in state and its two leaderboards (global and combo score).</summary>
public sealed class OnlineServices : Behaviour
{
    public const int SCORE_LEADERBOARD = 0;
    /// <summary>
    /// ConnectedGame checks this index against its own LeaderboardIDs, so with fewer than two
    /// entries there combo calls throw IndexOutOfRangeException.
    /// </summary>
    public const int COMBO_LEADERBOARD = 1;

    public bool Authenticated;
    public bool cancelLogin;

    /// <summary>Leaderboard identifiers: settings, empty until the game is registered with a service.</summary>
    public string ID_GlobalScore = "";
    public string ID_ComboScore = "";

    public bool isGameLoaded;
    public bool isSavingGame;
    public bool isRealTryConnect;

    public static OnlineServices? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        isRealTryConnect = false;
    }

    protected override void Start()
    {
        // ConnectedGame registers itself in Awake, hence the wait until Start; without one,
        // sign-in is skipped because Services would throw.
        if (ConnectedGame.Instance is not null) SingIn();
    }

    protected override void OnDestroy()
    {
        // A newer instance that has taken the slot stays registered.
        if (Instance == this) Instance = null;
    }

    private static ConnectedGame Services => ConnectedGame.Instance ?? throw new InvalidOperationException("no ConnectedGame in the scene");

    /// <summary>
    /// ConnectedGame invokes the callback before returning, so Authenticated is already set when
    /// this call ends.
    /// </summary>
    public void SingIn() => Services.SignIn(SignInFinished);

    public void SingInIoS(bool silent) => SingIn();

    public void SingOut() { }

    public void ShowSelectUI() { }

    public void OpenSavedGame() { }

    public void LoadFromClud() => isGameLoaded = false;

    public void SaveOnCloud(TimeSpan Playtime)
    {
        if (Authenticated && !isSavingGame) isSavingGame = true;
    }

    public void ShowLeaderBoardGlobalScore() => Services.ShowLeaderboard(SCORE_LEADERBOARD);

    public void PostGlobalScore(int score) => Services.AddScoreToLeaderboard(SCORE_LEADERBOARD, score);

    public void ShowLeaderBoardComboScore() => Services.ShowLeaderboard(COMBO_LEADERBOARD);

    public void PostComboScore(int score) => Services.AddScoreToLeaderboard(COMBO_LEADERBOARD, score);

    public bool isRealTry() => isRealTryConnect;

    public bool isAuthenticated() => Authenticated;

    public bool isCancelLogin() => cancelLogin;

    public bool isGameLoad() => isGameLoaded;

    private void SignInFinished(bool success)
    {
        Authenticated = success;
        // Success leaves an earlier cancelLogin as it was.
        if (!success) cancelLogin = true;
        isRealTryConnect = false;
    }
}
