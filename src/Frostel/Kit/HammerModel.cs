using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>
/// The three hammer skins, built from primitives. In the hammer's own frame the head sits at the origin
/// (where the weight is, so the spin turns about it), the handle runs down −Y and the striking faces look
/// along ±Z; the spin axis is X. The hammers wear them and the shop's pictures are drawn from them.
/// </summary>
internal static class HammerModel
{
    /// <summary>Full size of the collider box around each skin's head.</summary>
    public static Vector3 HeadColliderSize(string skin) => skin switch
    {
        "Hammer Thor" => new Vector3(0.21f, 0.21f, 0.38f),
        "Hammer Pick" => new Vector3(0.1f, 0.12f, 0.5f),
        _ => new Vector3(0.14f, 0.14f, 0.32f),
    };

    private static (Mesh, Material)[]? all;

    /// <summary>The three skins in skin order (default, pick, war hammer), built once and shared.</summary>
    public static (Mesh Mesh, Material Material)[] All() => all ??= new[] { Default(), Pick(), Thor() };

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2f);
    private static readonly Quaternion TipToMinusZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -System.MathF.PI / 2f);

    /// <summary>A plain claw-less hammer: steel head with dark faces, ash handle, leather grip.</summary>
    public static (Mesh, Material) Default()
    {
        var p = new PaletteMesh();
        int steel = p.Color(new Color(0.62f, 0.65f, 0.7f));
        int face = p.Color(new Color(0.32f, 0.34f, 0.38f));
        int wood = p.Color(new Color(0.72f, 0.5f, 0.28f));
        int grip = p.Color(new Color(0.3f, 0.17f, 0.1f));
        p.Add(Primitives.Box(new Vector3(0.13f, 0.13f, 0.26f)), steel, Vector3.Zero);
        p.Add(Primitives.Cylinder(0.078f, 0.05f, 20), face, new Vector3(0, 0, 0.15f), AlongZ, Vector3.One);
        p.Add(Primitives.Cylinder(0.078f, 0.05f, 20), face, new Vector3(0, 0, -0.15f), AlongZ, Vector3.One);
        p.Add(Primitives.Cylinder(0.027f, 0.36f, 14), wood, new Vector3(0, -0.24f, 0));
        p.Add(Primitives.Cylinder(0.033f, 0.13f, 14), grip, new Vector3(0, -0.37f, 0));
        p.Add(Primitives.Sphere(0.036f, 8, 12), grip, new Vector3(0, -0.44f, 0));
        return p.Build("Hammer Default");
    }

    /// <summary>An ice pick: a long spike one way, a flat adze the other, an orange shaft with a point at its end.</summary>
    public static (Mesh, Material) Pick()
    {
        var p = new PaletteMesh();
        int steel = p.Color(new Color(0.55f, 0.78f, 0.88f));
        int dark = p.Color(new Color(0.16f, 0.2f, 0.26f));
        int shaft = p.Color(new Color(0.95f, 0.45f, 0.12f));
        p.Add(Primitives.Box(new Vector3(0.09f, 0.11f, 0.12f)), dark, Vector3.Zero);
        p.Add(Primitives.Cone(0.045f, 0.34f, 14), steel, new Vector3(0, -0.01f, -0.23f), TipToMinusZ, Vector3.One);
        p.Add(Primitives.Box(new Vector3(0.12f, 0.03f, 0.2f)), steel, new Vector3(0, 0.01f, 0.15f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f), Vector3.One);
        p.Add(Primitives.Cylinder(0.024f, 0.4f, 14), shaft, new Vector3(0, -0.25f, 0));
        p.Add(Primitives.Cylinder(0.03f, 0.1f, 14), dark, new Vector3(0, -0.38f, 0));
        p.Add(Primitives.Cone(0.024f, 0.08f, 10), steel, new Vector3(0, -0.47f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI), Vector3.One);
        return p.Build("Hammer Pick");
    }

    /// <summary>A war hammer: a big silver block banded in gold, a short wrapped handle, a gold pommel and a strap.</summary>
    public static (Mesh, Material) Thor()
    {
        var p = new PaletteMesh();
        int silver = p.Color(new Color(0.78f, 0.8f, 0.84f));
        int gold = p.Color(new Color(0.95f, 0.74f, 0.2f));
        int leather = p.Color(new Color(0.36f, 0.2f, 0.12f));
        int wrap = p.Color(new Color(0.22f, 0.12f, 0.08f));
        p.Add(Primitives.Box(new Vector3(0.2f, 0.2f, 0.36f)), silver, Vector3.Zero);
        foreach (float z in new[] { -0.11f, 0.11f })
            p.Add(Primitives.Box(new Vector3(0.215f, 0.215f, 0.035f)), gold, new Vector3(0, 0, z));
        foreach (float z in new[] { -0.183f, 0.183f })
            p.Add(Primitives.Box(new Vector3(0.14f, 0.14f, 0.012f)), gold, new Vector3(0, 0, z));
        p.Add(Primitives.Cylinder(0.036f, 0.26f, 14), leather, new Vector3(0, -0.23f, 0));
        for (int i = 0; i < 4; i++)
            p.Add(Primitives.Cylinder(0.039f, 0.025f, 14), wrap, new Vector3(0, -0.14f - i * 0.06f, 0));
        p.Add(Primitives.Sphere(0.05f, 10, 14), gold, new Vector3(0, -0.38f, 0));
        p.Add(Primitives.Torus(0.045f, 0.01f, 16, 6), leather, new Vector3(0, -0.45f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 2f), Vector3.One);
        return p.Build("Hammer Thor");
    }
}
