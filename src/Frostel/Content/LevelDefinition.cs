using System.Collections.Generic;
using Frostel.Sculpting;

namespace Frostel.Content;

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
    IReadOnlyList<BlockDefinition> Blocks);
