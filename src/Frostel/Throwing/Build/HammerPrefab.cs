using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>
/// One hammer of the pool: a light rigid body carrying the three skins, the impact effect, the vanishing
/// burst and the three sounds, laid out with the names the hammer looks up.
/// </summary>
internal static class HammerPrefab
{
    /// <summary>
    /// The launch impulse is fixed (0.33), so the mass sets the speed: 0.33 / 0.0235 ≈ 14 units a second
    /// crosses the stage in about a third of a second and keeps the head box (0.35 deep) overlapping from one
    /// fixed step to the next.
    /// </summary>
    public const float Mass = 0.0235f;

    private static readonly string[] SkinNames = { "Hammer Default", "Hammer Pick", "Hammer Thor" };

    private static (Mesh Mesh, Material Material)[]? skins;
    private static Material? trailMaterial;
    private static AnimatorController? impactController;

    public static GameObject Build(Transform parent, int index, Vector3 localPosition)
    {
        var go = new GameObject("Hammer " + index);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.Drag = 0f;
        rb.AngularDrag = 0.05f;
        rb.IsKinematic = true;
        var raycastRoot = new GameObject("RaycastRoot", go.Transform);

        skins ??= HammerModel.All();
        for (int i = 0; i < SkinNames.Length; i++) BuildSkin(go.Transform, SkinNames[i], skins[i], active: i == 0);

        BuildImpactEffect(go.Transform);
        var vanish = new GameObject("DissapearParticles", go.Transform);
        ParticlePresets.VanishBurst(vanish, skins[0].Mesh);

        GameSounds.AddSource(go, "Sound", GameSounds.ThrowWhoosh(0), GameSounds.WhooshVolume);
        GameSounds.AddSource(go, "SoundDup", GameSounds.ThrowWhoosh(1), GameSounds.WhooshSecondVolume);
        GameSounds.AddSource(go, "GroundHit", GameSounds.HammerGroundHit, GameSounds.GroundHitVolume);

        var spear = go.AddComponent<Spear>();
        spear.spearRigidbody = rb;
        spear.raycastRoot = raycastRoot.Transform;
        // Wakes up now, or with the pool when the pool is still being filled.
        // Hammers are reused for the whole run: their effects get their buffers now, not at the first throw.
        foreach (var fx in go.GetComponentsInChildren<ParticleSystem>(true)) fx.Prewarm();
        go.SetActive(true);
        return go;
    }

    private static void BuildSkin(Transform hammer, string name, (Mesh Mesh, Material Material) model, bool active)
    {
        var skin = new GameObject(name, hammer);
        skin.SetActive(active);
        var body = new GameObject("Body", skin.Transform) { Layer = GameLayers.LiveSpear };
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = model.Mesh;
        mr.Material = model.Material;
        var box = body.AddComponent<BoxCollider>();
        box.Size = HammerModel.HeadColliderSize(name);

        var impact = new GameObject("ImpactPoint", body.Transform);
        impact.Transform.LocalPosition = new Vector3(0f, 0f, -0.16f);

        var trailGo = new GameObject("Trail", body.Transform);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trailMaterial ??= new Material("HammerTrail", ShaderKind.Additive) { MainTexture = Textures.White() };
        trail.Material = trailMaterial;
        trail.Time = 0.3f;
        trail.StartWidth = 0.24f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.08f;
        trail.StartColor = new Color(0.55f, 0.85f, 1f, 0.9f);
        trail.EndColor = new Color(0.5f, 0.8f, 1f, 0f);
        trail.Emitting = false;
    }

    private static void BuildImpactEffect(Transform hammer)
    {
        var fx = new GameObject("ImpactEffect", hammer);
        var frags = new GameObject("IceFragments", fx.Transform);
        IceEffects.IceFragments(frags);

        var wave = new GameObject("Wave", fx.Transform);
        var sprite = wave.AddComponent<SpriteRenderer>();
        sprite.FaceCamera = false;
        sprite.Size = new Vector2(1.2f, 1.2f);
        sprite.Material = new Material("ImpactWave", ShaderKind.Additive) { MainTexture = ParticleTextures.Ring, Color = new Color(0.8f, 0.95f, 1f, 0f) };
        wave.SetActive(false);

        var animator = fx.AddComponent<Animator>();
        animator.Controller = impactController ??= ImpactController();
    }

    /// <summary>"impact" restarts a short ring that swells and fades where the hammer struck.</summary>
    private static AnimatorController ImpactController()
    {
        var idle = new AnimationClip("ImpactIdle", 0.1f).Active("Wave", (0f, false));
        var hit = new AnimationClip("Impact", 0.42f)
            .Active("Wave", (0f, true), (0.4f, false))
            .Scale("Wave", KeyInterpolation.Smooth, (0f, 0.25f), (0.36f, 1.5f))
            .Color("Wave", (0f, new Color(0.85f, 0.97f, 1f, 0.95f)), (0.36f, new Color(0.6f, 0.85f, 1f, 0f)));
        var c = new AnimatorController("ImpactEffect");
        var idleState = c.BaseLayer.AddState("Idle", idle);
        var hitState = c.BaseLayer.AddState("Impact", hit);
        c.BaseLayer.AddAnyStateTransition(hitState).OnTrigger("impact").AllowSelf();
        hitState.AddExitTransition(idleState);
        return c;
    }
}
