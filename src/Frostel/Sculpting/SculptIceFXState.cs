namespace Frostel.Sculpting;

/// <summary>Effect state of the sculpture block: the hit shake and the base shake.</summary>
public enum SculptIceFXState
{
    NORMAL = 0,
    IMPACT = 1,
    TESTING = 2,
}
