using System;
using System.Collections.Generic;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Flow;

namespace Frostel.Sculpting;

/// <summary>
/// A loose block of ice the player must knock away. Whole until a hammer strikes it; then its body goes,
/// its pre-cut pieces fly from the sculpture's centre, glow, shrink and vanish. Two shared counters tell
/// the level how many blocks it has and how many are still whole.
/// </summary>
public sealed class IceBlock : Behaviour
{
    public const string EMISSION_COLOR = "_EmissionColor";
    public const string EMISSION = "_EMISSION";

    /// <summary>Blocks that have started in this level.</summary>
    public static int TOTAL_BLOCKS;

    /// <summary>Blocks that have started and are not broken.</summary>
    public static int ACTIVE_TOTAL_BLOCKS;

    public Color impactEmissionColor = new(0.55f, 0.85f, 1f);
    public Color normalEmissionColor = Color.Black;
    public List<AudioSource> icebreakSounds = new();

    private GameObject boxBody = null!;
    private MeshRenderer bodyMeshRenderer = null!;
    private Collider bodyCollider = null!;
    private readonly List<IceBlockPart> woodenParts = new();
    private bool breaking;
    private bool showHighlight;
    private Timer partWoodenCraftLiveTimer = null!;
    private Timer partWoodenCraftReescaledTimer = null!;
    private GameObject iceSmokeObject = null!;
    private ParticleSystem? iceSmoke;
    private Transform centerTransform = null!;

    /// <summary>The whole block's collider (on <see cref="GameLayers.IceBody"/>); the tutorial aims at it.</summary>
    public Collider BodyCollider => bodyCollider;

    public IReadOnlyList<IceBlockPart> Pieces => woodenParts;

    /// <summary>The tutorial's pulse is on.</summary>
    public bool Highlighted => showHighlight;

    private Transform CenterTransform => centerTransform;

