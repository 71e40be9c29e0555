namespace Frostel.Content;

/// <summary>The literal names, layers and properties the sculpting components look for in the content.</summary>
public static class SculptingNames
{
    public const string IceColor = "_IceColor";
    public const string EmissionColor = "_EmissionColor";

    public const int IceBodyLayer = 13;
    public const int PartLayer = 18;
    public const int BrokenPartLayer = 19;

    /// <summary>Pre-cut ice pieces: not a layer any query looks for, and not an obstacle of the preview arc.</summary>
    public const int IcePieceLayer = 22;

    public const string GroundTag = "Ground";
}
