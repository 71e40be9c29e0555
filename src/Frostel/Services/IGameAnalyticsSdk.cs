namespace Frostel.Services;

/// <summary>The seam to a game-analytics SDK; none is linked into this build.</summary>
public interface IGameAnalyticsSdk
{
    void Initialize();
}
