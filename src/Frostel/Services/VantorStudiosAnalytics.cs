using Frostel.Engine;

namespace Frostel.Services;

/// <summary>Forwards the level moments to the publisher's analytics SDK, when one is linked and <see cref="Active"/>.</summary>
public sealed class VantorStudiosAnalytics : Behaviour
{
    public static VantorStudiosAnalytics? Instance { get; private set; }

    /// <summary>Set in the scene.</summary>
    public bool Active;

    public IPublisherAnalyticsSdk? Sdk { get; set; }

    protected override void Awake() => Instance = this;

    // Game start waits for Start so that the scene's values (Active, the SDK) are in place.
    protected override void Start()
    {
        if (Active) Sdk?.GameStarted();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Level numbers here count from 1.</summary>
    public void LogLevelStartedEvent(int level, int numIntents)
    {
        if (Active) Sdk?.LevelStarted(level, numIntents);
    }

    public void LogLevelFailedEvent(int level, int numIntents)
    {
        if (Active) Sdk?.LevelFailed(level, numIntents);
    }

    public void LogLevelCompleteEvent(int level, int numIntents)
    {
        if (Active) Sdk?.LevelCompleted(level, numIntents);
    }

    public void LogLevelRestartEvent(int level, int numIntents)
    {
        if (Active) Sdk?.LevelRestarted(level, numIntents);
    }
}
