using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>
/// Builds one mesh from primitives coloured by a small palette texture, so a many-coloured model
/// draws with one renderer and one material.
/// </summary>
internal sealed class PaletteMesh
{
    private const int Cell = 4;
    private const int MaxColors = 16;

    private readonly MeshBuilder builder = new();
    private readonly List<Color> colors = new();

    /// <summary>Adds a colour and returns its index.</summary>
    public int Color(Color c)
    {
        if (colors.Count == MaxColors) throw new System.InvalidOperationException("a palette holds 16 colours");
        colors.Add(c);
        return colors.Count - 1;
    }

    public PaletteMesh Add(Mesh part, int color, Vector3 position, Quaternion rotation, Vector3 scale)
        => Add(part, color, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public PaletteMesh Add(Mesh part, int color, Vector3 position)
        => Add(part, color, Matrix4x4.CreateTranslation(position));

    public PaletteMesh Add(Mesh part, int color, Matrix4x4 transform)
    {
        // Every vertex of the part samples the centre of its colour's cell.
        var uv = new Vector2((color * Cell + Cell * 0.5f) / (MaxColors * Cell), 0.5f);
        var uvs = new Vector2[part.Vertices.Length];
        System.Array.Fill(uvs, uv);
        builder.Append(new Mesh(part.Name, part.Vertices, part.Normals, uvs, part.Indices), transform);
        return this;
    }

    /// <summary>The mesh and a lit material whose texture holds the palette.</summary>
    public (Mesh Mesh, Material Material) Build(string name, ShaderKind shader = ShaderKind.Lit)
    {
        var tex = new Texture2D(name + " Palette", MaxColors * Cell, Cell);
        for (int i = 0; i < colors.Count; i++)
            for (int x = 0; x < Cell; x++)
                for (int y = 0; y < Cell; y++)
                    tex.SetPixel(i * Cell + x, y, colors[i]);
        tex.Apply();
        var mat = new Material(name, shader) { MainTexture = tex };
        return (builder.ToMesh(name), mat);
    }
}