    protected override void Awake()
    {
        boxBody = Transform.FindRequired("Body").GameObject;
        bodyMeshRenderer = boxBody.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{Name}/Body' has no mesh renderer");
        bodyCollider = boxBody.GetComponent<Collider>() ?? throw new InvalidOperationException($"'{Name}/Body' has no collider");
        iceSmokeObject = Transform.FindRequired("IceSmoke").GameObject;
        iceSmoke = iceSmokeObject.GetComponent<ParticleSystem>();
        centerTransform = Transform.FindRequired("CenterPosition");
        var cut = Transform.FindRequired("CuttedBody");
        for (int i = 0; i < cut.ChildCount; i++)
        {
            var node = cut.GetChild(i).GameObject;
            woodenParts.Add(new IceBlockPart
            {
                rigidbody = node.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"ice piece '{node.Name}' has no rigid body"),
                worldScale = node.Transform.LossyScale,
                collider = node.GetComponent<Collider>() ?? throw new InvalidOperationException($"ice piece '{node.Name}' has no collider"),
                meshRenderer = node.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"ice piece '{node.Name}' has no mesh renderer"),
                trail = node.GetComponentInChildren<TrailRenderer>(true),
            });
        }
        // Until the break the pieces touch nothing, yet as triggers turning with the stage they kept some fifty
        // shapes moving through the broad phase every step; they join the physics when the block breaks.
        foreach (var part in woodenParts) part.collider.Enabled = false;
        partWoodenCraftLiveTimer = new Timer(1000);
        partWoodenCraftReescaledTimer = new Timer(1000);
        breaking = false;
    }

    protected override void Start()
    {
        GraphicsConfiguration();
        TOTAL_BLOCKS++;
        ACTIVE_TOTAL_BLOCKS++;
    }

    public bool IsBreaking() => breaking;

    /// <summary>Trails and smoke only with the effects setting on.</summary>
    public void GraphicsConfiguration()
    {
        bool effects = SculptingServices.EffectsEnabled;
        for (int i = 0; i < woodenParts.Count; i++)
            if (woodenParts[i].trail is { } trail) trail.Enabled = effects;
        iceSmokeObject.SetActive(effects);
    }

    /// <summary>
    /// Shatters the block. A block already broken has no body left for a hammer to find, so a second call
    /// is a caller's slip: it changes nothing, so the counters cannot be lowered twice.
    /// </summary>
    public void Break(Component? spear)
    {
        _ = spear;
        if (breaking) return;
        boxBody.SetActive(false);
        var center = SculptIceBlock.Instance is { } sculpture ? sculpture.Transform.Position : Transform.Position;
        for (int i = 0; i < woodenParts.Count; i++)
        {
            var part = woodenParts[i];
            part.collider.Enabled = true;
            part.rigidbody.IsKinematic = false;
            part.rigidbody.AddExplosionForce(3.5f, center, 10f, 0f, ForceMode.Force);
            part.rigidbody.Transform.SetParent(null, true);
            part.meshRenderer.Enabled = true;
            part.collider.IsTrigger = false;
            if (part.trail is not null) part.trail.Emitting = true;
            part.meshRenderer.Material?.EnableKeyword(EMISSION);
        }
        ACTIVE_TOTAL_BLOCKS--;
        var level = Level.Instance;
        level?.LevelProgress?.UpdateLevelProgress(TOTAL_BLOCKS - ACTIVE_TOTAL_BLOCKS, TOTAL_BLOCKS);
        // After the counter went down: the dropper's odds count this block as broken.
        level?.GemManager?.CheckDropGem(CenterTransform.Position);
        partWoodenCraftLiveTimer.start();
        breaking = true;
        iceSmoke?.Play();
        var media = GameManager.Instance?.Media;
        if (icebreakSounds.Count > 0 && media is not null && media.EnableSound)
            icebreakSounds[Random.Shared.Next(icebreakSounds.Count)].Play();
    }

    /// <summary>The tutorial's pulse: the body glows up to the impact colour over 750 ms, again and again.</summary>
    public void ShowHighlight(bool show)
    {
        showHighlight = show;
        if (show)
        {
            partWoodenCraftLiveTimer.setMiliseconds(750);
            partWoodenCraftLiveTimer.start();
        }
        else
        {
            partWoodenCraftLiveTimer.setMiliseconds(1000);
        }
        bodyMeshRenderer.Material?.SetColor(EMISSION_COLOR, normalEmissionColor);
    }

    protected override void Update()
    {
        if (showHighlight)
        {
            partWoodenCraftLiveTimer.update(false);
            float t = partWoodenCraftLiveTimer.getScaleTimeTranscurred();
            bodyMeshRenderer.Material?.SetColor(EMISSION_COLOR, Color.Lerp(normalEmissionColor, impactEmissionColor, t));
            if (partWoodenCraftLiveTimer.isFinishedTimer()) partWoodenCraftLiveTimer.start();
            return;
        }
        if (!breaking || !partWoodenCraftLiveTimer.isTimerActive()) return;
        partWoodenCraftLiveTimer.update(false);
        float f = partWoodenCraftLiveTimer.getScaleTimeTranscurred();
        if (f <= 0.33f) SetPiecesEmission(Color.Lerp(impactEmissionColor, normalEmissionColor, f / 0.33f));
        if (f > 0.33333334f)
        {
            if (partWoodenCraftReescaledTimer.isTimerActive())
            {
                partWoodenCraftReescaledTimer.update(false);
                float t2 = partWoodenCraftReescaledTimer.getScaleTimeTranscurred();
                for (int i = 0; i < woodenParts.Count; i++) woodenParts[i].rigidbody.Transform.LocalScale = woodenParts[i].worldScale * (1f - t2);
                if (partWoodenCraftReescaledTimer.isFinishedTimer())
                    for (int i = 0; i < woodenParts.Count; i++) woodenParts[i].rigidbody.GameObject.SetActive(false);
            }
            else
            {
                SetPiecesEmission(normalEmissionColor);
                partWoodenCraftReescaledTimer.start();
            }
        }
    }

    private void SetPiecesEmission(Color color)
    {
        for (int i = 0; i < woodenParts.Count; i++) woodenParts[i].meshRenderer.Material?.SetColor(EMISSION_COLOR, color);
    }
}
