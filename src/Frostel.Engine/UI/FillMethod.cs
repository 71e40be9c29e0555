namespace Frostel.Engine.UI;

/// <summary>The axis a filled image grows along.</summary>
public enum FillMethod { Horizontal, Vertical }
