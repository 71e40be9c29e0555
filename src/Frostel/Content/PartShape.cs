namespace Frostel.Content;

/// <summary>The primitive a sculpture part is made of; its size is the primitive's bounding box.</summary>
public enum PartShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
}
