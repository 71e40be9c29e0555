using System.Text.Json.Serialization;

namespace Frostel.Levels;

/// <summary>
/// One named part of a level's sculpture. Placement is in the frame of the "Sculpture" node (its origin is
/// the top of the pedestal), or, when <see cref="Parent"/> names an earlier part, in that part's frame
/// (its position and rotation, not its size), so a hat brim can be placed on the head.
/// </summary>
public sealed class SculpturePartData
{
    [JsonPropertyName("name")] public string? Name { get; set; }
    [JsonPropertyName("shape")] public PartShape? Shape { get; set; }
    [JsonPropertyName("size")] public float[]? Size { get; set; }
    [JsonPropertyName("position")] public float[]? Position { get; set; }

    /// <summary>Euler degrees; optional, none by default.</summary>
    [JsonPropertyName("rotation")] public float[]? Rotation { get; set; }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; becomes the part material's "_IceColor".</summary>
    [JsonPropertyName("color")] public string? Color { get; set; }

    /// <summary>"#RRGGBB" light the part gives off (a lamp, an eye); optional, none by default.</summary>
    [JsonPropertyName("glow")] public string? Glow { get; set; }

    /// <summary>Name of an earlier part whose frame the placement is given in; optional.</summary>
    [JsonPropertyName("parent")] public string? Parent { get; set; }
}
