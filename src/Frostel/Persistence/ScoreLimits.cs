using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Frostel.Engine;

namespace Frostel.Persistence;

/// <summary>
/// What the scores file can sensibly hold. Whatever a damaged or edited file has beyond that is dropped
/// (an entry) or cleared (a level's best), all told in one log line, and the rest of the file is kept.
/// </summary>
public static class ScoreLimits
{
    /// <summary>Ten entries a board, and ten levels.</summary>
    public const int BoardSize = 10, LevelCount = 10;

    /// <summary>Far above what a level or the ten together can score; beyond it is damage.</summary>
    public const int MaxLevelScore = 1_000_000, MaxBoardScore = LevelCount * MaxLevelScore;

    public const int MaxThrows = 1_000_000;

    /// <summary>A PERFECT slower than a day is no time anyone played.</summary>
    public const int MaxPerfectMs = 24 * 60 * 60 * 1000;

    /// <summary>Ten entries, ten levels and their numbers are a few kilobytes; a bigger file is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>Brings the data within its limits; the number of values dropped or cleared, with those the reader could not read.</summary>
    public static int Check(ScoresData data, int unreadable = 0)
    {
        int fixes = unreadable + Board(data.global) + Board(data.combo);
        if (data.levels.Count > LevelCount)
        {
            fixes += data.levels.Count - LevelCount;
            data.levels.RemoveRange(LevelCount, data.levels.Count - LevelCount);
        }
        for (int i = 0; i < data.levels.Count; i++)
        {
            var best = data.levels[i];
            if (best is null) { data.levels[i] = new LevelBest(); fixes++; continue; }
            if (best.bestScore < 0 || best.bestScore > MaxLevelScore) { best.bestScore = 0; fixes++; }
            if (best.fewestThrows < 0 || best.fewestThrows > MaxThrows) { best.fewestThrows = 0; fixes++; }
            if (best.perfectMs < 0 || best.perfectMs > MaxPerfectMs) { best.perfectMs = 0; fixes++; }
        }
        if (fixes > 0)
            Log.Warning("scores: " + fixes.ToString(CultureInfo.InvariantCulture) + " values of " + ScoresStore.FILE_NAME
                + " could not be read, were outside what they can hold or past the ten kept; dropped them and kept the rest");
        return fixes;
    }

    /// <summary>Best first, ties to the older entry, at most ten.</summary>
    public static void SortAndTrim(List<ScoreEntry> board)
    {
        // OrderBy is stable: of two equal scores the one that got there first stays above.
        var kept = board.OrderByDescending(e => e.score).Take(BoardSize).ToList();
        board.Clear();
        board.AddRange(kept);
    }

    public static bool IsDate(string? text)
        => text is not null && DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    private static int Board(List<ScoreEntry> board)
    {
        int before = board.Count;
        board.RemoveAll(e => e is null || e.score <= 0 || e.score > MaxBoardScore || !IsDate(e.date));
        int dropped = before - board.Count;
        int kept = board.Count;
        SortAndTrim(board);
        return dropped + (kept - board.Count);
    }
}
