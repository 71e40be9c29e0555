using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Levels;

namespace Frostel.Sculpting;

/// <summary>
/// Builds a loose ice block: the whole "Body" on the ice-body layer, its pre-cut convex pieces under "CuttedBody"
/// (hidden, kinematic and non-solid until the break), "IceSmoke" and "CenterPosition".
/// </summary>
public static class IceBlockPrefab
{
    public const float PieceMass = 0.02f;

    public static IceBlock Build(BlockDefinition def, int index, Transform parent)
    {
        var node = new GameObject("IceBlock" + index, parent);
        node.Transform.LocalPosition = def.Position;
        node.Transform.LocalRotation = def.Rotation;

        var body = new GameObject("Body", node.Transform) { Layer = GameLayers.IceBody };
        body.Transform.LocalScale = def.Size;
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Mesh = Primitives.Box(1f);
        var bodyMaterial = StageLook.Ice("IceBlockBody");
        // The body always shows its glow colour: at rest a faint blue, bright while the tutorial pulses it.
        bodyMaterial.EnableKeyword(IceBlock.EMISSION);
        bodyRenderer.Material = bodyMaterial;
        body.AddComponent<BoxCollider>().Size = Vector3.One;

        var cut = new GameObject("CuttedBody", node.Transform);
        var pieceMaterial = StageLook.Ice("IceBlockPiece");
        var pieces = ConvexSlicer.SliceBox(def.Size, def.Pieces, 7919 * (index + 1));
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = new GameObject("Piece" + i, cut.Transform) { Layer = GameLayers.IcePiece };
            piece.Transform.LocalPosition = pieces[i].Centroid;
            var mesh = pieces[i].ToMesh("IcePiece");
            var rb = piece.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = PieceMass;
            rb.AngularDrag = 0.4f;
            rb.MaxAngularVelocity = 20f;
            // A box around the piece: its shape is rebuilt every frame while the piece shrinks, and a box
            // rebuilds for almost nothing where a hull of the piece's corners does not.
            var collider = piece.AddComponent<BoxCollider>();
            collider.Center = mesh.BoundsCenter;
            collider.Size = mesh.BoundsSize;
            collider.IsTrigger = true;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = pieceMaterial;
            renderer.Enabled = false;
            var trail = piece.AddComponent<TrailRenderer>();
            trail.Time = 0.25f;
            trail.StartWidth = 0.06f;
            trail.EndWidth = 0f;
            trail.StartColor = new Color(0.75f, 0.92f, 1f, 0.6f);
            trail.EndColor = new Color(0.75f, 0.92f, 1f, 0f);
            trail.Material = StageLook.Glow("IceTrail", Color.White);
            trail.Emitting = false;
        }

        var smoke = new GameObject("IceSmoke", node.Transform);
        IceEffects.IceSmoke(smoke);
        var center = new GameObject("CenterPosition", node.Transform);
        center.Transform.LocalPosition = Vector3.Zero;

        var sounds = new GameObject("IceBreakSounds", node.Transform);
        var block = node.AddComponent<IceBlock>();
        block.impactEmissionColor = StageLook.IceGlow;
        block.normalEmissionColor = StageLook.IceRest;
        for (int v = 0; v < GameSounds.IceBreakVariants; v++)
            block.icebreakSounds.Add(GameSounds.AddSource(sounds, "IceBreak" + v, GameSounds.IceBreak(v), GameSounds.IceBreakVolume));
        return block;
    }
}
