namespace Frostel.UI;

/// <summary>The automatic quality check: counting, analysing the first run, or deciding.</summary>
public enum QualityControlState
{
    INACTIVE = 0,
    ANALIZING = 1,
    CHECKING = 2,
}
