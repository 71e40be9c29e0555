using System.Text.Json.Serialization;

namespace Frostel.Persistence;

// Saved inside LevelsData: its field names are keys of the saved file, so they must not be renamed.
public sealed class LevelStatisticsData
{
    public int level;
    public bool credibitsCompleted;
    public bool cpuCompleted;
    public bool timeCompleted;
    public bool hasFirstGoldSpring;
    public bool hasSecondGoldSpring;
    public bool hasThirdGoldSpring;

    [JsonConstructor]
    public LevelStatisticsData(int level)
    {
        this.level = level;
    }
}
