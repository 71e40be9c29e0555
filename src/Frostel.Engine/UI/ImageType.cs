namespace Frostel.Engine.UI;

/// <summary>How an image covers its rectangle: whole, or cut down to a share along an axis.</summary>
public enum ImageType { Simple, Filled }
