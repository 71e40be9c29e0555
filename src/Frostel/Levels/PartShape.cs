namespace Frostel.Levels;

/// <summary>The primitive a sculpture part is made of; its size is the primitive's bounding box.</summary>
public enum PartShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    /// <summary>A ring lying flat: size is [width, tube thickness, depth]; the tube is at most half the width thick.</summary>
    Torus,
    /// <summary>A gable prism (a roof): the ridge runs along X at the top, the slopes face -Z and +Z.</summary>
    Wedge,
}
