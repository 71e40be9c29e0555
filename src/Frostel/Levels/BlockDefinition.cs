using System.Numerics;

namespace Frostel.Levels;

/// <summary>A checked loose ice block, placed in the frame of the sculpture block's node.</summary>
public readonly record struct BlockDefinition(Vector3 Position, Vector3 Size, Quaternion Rotation, int Pieces);
