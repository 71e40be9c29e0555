using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Levels;

/// <summary>
/// A checked sculpture part, its placement already in the "Sculpture" node's frame; <see cref="Glow"/> black when
/// it gives no light; <see cref="Parent"/> the earlier part it was placed on, if the file named one.
/// </summary>
public readonly record struct PartDefinition(string Name, PartShape Shape, Vector3 Size, Vector3 Position, Quaternion Rotation, Color Color, Color Glow = default, string? Parent = null);
