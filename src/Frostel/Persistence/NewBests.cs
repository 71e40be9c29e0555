using System;

namespace Frostel.Persistence;

/// <summary>Which of a level's bests a won play beat.</summary>
[Flags]
public enum NewBests
{
    None = 0,
    Score = 1,
    Throws = 2,
    PerfectTime = 4,
}
