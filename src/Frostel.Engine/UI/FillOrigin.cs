namespace Frostel.Engine.UI;

/// <summary>Where a filled image starts: left or bottom (Start), right or top (End).</summary>
public enum FillOrigin { Start, End }
