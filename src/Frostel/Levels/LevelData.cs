using System.Collections.Generic;
using System.Text.Json.Serialization;
using Frostel.Sculpting;

namespace Frostel.Levels;

/// <summary>
/// A level as a designer writes it: the sculpture's named parts, the loose ice blocks and the scene values
/// of the level's components. Read by <see cref="LevelLoader"/>, which checks every field.
/// </summary>
public sealed class LevelData
{
    [JsonPropertyName("NumLevel")] public int? NumLevel { get; set; }

    /// <summary>Degrees per second of the play turn.</summary>
    [JsonPropertyName("turnVelocity")] public uint? TurnVelocity { get; set; }

    [JsonPropertyName("YMotionShape")] public YMotionShape? YMotionShape { get; set; }
    [JsonPropertyName("ZMotionShape")] public ZMotionShape? ZMotionShape { get; set; }
    [JsonPropertyName("XMotionShape")] public XMotionShape? XMotionShape { get; set; }

    /// <summary>Degrees either side of upright that the Z motion rocks through; absent, it turns full circles.</summary>
    [JsonPropertyName("swingZ")] public float? SwingZ { get; set; }

    /// <summary>Degrees either side of upright that the X motion rocks through; absent, it turns full circles.</summary>
    [JsonPropertyName("swingX")] public float? SwingX { get; set; }

    /// <summary>Height above the pedestal's top of the point the Z and X motions turn about; 0 by default.</summary>
    [JsonPropertyName("pivotHeight")] public float? PivotHeight { get; set; }

    /// <summary>Gems the level can drop from its ice blocks.</summary>
    [JsonPropertyName("numGems")] public int? NumGems { get; set; }

    /// <summary>The level's look on the stage; optional, the first level's night by default.</summary>
    [JsonPropertyName("stage")] public StageMoodData? Stage { get; set; }

    [JsonPropertyName("parts")] public List<SculpturePartData?>? Parts { get; set; }
    [JsonPropertyName("iceBlocks")] public List<IceBlockData?>? IceBlocks { get; set; }
}
