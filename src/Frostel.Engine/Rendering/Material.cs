using System;
using System.Collections.Generic;
using System.Numerics;

namespace Frostel.Engine.Rendering;

/// <summary>How the backend draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Lit by the key light and ambient light, receives and casts shadows.</summary>
    Lit,
    /// <summary>Flat colour, no lighting (sprites, lines, glows).</summary>
    Unlit,
    /// <summary>Translucent and lit, with a sharper highlight and a bright rim where the surface turns away (glass,
    /// crystal); drawn after opaque, back to front.</summary>
    Translucent,
    /// <summary>Additive glow (sparkles, flashes).</summary>
    Additive,
}

/// <summary>
/// A material: a shader kind, named colour properties ("_BaseColor", "_EmissionColor" and any the game names),
/// keywords ("_EMISSION"), a main texture and its offset. Copy it to change one object only.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        colors["_BaseColor"] = Color.White;
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    /// <summary>
    /// The colour property that tints the surface in place of "_BaseColor" once it is set (null: none); an animated
    /// colour drives it too. The game names its own, so the same material can carry a base colour for other uses.
    /// </summary>
    public string? TintProperty { get; set; }

    /// <summary>Translucent materials draw after opaque ones, sorted back to front.</summary>
    public bool IsTransparent => Shader is ShaderKind.Translucent or ShaderKind.Additive || colors["_BaseColor"].A < 0.999f || (TryGetTint(out var tint) && tint.A < 0.999f);

    /// <summary>The main colour ("_BaseColor").</summary>
    public Color Color
    {
        get => colors["_BaseColor"];
        set => colors["_BaseColor"] = value;
    }

    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Draw both faces (thin cards, ribbons).</summary>
    public bool DoubleSided { get; set; }

    public bool HasColor(string property) => colors.ContainsKey(property);

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Black;

    public void SetColor(string property, Color value) => colors[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;
    public void SetFloat(string property, float value) => floats[property] = value;

    public void EnableKeyword(string keyword) => keywords.Add(keyword);
    public void DisableKeyword(string keyword) => keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>The emission the backend adds: "_EmissionColor" when "_EMISSION" is on, otherwise black.</summary>
    public Color Emission => keywords.Contains("_EMISSION") && colors.TryGetValue("_EmissionColor", out var e) ? e : Color.Black;

    /// <summary>The colour the backend draws with: the tint when it is set, else "_BaseColor".</summary>
    public Color DrawColor => TryGetTint(out var tint) ? tint : colors["_BaseColor"];

    /// <summary>The tint, when the material names a tint property and that colour is set.</summary>
    public bool TryGetTint(out Color tint)
    {
        tint = default;
        return TintProperty is { } p && colors.TryGetValue(p, out tint);
    }

    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Shader)
        {
            MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale,
            DoubleSided = DoubleSided,
            TintProperty = TintProperty,
        };
        foreach (var kv in colors) m.colors[kv.Key] = kv.Value;
        foreach (var kv in floats) m.floats[kv.Key] = kv.Value;
        foreach (var k in keywords) m.keywords.Add(k);
        return m;
    }
}
