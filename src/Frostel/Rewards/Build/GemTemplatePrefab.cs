using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Kit;

namespace Frostel.Rewards;

/// <summary>
/// The gem template: a cut jewel on the gem layer with a small body and a convex collider, glitter while it is
/// loose ("Sparkly"), a burst when caught ("CatchSparkly") and a soft halo that marks it as catchable
/// ("Highlight"). Copies wait out of sight, kinematic and as triggers, until they are dropped.
/// </summary>
public static class GemTemplatePrefab
{
    public const float RADIUS = 0.22f;

    /// <summary>The jewel's colours; the counter's icon uses the same.</summary>
    public static readonly Color GemColor = Palette.Gem;
    public static readonly Color GemGlow = Color.FromHex("#6A0A44");

    private static Mesh? mesh;
    private static Sprite? halo;

    public static void Register() => Resources.Register(ScenePaths.Gem, Build);

    /// <summary>The level's gem dropper, with this level's gems and the gem template (before the object wakes).</summary>
    public static GemManager AddDropper(GameObject levelObject, int numGems)
    {
        var dropper = levelObject.AddComponent<GemManager>();
        dropper.numGems = numGems;
        if (!Resources.Exists(ScenePaths.Gem)) Register();
        dropper.GemPrefab = Resources.Load(ScenePaths.Gem);
        return dropper;
    }

    public static GameObject Build(Transform? parent)
    {
        var go = new GameObject("Gem", parent) { Layer = GameLayers.Gem };
        go.SetActive(false);
        go.Transform.Position = new Vector3(-1000f, -1000f, -1000f);
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.25f, 0.15f);

        mesh ??= GemMesh.Build(RADIUS, 8);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var material = new Material("Gem") { Color = GemColor };
        material.SetColor("_EmissionColor", GemGlow);
        material.EnableKeyword("_EMISSION");
        material.SetFloat("_Glossiness", 0.9f);
        renderer.Material = material;

        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.IsKinematic = true;
        body.AngularDrag = 0.2f;
        var collider = go.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        collider.Convex = true;
        collider.IsTrigger = true;

        var sparkly = new GameObject("Sparkly", go.Transform);
        ParticlePresets.Sparkles(sparkly, RADIUS * 1.4f).Main.StartColor = new ColorRange(Color.White, Color.FromHex("#FFC2E6"));

        var catchSparkly = new GameObject("CatchSparkly", go.Transform);
        CatchBurst(catchSparkly);

        var highlight = new GameObject("Highlight", go.Transform);
        var glow = highlight.AddComponent<SpriteRenderer>();
        halo ??= new Sprite("gem-halo", ParticleTextures.SoftDot);
        glow.Sprite = halo;
        glow.Size = new Vector2(RADIUS * 4.2f);
        glow.Color = new Color(1f, 0.55f, 0.85f, 0.55f);
        glow.Material = new Material("GemHalo", ShaderKind.Additive);
        glow.CastShadows = false;
        highlight.AddComponent<HaloPulse>();
        highlight.SetActive(false);

        go.AddComponent<Gem>();
        go.SetActive(true);
        return go;
    }

    // A quick starburst: the hit, and again where the gem reaches the counter.
    private static void CatchBurst(GameObject owner)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 0.3f;
        m.StartLifetime = new ParticleRange(0.35f, 0.7f);
        m.StartSpeed = new ParticleRange(1.5f, 4f);
        m.StartSize = new ParticleRange(0.15f, 0.4f);
        m.StartRotation = new ParticleRange(0f, 90f);
        m.StartColorPalette = new[] { Color.White, Color.FromHex("#FF9AD5"), GemColor, Color.FromHex("#FFE27A") };
        m.MaxParticles = 48;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Burst(0f, 28);
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.1f;
        ps.Damping = 3f;
        ps.SizeOverLifetime = new AnimationCurve((0f, 1f), (1f, 0f));
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White) }, new[] { (0f, 1f), (0.7f, 1f), (1f, 0f) });
        ps.Renderer.Texture = ParticleTextures.Star;
        ps.Renderer.Additive = true;
    }

    // The halo breathes so a loose gem catches the eye.
    private sealed class HaloPulse : Behaviour
    {
        private SpriteRenderer? sprite;
        private float t;

        protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

        protected override void Update()
        {
            if (sprite is null) return;
            t += Time.DeltaTime;
            float k = 0.5f + 0.5f * System.MathF.Sin(t * 6f);
            sprite.Size = new Vector2(RADIUS * (3.6f + 1.2f * k));
        }
    }
}
