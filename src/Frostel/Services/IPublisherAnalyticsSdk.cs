namespace Frostel.Services;

/// <summary>The seam to the publisher's analytics SDK; none is linked into this build.</summary>
public interface IPublisherAnalyticsSdk
{
    void GameStarted();
    void LevelStarted(int level, int attempt);
    void LevelFailed(int level, int attempt);
    void LevelCompleted(int level, int attempt);
    void LevelRestarted(int level, int attempt);
}
