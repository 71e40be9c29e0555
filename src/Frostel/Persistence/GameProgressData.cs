namespace Frostel.Persistence;

public sealed class GameProgressData
{
    /// <summary>Running count of the level being played, from 0.</summary>
    public int actualLevel;

    /// <summary>Number of the level scene started last.</summary>
    public int lastLevel;

    public int checkpoint = -1;
}
