using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>The stage's colours and materials: warm wood and red velvet at night, blue ice, a white-blue sculpture.</summary>
public static class StageLook
{
    public static readonly Color IceBlue = new(0.45f, 0.75f, 1f, 0.42f);
    public static readonly Color IceGlow = new(0.55f, 0.9f, 1.4f);
    public static readonly Color IceRest = new(0.02f, 0.05f, 0.09f);
    public static readonly Color Velvet = new(0.55f, 0.04f, 0.07f);
    public static readonly Color Gold = new(0.95f, 0.72f, 0.3f);

    /// <summary>The translucent blue of a loose block, glowing with "_EmissionColor".</summary>
    public static Material Ice(string name)
    {
        var m = IceMaterial(name);
        m.SetColor(SculptingNames.IceColor, IceBlue);
        m.SetColor(SculptingNames.EmissionColor, IceRest);
        return m;
    }

    /// <summary>A sculpture part: near-opaque white-blue ice tinted by the part's colour.</summary>
    public static Material SculptureIce(string name, Color tint, Color glow = default)
    {
        var m = IceMaterial(name);
        m.SetColor(SculptingNames.IceColor, tint.WithAlpha(tint.A >= 0.999f ? 0.9f : tint.A));
        if (glow.R + glow.G + glow.B > 0f)
        {
            m.SetColor(SculptingNames.EmissionColor, glow.WithAlpha(1f));
            m.EnableKeyword("_EMISSION");
        }
        return m;
    }

    /// <summary>Translucent, tinted by "_IceColor" (the key the sculpture's break flash writes).</summary>
    public static Material IceMaterial(string name) => new(name, ShaderKind.Translucent) { TintProperty = SculptingNames.IceColor };

    public static Material Lit(string name, Color color) => new(name, ShaderKind.Lit) { Color = color };

    public static Material Unlit(string name, Color color) => new(name, ShaderKind.Unlit) { Color = color };

    public static Material Glow(string name, Color color) => new(name, ShaderKind.Additive) { Color = color };
}
