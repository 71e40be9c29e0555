namespace Frostel.Engine.UI;

/// <summary>How a scroll view treats content pulled past its ends: held at the end, or stretched and sprung back.</summary>
public enum ScrollMovement { Clamped, Elastic }
