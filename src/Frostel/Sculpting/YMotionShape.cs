namespace Frostel.Sculpting;

/// <summary>How the sculpture block turns about its own Y axis during play.</summary>
public enum YMotionShape
{
    NONE = 0,
    TURN_LEFT = 1,
    TURN_RIGHT = 2,
}
