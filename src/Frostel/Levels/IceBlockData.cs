using System.Text.Json.Serialization;

namespace Frostel.Levels;

/// <summary>
/// One loose ice block. Its placement is in the frame of the sculpture block's node (the centre of the
/// pedestal's top), so the block turns with the pedestal; position is the block's centre.
/// </summary>
public sealed class IceBlockData
{
    [JsonPropertyName("position")] public float[]? Position { get; set; }
    [JsonPropertyName("size")] public float[]? Size { get; set; }

    /// <summary>Euler degrees; optional, none by default.</summary>
    [JsonPropertyName("rotation")] public float[]? Rotation { get; set; }

    /// <summary>How many convex pieces the block is cut into.</summary>
    [JsonPropertyName("pieces")] public int? Pieces { get; set; }
}
