namespace Frostel.Persistence;

/// <summary>A board's entry: the value and the player's local date it was last raised on (yyyy-MM-dd).</summary>
public sealed class ScoreEntry
{
    public int score;
    public string date = "";
}
