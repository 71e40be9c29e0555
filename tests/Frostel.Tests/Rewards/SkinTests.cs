/*
 * Builds a small character by hand and checks which materials Skin keeps as torse, head and the
 * rest, and which of them each recolouring reaches.
 */
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Rewards;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class SkinTests
{
    private static Material Part(Transform parent, string name, string material)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(0.1f);
        r.Material = new Material(material);
        // Returns the material as the renderer holds it, the instance Skin is compared against.
        return r.Material;
    }

    [Fact]
    public void TheTorseTheFaceAndTheRestAreFoundInTreeOrderAndRecoloured()
    {
        using var h = new Harness();
        var root = new GameObject("Character");
        // Inactive until the tree is complete, so Skin comes to life with all the parts in place.
        root.SetActive(false);
        var torse = Part(root.Transform, "Torse", "Body");
        var face = Part(root.Transform, "Head", "Jumbot_FACE");
        // A child of the torse, so tree order puts it before the leg.
        var arm = Part(root.Transform.Find("Torse")!, "Arm", "Sleeve");
        var lateFace = Part(root.Transform, "Mask", "SecondFace");
        var leg = Part(root.Transform, "Leg", "Trousers");
        var skin = root.AddComponent<Skin>();
        root.SetActive(true);

        Assert.Same(torse, skin.TorseMaterial);
        Assert.Equal(new[] { torse, arm, leg }, skin.Materials);
        // Of two face materials the later one is kept, and neither is in Materials.
        Assert.Same(lateFace, skin.HeadMaterial);
        Assert.NotSame(face, skin.HeadMaterial);
        Assert.Equal(default, skin.GetTorseColor());

        var red = new Color(1f, 0f, 0f, 1f);
        var blue = new Color(0f, 0f, 1f, 1f);
        // The torse is among Materials, so it is coloured last; the other order would turn it
        // blue.
        skin.ChangeMaterialsColor(blue);
        skin.ChangeTorseColor(red);
        Assert.Equal(red, torse.GetColor(Skin.BASE_COLOR));
        Assert.Equal(blue, arm.GetColor(Skin.BASE_COLOR));
        Assert.Equal(blue, leg.GetColor(Skin.BASE_COLOR));
        Assert.Equal(Color.White, lateFace.GetColor(Skin.BASE_COLOR));
        Assert.Equal(blue, skin.GetMaterialsColor());
        Assert.Equal(red, skin.GetTorseColor());
    }
}
