using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Kit;

namespace Frostel.Throwing;

/// <summary>
/// What a level scene needs for throwing: the aiming control, the thrower's hand with its preview and the
/// hammer pool (made once, then kept across scenes). The level recipe calls <see cref="AddTo"/> after its
/// camera, sculpture and blocks exist.
/// </summary>
public static class ThrowerPrefab
{
    public static void AddTo(Scene scene)
    {
        GameLayers.SetCollisionMatrix();

        EnsurePool();
        var control = new GameObject("SpearmanControl");
        control.Transform.Position = StageLayout.AimControlPosition;
        control.AddComponent<SpearmanControl>();
        BuildThrower(StageLayout.HandPosition);
        ReticlePanel.Build();
    }

    /// <summary>The pool of every hammer, unless one already lives in this run.</summary>
    public static SpearManager EnsurePool()
    {
        var existing = SpearManager.Instance;
        if (existing is not null && !existing.IsDestroyed && existing.GameObject.Scene == Runtime.PersistentScene) return existing;
        var pool = new GameObject("SpearManager");
        pool.SetActive(false);
        // Hammers wait far below the stage; a reset hammer lying at the scene root goes back there too.
        for (int i = 0; i < SpearManager.NUM_SPEARS; i++)
            HammerPrefab.Build(pool.Transform, i, new Vector3((i % 10) * 0.8f, -100f, (i / 10) * 0.8f));
        pool.SetActive(true);
        return pool.AddComponent<SpearManager>();
    }

    /// <summary>The hand at <paramref name="position"/>, pointing at the middle of the aim plane.</summary>
    public static Spearman BuildThrower(Vector3 position)
    {
        var root = new GameObject("Spearman");
        root.SetActive(false);
        root.Transform.Position = position;

        var hand = new GameObject("Hand", root.Transform);
        hand.Transform.LocalEulerAngles = RestHandDirection(position);
        var bone = new GameObject(HandAnimations.Bone, hand.Transform);
        bone.Transform.LocalPosition = HandAnimations.RestPosition;
        bone.Transform.LocalRotation = HandAnimations.RestRotation;
        var model = new GameObject("HandModel", bone.Transform);
        (model.Transform.LocalPosition, model.Transform.LocalRotation) = HandAnimations.ModelUnderBone;
        var (mesh, material) = HandModel.Build();
        var mr = model.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        hand.AddComponent<Animator>().Controller = HandAnimations.Build();
        hand.AddComponent<LoadSpear>();

        // SpearPoint comes before Trajectory so that it turns to the aim before the preview is drawn.
        var spearPoint = new GameObject("SpearPoint", root.Transform);
        spearPoint.AddComponent<SpearPointAim>();
        BuildTrajectory(root.Transform);

        var thrower = root.AddComponent<Spearman>();
        root.SetActive(true);
        return thrower;
    }

    private static void BuildTrajectory(Transform parent)
    {
        var go = new GameObject("Trajectory", parent);
        var line = go.AddComponent<LineRenderer>();
        line.Material = new Material("TrajectoryLine", ShaderKind.Unlit) { MainTexture = Textures.Dashes(64, 16, 0.55f) };
        line.TextureMode = LineTextureMode.Tile;
        // Warm dashes read against the white sculpture and the blue ice alike.
        line.TileLength = 0.36f;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.08f;
        line.StartColor = new Color(1f, 0.93f, 0.55f, 1f);
        line.EndColor = new Color(1f, 0.72f, 0.3f, 0.95f);

        var arrow = new GameObject("Arrow", go.Transform);
        // Tip down onto the spot the hammer will strike.
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var sprite = arrow.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(0.46f, 0.46f);
        var arrowTexture = Textures.Arrow(64);
        var normal = new Material("ArrowNormal", ShaderKind.Unlit) { MainTexture = arrowTexture, Color = new Color(0.9f, 0.97f, 1f) };
        var target = new Material("ArrowTarget", ShaderKind.Unlit) { MainTexture = arrowTexture, Color = new Color(1f, 0.78f, 0.2f) };
        sprite.Material = normal;

        var trajectory = go.AddComponent<Trajectory>();
        trajectory.normalPointer = normal;
        trajectory.overTargetPointer = target;
        trajectory.trajectoryOffset = Vector3.Zero;
    }

    /// <summary>The rest turn of the hand: the turn a release would give it when aiming at the middle of the view.</summary>
    private static Vector3 RestHandDirection(Vector3 hand)
    {
        var t = StageLayout.CameraPosition + StageLayout.CameraForward * StageLayout.AimPlaneDepth;
        float a1 = XGMath.AngleBetweenVector2(new Vector2(t.X, t.Z), new Vector2(hand.X, hand.Z));
        float a2 = XGMath.AngleBetweenVector2(new Vector2(t.Y, t.Z), new Vector2(hand.Y, hand.Z));
        return new Vector3(-90f - a2, 90f - a1, 0f);
    }
}
