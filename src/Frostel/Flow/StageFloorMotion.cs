namespace Frostel.Flow;

/// <summary>How the stage floor moves while a level plays (in the order of the level files' names).</summary>
public enum StageFloorMotion
{
    STILL,
    GLOW,
    SPOTS,
    WAVES,
    SNOW,
}
