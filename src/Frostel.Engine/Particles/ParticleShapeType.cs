namespace Frostel.Engine.Particles;

/// <summary>Where particles are born. Cone, hemisphere and box open along the shape's +Z.</summary>
public enum ParticleShapeType { Point, Sphere, Hemisphere, Cone, Box, Mesh }
