using System.Collections.Generic;

namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class LevelsData
{
    private const int SCENE_LEVELS = 10;

    public List<LevelStatisticsData> levels = new(SCENE_LEVELS);

    public LevelsData()
    {
        for (int i = 0; i < SCENE_LEVELS; i++) AddLevelStatistic(i);
    }

    public void AddLevelStatistic(int level) => levels.Add(new LevelStatisticsData(level));

    /// <summary>The entry of this level, added on first use.</summary>
    public LevelStatisticsData GetLevelStatistic(int level)
    {
        foreach (var entry in levels)
            if (entry.level == level) return entry;
        AddLevelStatistic(level);
        return levels[^1];
    }

    /// <summary>Each level counts its best trophy: 3, 2, 1 or 0.</summary>
    public int GetNumTrophies()
    {
        int sum = 0;
        foreach (var entry in levels)
        {
            if (entry.hasThirdGoldSpring) sum += 3;
            else if (entry.hasSecondGoldSpring) sum += 2;
            else if (entry.hasFirstGoldSpring) sum += 1;
        }
        return sum;
    }
}
