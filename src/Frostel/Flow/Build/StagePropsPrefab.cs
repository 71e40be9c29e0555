using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Levels;

namespace Frostel.Flow;

/// <summary>
/// The stage props that outlive every scene: the red curtain ("CLeft", "CRight") with its valance, and the
/// hanging title sign. Their animators open and close them on the triggers "open" and "close".
/// </summary>
public static class StagePropsPrefab
{
    /// <summary>How far a half reaches from its inner edge: enough to cover the widest framing closed, and to reach the window's edge open.</summary>
    public static readonly float CurtainWidth = StageFraming.WidestHalfWidthAt(StageFraming.CurtainFootDepth) + 0.1f;

    /// <summary>The width of one fold of the velvet, the same however wide the cloth is (folds are added, never stretched).</summary>
    public const float FoldWidth = 0.3f;
    public const float CurtainHeight = 9f;
    public const float OpenInnerX = 1.42f;
    public const float ClosedInnerX = -0.04f;
    public const float MoveSeconds = 1.1f;

    /// <summary>Builds the curtain and the sign unless they already exist; <paramref name="startOpen"/> for a level played at once.</summary>
    public static void EnsureProps(bool startOpen)
    {
        if (Curtain.Instance is null) BuildCurtain(startOpen);
        if (Logo.Instance is null) BuildLogo(startOpen);
    }

    public static Curtain BuildCurtain(bool startOpen)
    {
        var root = new GameObject("Curtain");
        root.Transform.Position = new Vector3(0f, StageLayout.FloorY, StageLayout.CurtainZ);
        var velvet = StageLook.Lit("Velvet", StageLook.Velvet);
        velvet.DoubleSided = true;
        float openX = OpenX(Screen.Width, Screen.Height);
        Half(root, "CLeft", -1f, velvet, startOpen, openX);
        Half(root, "CRight", 1f, velvet, startOpen, openX);
        float valanceWidth = 2f * (CurtainWidth + 0.5f);

        var valance = new GameObject("Valance", root.Transform);
        valance.Transform.LocalPosition = new Vector3(0f, CurtainHeight - 2.6f, -0.25f);
        var vr = valance.AddComponent<MeshRenderer>();
        vr.Mesh = Pleats(valanceWidth, 1.3f, (int)MathF.Round(valanceWidth / 0.25f), 0.08f, centred: true);
        vr.Material = velvet;
        vr.CastShadows = false;
        var fringe = new GameObject("Fringe", valance.Transform);
        fringe.Transform.LocalPosition = new Vector3(0f, -0.04f, -0.1f);
        fringe.Transform.LocalScale = new Vector3(valanceWidth, 0.08f, 0.06f);
        var fr = fringe.AddComponent<MeshRenderer>();
        fr.Mesh = ShapeMeshes.Unit(PartShape.Box);
        fr.Material = StageLook.Lit("Gilt", StageLook.Gold);
        // Across a wide window its shadow would rule a line over the floor.
        fr.CastShadows = false;

        var animator = root.AddComponent<Animator>();
        animator.Controller = CurtainController(openX, startOpen);
        var curtain = root.AddComponent<Curtain>();
        curtain.OpenXFor = OpenX;
        curtain.ControllerFor = CurtainController;
        curtain.HalfAt = HalfAt;
        curtain.OpenedX = openX;
        return curtain;
    }

    /// <summary>The open inner edge for a window: the portrait stage's, drawn back to the edges of a wider view.</summary>
    public static float OpenX(int width, int height) => StageFraming.CurtainOpenX(width, height, OpenInnerX);

    /// <summary>The curtain's open and close moves for an open inner edge, resting open or closed.</summary>
    public static AnimatorController CurtainController(float openX, bool startOpen)
        => OpenCloseController("Curtain",
            open: c => c.Position("CLeft", KeyInterpolation.Smooth, (0f, HalfAt(-1f, false, openX)), (MoveSeconds, HalfAt(-1f, true, openX)))
                        .Position("CRight", KeyInterpolation.Smooth, (0f, HalfAt(1f, false, openX)), (MoveSeconds, HalfAt(1f, true, openX))),
            close: c => c.Position("CLeft", KeyInterpolation.Smooth, (0f, HalfAt(-1f, true, openX)), (MoveSeconds, HalfAt(-1f, false, openX)))
                         .Position("CRight", KeyInterpolation.Smooth, (0f, HalfAt(1f, true, openX)), (MoveSeconds, HalfAt(1f, false, openX))),
            startOpen);

