namespace Frostel.Engine.Rendering;

/// <summary>
/// The directional key light: it shines along its transform's forward (+Z). The first active light
/// is the one the renderer uses.
/// </summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.85f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether this light casts a shadow map (the camera's shadow switch must be on too).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>0 = shadows invisible, 1 = fully dark apart from ambient light.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>The light in use: the first enabled one.</summary>
    public static Light? Main => Runtime.FindSystem<RenderSystem>()?.MainLight;

    protected override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Runtime.FindSystem<RenderSystem>()?.Remove(this);

    internal override void OnComponentDestroyed()
    {
        base.OnComponentDestroyed();
        Runtime.FindSystem<RenderSystem>()?.Remove(this);
    }
}
