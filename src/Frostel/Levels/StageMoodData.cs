using System.Text.Json.Serialization;

namespace Frostel.Levels;

/// <summary>A level's "stage" block as written: every field optional, the first level's night by default.</summary>
public sealed class StageMoodData
{
    /// <summary>"#RRGGBB": the painted sky; the sky's gradient and the fog follow it.</summary>
    [JsonPropertyName("sky")] public string? Sky { get; set; }

    /// <summary>"#RRGGBB": the key light.</summary>
    [JsonPropertyName("light")] public string? Light { get; set; }

    [JsonPropertyName("celestial")] public Celestial? Celestial { get; set; }

    [JsonPropertyName("floor")] public FloorMotion? Floor { get; set; }
}
