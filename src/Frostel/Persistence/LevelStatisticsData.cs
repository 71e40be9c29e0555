using System.Text.Json.Serialization;

namespace Frostel.Persistence;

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
