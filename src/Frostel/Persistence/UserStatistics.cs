namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class UserStatistics
{
    /// <summary>The gem balance.</summary>
    public int coins;

    /// <summary>Fill of the present, 0 to 1.</summary>
    public float present_percent;
}
