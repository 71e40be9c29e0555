namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class GameProgressData
{
    /// <summary>Running count of the level being played, from 0.</summary>
    public int actualLevel;

    /// <summary>Number of the level scene started last.</summary>
    public int lastLevel;

    public int checkpoint = -1;
}
