namespace Frostel.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, the background gradient and distance fog.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.25f, 0.27f, 0.33f);

    /// <summary>When on, the background is a vertical gradient instead of the camera's flat colour.</summary>
    public static bool BackgroundGradient { get; set; }
    public static Color SkyTopColor { get; set; } = new(0.02f, 0.03f, 0.08f);
    public static Color SkyBottomColor { get; set; } = new(0.08f, 0.1f, 0.2f);

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.05f, 0.06f, 0.1f);
    public static float FogStart { get; set; } = 20f;
    public static float FogEnd { get; set; } = 80f;

    /// <summary>How far from the camera the shadow map reaches (smaller is sharper).</summary>
    public static float ShadowDistance { get; set; } = 30f;

    /// <summary>Back to the defaults (a fresh engine, before a scene sets its look).</summary>
    public static void Reset()
    {
        AmbientColor = new(0.25f, 0.27f, 0.33f);
        BackgroundGradient = false;
        SkyTopColor = new(0.02f, 0.03f, 0.08f);
        SkyBottomColor = new(0.08f, 0.1f, 0.2f);
        Fog = false;
        FogColor = new(0.05f, 0.06f, 0.1f);
        FogStart = 20f;
        FogEnd = 80f;
        ShadowDistance = 30f;
    }
}
