using Frostel.Engine;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Rewards;

namespace Frostel.Throwing;

/// <summary>The skin a hammer shows and the parts that come with it (body, impact point, trail).</summary>
internal sealed class SpearSkin
{
    public const string DefaultName = "Hammer Default";
    public const string PickName = "Hammer Pick";
    public const string ThorName = "Hammer Thor";

    /// <summary>hammerSkinOriginalName: the child object of the current skin.</summary>
    public string Name { get; private set; } = DefaultName;

    /// <summary>hammerRoot</summary>
    public Transform? Root { get; private set; }

    /// <summary>hammerColliderTransform: the skin's "Body".</summary>
    public Transform Body { get; private set; } = null!;

    /// <summary>impactPointTransform</summary>
    public Transform ImpactPoint { get; private set; } = null!;

    /// <summary>hammerTrail</summary>
    public TrailRenderer Trail { get; private set; } = null!;

    /// <summary>bodySpearRenderer</summary>
    public MeshRenderer Renderer { get; private set; } = null!;

    public static string? ChildName(HammerSkinType type) => type switch
    {
        HammerSkinType.DEFAULT => DefaultName,
        HammerSkinType.PICK => PickName,
        HammerSkinType.THOR => ThorName,
        _ => null,
    };

    public static float? Pitch(HammerSkinType type) => type switch
    {
        HammerSkinType.DEFAULT => 1.0f,
        HammerSkinType.PICK => 1.1f,
        HammerSkinType.THOR => 0.9f,
        _ => null,
    };

    /// <summary>Hides the bound skin, shows the one asked for (or the current one for an unknown value) and rebinds its parts.</summary>
    public void Bind(Transform hammer, HammerSkinType type, ParticleSystem dissapearParticles)
    {
        Root?.GameObject.SetActive(false);
        Name = ChildName(type) ?? Name;
        Root = hammer.FindRequired(Name);
        Root.GameObject.SetActive(true);
        Body = Root.FindRequired("Body");
        ImpactPoint = Body.FindRequired("ImpactPoint");
        Trail = Body.FindRequired("Trail").GameObject.GetComponent<TrailRenderer>()
            ?? throw new System.InvalidOperationException($"'{Name}/Body/Trail' has no trail renderer");
        Trail.Emitting = false;
        Renderer = Body.GameObject.GetComponent<MeshRenderer>()
            ?? throw new System.InvalidOperationException($"'{Name}/Body' has no mesh renderer");
        // The vanishing burst takes the outline of the hammer now shown.
        dissapearParticles.Shape.Mesh = Renderer.Mesh;
    }
}
