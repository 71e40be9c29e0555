using Frostel.Persistence;

namespace Frostel.Flow;

/// <summary>How a finished play of a level scored: zero score for a lost one, which records nothing.</summary>
public readonly record struct LevelResult(int Level, bool Won, int Score, int Throws, int PerfectMs, NewBests Beaten)
{
    public bool IsNewBest => Beaten != NewBests.None;
}
