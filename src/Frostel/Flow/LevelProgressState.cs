namespace Frostel.Flow;

/// <summary>Whether the progress bar is flashing after a break.</summary>
public enum LevelProgressState
{
    NORMAL = 0,
    INCREMENT = 1,
}
