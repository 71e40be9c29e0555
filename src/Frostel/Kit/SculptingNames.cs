namespace Frostel.Kit;

/// <summary>The literal names and properties the sculpting components look for in the content.</summary>
public static class SculptingNames
{
    public const string IceColor = "_IceColor";
    public const string EmissionColor = "_EmissionColor";

    public const string GroundTag = "Ground";
}
