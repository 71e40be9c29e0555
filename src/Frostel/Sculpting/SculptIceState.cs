namespace Frostel.Sculpting;

/// <summary>Main state of the sculpture block.</summary>
public enum SculptIceState
{
    INACTIVE = 0,
    TURNNING = 1,
    TESTING = 2,
    SUCCESS = 3,
    PERFECT = 4,
    FAIL = 5,
    FINISHED = 6,
}
