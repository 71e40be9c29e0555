namespace Frostel.Persistence;

/// <summary>A level's bests over its won plays; 0 where there is none yet (a level never won, never PERFECT).</summary>
public sealed class LevelBest
{
    public int bestScore;
    public int fewestThrows;

    /// <summary>Milliseconds of play from the start to the last block, pauses left out.</summary>
    public int perfectMs;
}
