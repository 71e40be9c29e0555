using System.Collections.Generic;

namespace Frostel.Persistence;

/// <summary>
/// What "scores.json" holds: the two boards, best first, and each level's bests. Kept apart from the save's
/// records, so a damaged scores file can only ever cost the scores.
/// </summary>
public sealed class ScoresData
{
    /// <summary>One entry a session: the sum of the level bests at the session's last win.</summary>
    public List<ScoreEntry> global = new();

    /// <summary>One entry a run of PERFECT wins in a row: the run's length.</summary>
    public List<ScoreEntry> combo = new();

    /// <summary>Index = the level scene's number, 0 to 9.</summary>
    public List<LevelBest> levels = new();
}
