using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Levels;

namespace Frostel.Sculpting;

/// <summary>
/// Builds the sculpture block from a level: the turning node with its pivots, the named parts under
/// "Sculpture", the inspection overlay and smoke, the turntable and the loose blocks standing on it.
/// </summary>
public static class SculpturePrefab
{
    public static SculptIceBlock Build(LevelDefinition level)
    {
        var node = new GameObject("SculptIceBlock");
        node.Transform.Position = StageLayout.SculptureOrigin;

        // The swings turn about a point raised above the pedestal; the base steps back down so the parts stay put.
        var pivotZ = new GameObject("SculptPivotZ", node.Transform);
        pivotZ.Transform.LocalPosition = new Vector3(0f, level.PivotHeight, 0f);
        var pivotX = new GameObject("SculptPivotX", pivotZ.Transform);
        var sculptBase = new GameObject("SculptBase", pivotX.Transform);
        sculptBase.Transform.LocalPosition = new Vector3(0f, -level.PivotHeight, 0f);

        var check = new GameObject("SculptureCheck", sculptBase.Transform);
        check.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var ring = check.AddComponent<MeshRenderer>();
        ring.Mesh = Primitives.Torus(1.25f, 0.035f, 48, 8);
        ring.Material = StageLook.Glow("InspectionRing", new Color(0.5f, 0.85f, 1f, 0.9f));
        ring.CastShadows = false;
        ring.Enabled = false;
        ParticlePresets.Sparkles(check, 1.3f);
        var boom = new GameObject("BrightnessBoom", check.Transform);
        boom.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        ParticlePresets.WaveRing(boom, 3f);
        var smoke = new GameObject("IceSmoke", sculptBase.Transform);
        IceEffects.IceSmoke(smoke);

        var sculpture = new GameObject("Sculpture", sculptBase.Transform);
        foreach (var part in level.Parts) BuildPart(part, sculpture.Transform);

        BuildTurntable(node.Transform);
        for (int i = 0; i < level.Blocks.Count; i++) IceBlockPrefab.Build(level.Blocks[i], i, node.Transform);

        // Added last: it takes its parts and the scene's blocks when it is created.
        var block = node.AddComponent<SculptIceBlock>();
        block.turnVelocity = level.TurnVelocity;
        block.YMotionShape = level.YMotionShape;
        block.ZMotionShape = level.ZMotionShape;
        block.XMotionShape = level.XMotionShape;
        block.swingZ = level.SwingZ;
        block.swingX = level.SwingX;
        foreach (var part in level.Parts)
            if (part.Parent is { } parent) block.partParents[part.Name] = parent;
        return block;
    }

    private static void BuildPart(PartDefinition def, Transform parent)
    {
        var go = new GameObject(def.Name, parent) { Layer = GameLayers.SculpturePart };
        go.Transform.LocalPosition = def.Position;
        go.Transform.LocalRotation = def.Rotation;
        go.Transform.LocalScale = def.Size;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.AngularDrag = 0.3f;
        var collider = go.AddComponent<MeshCollider>();
        collider.Mesh = ShapeMeshes.Unit(def.Shape, def.Size, forCollision: true);
        // A convex primitive's exact shape is its hull, one proxy that turns cheaply; a ring keeps its hole.
        collider.SolidIfConvex = true;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = ShapeMeshes.Unit(def.Shape, def.Size);
        renderer.Material = StageLook.SculptureIce(def.Name, def.Color, def.Glow);
    }

    private static void BuildTurntable(Transform node)
    {
        var table = new GameObject("Turntable", node);
        table.Transform.LocalPosition = new Vector3(0f, -StageLayout.TurntableThickness / 2f, 0f);
        table.Transform.LocalScale = new Vector3(StageLayout.TurntableRadius * 2f, StageLayout.TurntableThickness, StageLayout.TurntableRadius * 2f);
        var renderer = table.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cylinder(0.5f, 1f, 48);
        renderer.Material = StageLook.Lit("Turntable", new Color(0.78f, 0.86f, 0.95f));
        var collider = table.AddComponent<MeshCollider>();
        collider.Mesh = ShapeMeshes.Unit(PartShape.Cylinder, forCollision: true);
        collider.Convex = true;
        // A gilded rim so the turn can be seen.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathUtil.Deg2Rad * 30f;
            var stud = new GameObject("Stud" + i, node);
            stud.Transform.LocalPosition = new Vector3(MathF.Cos(a) * (StageLayout.TurntableRadius - 0.08f), -0.02f, MathF.Sin(a) * (StageLayout.TurntableRadius - 0.08f));
            stud.Transform.LocalScale = new Vector3(0.09f, 0.05f, 0.09f);
            var r = stud.AddComponent<MeshRenderer>();
            r.Mesh = ShapeMeshes.Unit(PartShape.Sphere);
            r.Material = StageLook.Lit("Stud", StageLook.Gold);
        }
    }
}
