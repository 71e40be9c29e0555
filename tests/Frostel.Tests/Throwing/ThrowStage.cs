using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Particles;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Persistence;
using Frostel.Scenes;
using Frostel.Sculpting;
using Frostel.Services;
using Frostel.Throwing;
using Tallowin.Utils.DataGame;

namespace Frostel.Tests.Throwing;

/// <summary>
/// A small stage that shows one behaviour at a time: the game's root, the level camera, a floor tagged
/// "Ground", a level controller, a sculpture made of the parts a test asks for, ice blocks where it asks,
/// and the throwing content. Throws go through touches like a player's.
/// </summary>
internal sealed class ThrowStage : IDisposable
{
    public Harness H { get; }

    public ThrowStage(Action<ThrowStage>? build = null)
    {
        H = new Harness();
        var root = new GameObject("GameManager");
        root.SetActive(false);
        root.AddComponent<DataGame>();
        root.AddComponent<DataManager>();
        root.AddComponent<TouchSystem>();
        var media = new GameObject("Media");
        Media = media.AddComponent<MediaManager>();
        Haptic = media.AddComponent<HapticFeedback>();
        Haptic.Enable = true;
        root.AddComponent<GameManager>().inEditorLevel = true;
        root.SetActive(true);
        Media.SetEnableSound(true);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.SetPositionAndRotation(StageLayout.CameraPosition, StageLayout.CameraRotation);

        var floor = new GameObject("Floor") { Tag = "Ground" };
        floor.Transform.Position = new Vector3(0f, StageLayout.FloorY - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);

        var sculpt = new GameObject("Sculpt");
        sculpt.SetActive(false);
        sculpt.Transform.Position = StageLayout.SculptureOrigin;
        var pz = new GameObject("SculptPivotZ", sculpt.Transform);
        var px = new GameObject("SculptPivotX", pz.Transform);
        var sbase = new GameObject("SculptBase", px.Transform);
        var check = new GameObject("SculptureCheck", sbase.Transform);
        ParticlePresets.Sparkles(check);
        check.AddComponent<MeshRenderer>().Enabled = false;
        ParticlePresets.Sparkles(new GameObject("BrightnessBoom", check.Transform));
        IceEffects.IceSmoke(new GameObject("IceSmoke", sbase.Transform));
        Parts = new GameObject("Sculpture", sbase.Transform).Transform;
        build?.Invoke(this);
        // A level with no whole block is over at once; this one waits out of the way, at the back.
        Spare = AddBlock(new Vector3(-2.6f, StageLayout.FloorY + 0.3f, 2.5f), new Vector3(0.5f, 0.5f, 0.5f));
        sculpt.AddComponent<SculptIceBlock>();
        sculpt.SetActive(true);

        new GameObject("Level").AddComponent<Level>().NumLevel = 0;
        LevelScene.AddThrowing(SceneManager.ActiveScene);
    }

    public MediaManager Media { get; }

    /// <summary>The block at the back that keeps the level going.</summary>
    public IceBlock Spare { get; }
    public HapticFeedback Haptic { get; }

    /// <summary>Where sculpture parts go while the stage is being built.</summary>
    public Transform Parts { get; }

    public static DesktopHaptics HapticLog => (DesktopHaptics)Haptics.Backend;

    public Spearman Thrower => Spearman.Instance!;
    public SpearmanControl Control => Spearman.Instance!.spearmanControl;
    public Trajectory Trajectory => Spearman.Instance!.Trajectory;
    public Spear? InHand => Spearman.Instance!.GetActiveSpear();

    /// <summary>A sculpture part: a box on the part layer, at a world position.</summary>
    public GameObject AddPart(string name, Vector3 world, Vector3 size)
    {
        var go = new GameObject(name, Parts) { Layer = GameLayers.SculpturePart };
        go.Transform.Position = world;
        var mesh = Primitives.Box(size);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        var mat = new Material(name, ShaderKind.Translucent) { TintProperty = SculptIceBlock.ICE_COLOR };
        mat.SetColor(SculptIceBlock.ICE_COLOR, new Color(0.9f, 0.95f, 1f));
        mr.Material = mat;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<MeshCollider>().Mesh = mesh;
        return go;
    }

    /// <summary>An ice block: a body on layer 13 and two hidden pieces.</summary>
    public static IceBlock AddBlock(Vector3 world, Vector3 size)
    {
        var go = new GameObject("Block");
        go.SetActive(false);
        go.Transform.Position = world;
        var body = new GameObject("Body", go.Transform) { Layer = GameLayers.IceBody, Tag = Trajectory.TARGET_TAG };
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Box(size);
        mr.Material = new Material("Ice", ShaderKind.Translucent);
        body.AddComponent<BoxCollider>().Size = size;
        var cut = new GameObject("CuttedBody", go.Transform);
        for (int i = 0; i < 2; i++)
        {
            var piece = new GameObject("Piece" + i, cut.Transform);
            piece.Transform.LocalPosition = new Vector3((i - 0.5f) * size.X * 0.5f, 0f, 0f);
            var pr = piece.AddComponent<MeshRenderer>();
            pr.Mesh = Primitives.Box(size * new Vector3(0.5f, 1f, 1f));
            pr.Material = new Material("Piece", ShaderKind.Translucent);
            pr.Enabled = false;
            piece.AddComponent<Rigidbody>().IsKinematic = true;
            piece.AddComponent<BoxCollider>().IsTrigger = true;
            piece.AddComponent<TrailRenderer>().Emitting = false;
        }
        IceEffects.IceSmoke(new GameObject("IceSmoke", go.Transform));
        new GameObject("CenterPosition", go.Transform);
        var block = go.AddComponent<IceBlock>();
        go.SetActive(true);
        return block;
    }

    /// <summary>Runs until the level plays and the hand holds a hammer, ready.</summary>
    public void Start()
    {
        if (!H.RunUntil(() => Level.Instance?.State == LevelState.STARTED && Thrower.readyToFire && Thrower.HandIsCatching(), 10f))
            throw new InvalidOperationException("the level did not start with a hammer in hand");
    }

    /// <summary>The finger position whose throw passes through <paramref name="world"/> (the ballistics the bot uses).</summary>
    public Vector2 ScreenFor(Vector3 world) => TouchThrow.ScreenFor(world);

    /// <summary>Touches, waits for the wound-up hand, and lets go; returns the hammer that was thrown.</summary>
    public Spear Throw(Vector2 screen) => TouchThrow.Throw(H, screen);

    /// <summary>Runs until the hand holds the next hammer, ready.</summary>
    public void WaitReady() => TouchThrow.WaitReady(H);

    public void Dispose() => H.Dispose();
}
