namespace Frostel.Persistence;

public sealed class UserStatistics
{
    /// <summary>The gem balance.</summary>
    public int coins;

    /// <summary>Fill of the present, 0 to 1.</summary>
    public float present_percent;
}
