namespace Frostel.Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>Quads facing the camera.</summary>
    Billboard,
    /// <summary>Quads drawn along the velocity (sparks, streaks).</summary>
    Stretched,
    /// <summary>Quads lying flat in the world's horizontal plane (a ring on the ground).</summary>
    HorizontalBillboard,
}
