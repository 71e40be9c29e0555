namespace Frostel.Flow;

/// <summary>Whether the level's slow-motion curve is running.</summary>
public enum LevelFXState
{
    NORMAL = 0,
    LOW_MOTION = 1,
}
