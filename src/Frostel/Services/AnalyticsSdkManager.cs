/*
 * Publishes itself through a static Instance in Awake and makes its one SDK call in Start, so the
 * SDK must be assigned before then.
 */
using Frostel.Engine;

namespace Frostel.Services;

/// <summary>Starts the game-analytics SDK; its event operations are kept for the game's callers and do nothing.</summary>
public sealed class AnalyticsSdkManager : Behaviour
{
    public static AnalyticsSdkManager? Instance { get; private set; }

    /// <summary>Set in the scene.</summary>
    public bool Active;

    public IGameAnalyticsSdk? Sdk { get; set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // A null Sdk is skipped silently, and setting Active after Start has run initialises
        // nothing.
        if (Active) Sdk?.Initialize();
    }

    protected override void OnDestroy()
    {
        // A later Awake may have replaced Instance, so destroying an older component must leave
        // the newer reference.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// These calls have no effect even after initialisation, as no body reads Sdk or Active.
    /// </summary>
    public void LogLevelStartedEvent(int level) { }
    public void LogLevelFailedEvent(int level) { }
    public void LogLevelCompleteEvent(int level) { }
    public void LogLevelRestartEvent(int level) { }
    public void LogLevelSkippedEvent(int level) { }
    public void LogUpgradePurchasedEvent() { }
    public void LogContentUnlockedEvent() { }
    public void LogTutorialCompleteEvent() { }
    public void LogHighScoreAchievedEvent(int level) { }
    public void LogRoundStartedEvent() { }
    public void LogRoundCompleteEvent() { }
    public void LogActionPerformedEvent() { }
}
