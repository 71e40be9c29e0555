using System.Collections.Generic;
using Frostel.Sculpting;

namespace Frostel.Levels;

/// <summary>A level file after every field was checked: what the scene recipe builds from.</summary>
public sealed record LevelDefinition(
    string FileName,
    int NumLevel,
    uint TurnVelocity,
    YMotionShape YMotionShape,
    ZMotionShape ZMotionShape,
    XMotionShape XMotionShape,
    int NumGems,
    IReadOnlyList<PartDefinition> Parts,
    IReadOnlyList<BlockDefinition> Blocks)
{
    /// <summary>Degrees the Z motion rocks either side of upright; 0 turns full circles.</summary>
    public float SwingZ { get; init; }

    /// <summary>Degrees the X motion rocks either side of upright; 0 turns full circles.</summary>
    public float SwingX { get; init; }

    /// <summary>Height above the pedestal's top that the Z and X motions turn about.</summary>
    public float PivotHeight { get; init; }

    /// <summary>The level's look on the stage.</summary>
    public StageMood Stage { get; init; } = StageMood.Night;
}
