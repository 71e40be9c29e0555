using System;
using System.Collections.Generic;
using Frostel.Engine;

namespace Frostel.Content;

/// <summary>
/// Unit-sized meshes shared by every level: a fine one to draw a sculpture part and a coarse one for its
/// collider (a part's collider is its mesh's triangles while the part is whole, so fewer is cheaper).
/// </summary>
public static class ContentMeshes
{
    private static readonly Dictionary<(PartShape, bool), Mesh> Cache = new();

    /// <summary>The unit mesh of a shape (a 1 × 1 × 1 bounding box); the part's scale gives its size.</summary>
    public static Mesh Unit(PartShape shape, bool forCollision = false)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((shape, forCollision), out var mesh)) return mesh;
            mesh = shape switch
            {
                PartShape.Box => Primitives.Box(1f),
                // Drawn detail follows the size on screen: a distant or small sphere needs far fewer triangles.
                PartShape.Sphere => forCollision ? Primitives.Sphere(0.5f, 5, 8)
                    : Primitives.Sphere(0.5f, 20, 28).WithCoarser(Primitives.Sphere(0.5f, 12, 16).WithCoarser(Primitives.Sphere(0.5f, 6, 8), 24f), 140f),
                PartShape.Cylinder => forCollision ? Primitives.Cylinder(0.5f, 1f, 8) : Primitives.Cylinder(0.5f, 1f, 28),
                PartShape.Capsule => forCollision ? Primitives.Capsule(0.5f, 1f, 3, 8) : Primitives.Capsule(0.5f, 1f, 10, 24),
                PartShape.Cone => forCollision ? Primitives.Cone(0.5f, 1f, 8) : Primitives.Cone(0.5f, 1f, 24),
                _ => throw new ArgumentOutOfRangeException(nameof(shape)),
            };
            Cache[(shape, forCollision)] = mesh;
            return mesh;
        }
    }
}
