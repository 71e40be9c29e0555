using System.Collections.Generic;
using Frostel.Engine;
using Frostel.Engine.Rendering;

namespace Frostel.Rewards;

/// <summary>
/// Recolours a character model: the material of its "Torse" child on its own, and every other material
/// of the model together; a material named like a face is kept apart as the head's.
/// </summary>
public sealed class Skin : Behaviour
{
    public const string BASE_COLOR = "_BaseColor";

    public Texture2D? jumbotLiveFace;
    public Texture2D? jumbotDeadFace;
    public List<Material> Materials = new();
    public Material? TorseMaterial;
    public Color materialsColor;
    public Color torseColor;
    public Material? HeadMaterial;

    protected override void Awake()
    {
        TorseMaterial = Transform.Find("Torse")?.GameObject.GetComponent<MeshRenderer>()?.Material;
        Materials = new List<Material>();
        Collect(Transform);
    }

    // Depth first, parent before children, in child order.
    private void Collect(Transform node)
    {
        var material = node.GameObject.GetComponent<MeshRenderer>()?.Material;
        if (material is not null)
        {
            if (material.Name.ToLowerInvariant().Contains("face")) HeadMaterial = material;
            else Materials.Add(material);
        }
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    public void ChangeTorseColor(Color color)
    {
        torseColor = color;
        TorseMaterial?.SetColor(BASE_COLOR, color);
    }

    public void ChangeMaterialsColor(Color color)
    {
        materialsColor = color;
        foreach (var m in Materials) m.SetColor(BASE_COLOR, color);
    }

    public Color GetTorseColor() => torseColor;

    public Color GetMaterialsColor() => materialsColor;
}