    public static Logo BuildLogo(bool startOpen)
    {
        var root = new GameObject("Logo");
        // In front of the curtain, so the sign hangs over it while it is closed.
        root.Transform.Position = new Vector3(0f, StageLayout.LogoHeight(0.5625f), StageLayout.CurtainZ - 0.35f);
        var container = new GameObject("LogoContainer", root.Transform);
        container.Transform.LocalPosition = SignAt(startOpen);
        StagePrefab.Add(container, "Board", PartShape.Box, Vector3.Zero, new Vector3(2.3f, 0.75f, 0.1f), StageLook.Lit("SignBoard", new Color(0.16f, 0.2f, 0.42f)));
        StagePrefab.Add(container, "Frame", PartShape.Box, new Vector3(0f, 0f, 0.03f), new Vector3(2.45f, 0.9f, 0.08f), StageLook.Lit("Gilt", StageLook.Gold));
        for (int i = 0; i < 5; i++)
        {
            var gem = StagePrefab.Add(container, "Crystal" + i, PartShape.Sphere, new Vector3(-0.8f + i * 0.4f, 0f, -0.08f), new Vector3(0.22f, 0.3f, 0.08f),
                StageLook.Ice("SignCrystal"));
            gem.GetComponent<MeshRenderer>()!.Material!.EnableKeyword("_EMISSION");
        }
        var rope = new GameObject("Rope", root.Transform);
        rope.Transform.LocalPosition = SignAt(startOpen);
        for (int s = -1; s <= 1; s += 2)
        {
            StagePrefab.Add(rope, "Strand", PartShape.Cylinder, new Vector3(0.9f * s, 6.4f, 0f), new Vector3(0.03f, 12f, 0.03f),
                StageLook.Lit("Rope", new Color(0.55f, 0.45f, 0.3f)));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = OpenCloseController("Logo",
            open: c => c.Position("LogoContainer", KeyInterpolation.Smooth, (0f, SignAt(false)), (MoveSeconds, SignAt(true)))
                        .Position("Rope", KeyInterpolation.Smooth, (0f, SignAt(false)), (MoveSeconds, SignAt(true))),
            close: c => c.Position("LogoContainer", KeyInterpolation.Smooth, (0f, SignAt(true)), (MoveSeconds, SignAt(false)))
                         .Position("Rope", KeyInterpolation.Smooth, (0f, SignAt(true)), (MoveSeconds, SignAt(false))),
            startOpen);
        var logo = root.AddComponent<Logo>();
        logo.LogoContainer = container;
        logo.Rope = rope;
        return logo;
    }

    // Closed, the sign hangs just above the sculpture in view; open, it is pulled up out of sight.
    private static Vector3 SignAt(bool open) => new(0f, open ? -3.5f : -12.2f, 0f);

    private static Vector3 HalfAt(float side, bool open, float openX)
        => new(side * (open ? openX : ClosedInnerX), 0f, 0f);

    private static void Half(GameObject root, string name, float side, Material velvet, bool startOpen, float openX)
    {
        var half = new GameObject(name, root.Transform);
        half.Transform.LocalPosition = HalfAt(side, startOpen, openX);
        var cloth = new GameObject("Cloth", half.Transform);
        cloth.Transform.LocalPosition = new Vector3(side * CurtainWidth / 2f, 0f, 0f);
        var r = cloth.AddComponent<MeshRenderer>();
        r.Mesh = Pleats(CurtainWidth, CurtainHeight, (int)MathF.Round(CurtainWidth / FoldWidth), 0.14f, centred: false);
        r.Material = velvet;
        // Folds would stripe the stage with shadow; the cloth only receives light.
        r.CastShadows = false;
    }

    /// <summary>A hanging cloth of vertical folds, facing the player (−Z), from y 0 up (or centred on y).</summary>
    private static Mesh Pleats(float width, float height, int folds, float depth, bool centred)
    {
        var b = new MeshBuilder();
        int cols = folds * 8;
        float y0 = centred ? -height / 2f : 0f;
        for (int i = 0; i <= cols; i++)
        {
            float u = (float)i / cols;
            float a = u * folds * MathF.Tau;
            float x = -width / 2f + u * width;
            float z = MathF.Sin(a) * depth;
            var n = Vector3.Normalize(new Vector3(-MathF.Cos(a) * depth * folds * MathF.Tau / width, 0f, -1f));
            b.AddVertex(new Vector3(x, y0, z), n, new Vector2(u, 0f));
            b.AddVertex(new Vector3(x, y0 + height, z), n, new Vector2(u, 1f));
        }
        for (int i = 0; i < cols; i++)
        {
            int a0 = i * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
            b.AddTriangle(a0, a1, b1);
            b.AddTriangle(a0, b1, b0);
        }
        return b.ToMesh("Pleats");
    }

    private static AnimatorController OpenCloseController(string name, Func<AnimationClip, AnimationClip> open, Func<AnimationClip, AnimationClip> close, bool startOpen)
    {
        var c = new AnimatorController(name).AddTrigger(Curtain.OPEN).AddTrigger(Curtain.CLOSE);
        var layer = c.BaseLayer;
        var opened = layer.AddState("Opened");
        var closed = layer.AddState("Closed");
        var opening = layer.AddState(Curtain.OPEN, open(new AnimationClip(name + "Open", MoveSeconds)));
        var closing = layer.AddState(Curtain.CLOSE, close(new AnimationClip(name + "Close", MoveSeconds)));
        layer.DefaultState = startOpen ? opened : closed;
        layer.AddAnyStateTransition(opening).OnTrigger(Curtain.OPEN);
        layer.AddAnyStateTransition(closing).OnTrigger(Curtain.CLOSE);
        opening.AddExitTransition(opened);
        closing.AddExitTransition(closed);
        return c;
    }
}
