/*
 * Fills a scene with samples of the renderer's features so that they can be judged by eye. Build
 * sets the global render settings, then adds the camera, light, solids, dashed line, trail and
 * sprites, using Solid for the mesh objects. Four private behaviours keep the picture alive: Spin,
 * ScrollOffset and Orbit advance by the frame time, and Panel queues flat UI items in each late
 * update.
 */
using System;
using System.Numerics;
using Frostel.Engine;

namespace Frostel.Content;

/// <summary>
/// A check of every drawing feature in one picture: glowing translucent ice, a marching dashed line,
/// a trail, sprites (facing the camera and lying flat), an additive glow and UI shapes.
/// </summary>
public static class RenderShowcaseScene
{
    public const string Path = "showcase-render";

    public static void Build(Scene scene)
    {
        // These settings are static rather than part of an object, so they stay in force after
        // Build until something sets them again.
        RenderSettings.BackgroundGradient = true;
        RenderSettings.SkyTopColor = new Color(0.01f, 0.02f, 0.07f);
        RenderSettings.SkyBottomColor = new Color(0.07f, 0.1f, 0.24f);
        RenderSettings.AmbientColor = new Color(0.22f, 0.25f, 0.36f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.Transform.Position = new Vector3(0, 3.5f, -8f);
        // Aimed after it is placed, because the direction is worked out from the current position;
        // the light below follows the same order.
        cam.Transform.LookAt(new Vector3(0, 1f, 0));

        var sun = new GameObject("Key Light");
        sun.AddComponent<Light>().Color = new Color(1f, 0.85f, 0.65f);
        sun.Transform.Position = new Vector3(-3f, 8f, -4f);
        sun.Transform.LookAt(Vector3.Zero);

        var floor = Solid("Floor", Primitives.Plane(30, 30), new Material("Floor") { Color = new Color(0.34f, 0.23f, 0.15f) }, Vector3.Zero);
        // Nothing lies under the floor for its shadow to fall on.
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Ice that was just struck: translucent with a rim and a cold glow.
        var ice = new Material("Ice", ShaderKind.Ice);
        // The alpha of 0.45 is what makes the cube translucent; the glow is a separate colour,
        // switched on with its keyword two lines down.
        ice.SetColor("_IceColor", new Color(0.55f, 0.8f, 1f, 0.45f));
        ice.SetColor("_EmissionColor", new Color(0.1f, 0.3f, 0.55f));
        ice.EnableKeyword("_EMISSION");
        // Its centre is at half its height, 0.7 of 1.4, so the cube stands on the floor at height
        // 0. The pillar and the cone are placed by the same rule, and the torus lies at the radius
        // of its tube.
        Solid("Ice Cube", Primitives.Box(1.4f), ice, new Vector3(-1.3f, 0.7f, 0.5f)).AddComponent<Spin>();
        Solid("Pillar", Primitives.Capsule(0.35f, 1.8f), new Material("Pillar") { Color = new Color(0.8f, 0.4f, 0.3f) }, new Vector3(-1.3f, 0.9f, 2.6f));
        Solid("Gem", Primitives.Gem(0.45f), new Material("Gem") { Color = new Color(0.3f, 1f, 0.5f) }, new Vector3(1.6f, 1.4f, 1.2f)).AddComponent<Spin>();
        Solid("Torus", Primitives.Torus(0.5f, 0.15f), new Material("Torus") { Color = new Color(0.95f, 0.8f, 0.3f) }, new Vector3(1.6f, 0.15f, 1.2f));
        Solid("Cone", Primitives.Cone(0.4f, 0.9f), new Material("Cone") { Color = new Color(0.6f, 0.6f, 0.95f) }, new Vector3(0.3f, 0.45f, 3f));

        // Dashed guide whose dashes march as the texture offset scrolls.
        var dashed = new Material("Dashes", ShaderKind.Unlit) { MainTexture = Textures.Dashes(64, 16, 0.55f), Color = new Color(1f, 1f, 1f, 0.9f) };
        var lineGo = new GameObject("Guide");
        var line = lineGo.AddComponent<LineRenderer>();
        line.Material = dashed;
        // Repeats the dash texture every TileLength along the line instead of stretching one copy
        // over its whole length.
        line.TextureMode = LineTextureMode.Tile;
        line.TileLength = 0.4f;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(1f, 0.95f, 0.6f);
        line.EndColor = new Color(1f, 0.5f, 0.3f, 0.6f);
        var arc = new Vector3[24];
        for (int i = 0; i < arc.Length; i++)
        {
            // Dividing by 23, one less than the 24 points, makes t run from exactly 0 to exactly
            // 1, so both ends of the arc are reached.
            float t = i / (arc.Length - 1f);
            // The height is a parabola: t * (1 - t) is 0 at both ends and 0.25 in the middle, so
            // the line starts and ends at 0.3 and peaks near 0.3 + 3.2 * 0.25 * 1.6 = 1.58.
            arc[i] = new Vector3(2.6f - t * 4.6f, 0.3f + 3.2f * t * (1 - t) * 1.6f, -1.5f + t * 2f);
        }
        line.SetPositions(arc);
        // Must be on the same object as the line, whose material it scrolls.
        lineGo.AddComponent<ScrollOffset>();

        // A glowing mote circling the stage with a trail behind it.
        var mote = new GameObject("Mote");
        var trail = mote.AddComponent<TrailRenderer>();
        // The mote turns 2.2 radians a second, so 1.2 seconds of trail cover about 2.6 radians, a
        // little under half its loop.
        trail.Time = 1.2f;
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(0.5f, 0.85f, 1f);
        // Zero alpha at the end lets the tail fade out instead of stopping at a hard edge.
        trail.EndColor = new Color(0.2f, 0.4f, 1f, 0f);
        trail.Material = new Material("Trail", ShaderKind.Additive);
        var dot = mote.AddComponent<SpriteRenderer>();
        dot.Sprite = new Sprite("Dot", Textures.SoftDot(64, 0.1f));
        dot.Size = new Vector2(0.6f, 0.6f);
        dot.Material = new Material("Glow", ShaderKind.Additive) { Color = new Color(0.6f, 0.9f, 1f) };
        mote.AddComponent<Orbit>();

        var sparkle = new GameObject("Sparkle");
        var sp = sparkle.AddComponent<SpriteRenderer>();
        sp.Sprite = new Sprite("Sparkle", Textures.Sparkle());
        sp.Size = new Vector2(0.9f, 0.9f);
        sp.Color = new Color(1f, 1f, 0.8f);
        // Hangs 0.7 above the gem, at the same X and Z.
        sparkle.Transform.Position = new Vector3(1.6f, 2.1f, 1.2f);

        // A flat arrow lying on the floor (fixed orientation, facing up).
        var arrow = new GameObject("Floor Arrow");
        var ar = arrow.AddComponent<SpriteRenderer>();
        ar.Sprite = new Sprite("Arrow", Textures.Arrow());
        ar.FaceCamera = false;
        ar.Size = new Vector2(0.8f, 0.8f);
        ar.Color = new Color(1f, 0.6f, 0.2f, 0.9f);
        // Raised 0.02 above the floor, because two surfaces at the same height would flicker
        // through each other.
        arrow.Transform.Position = new Vector3(0.2f, 0.02f, -1.2f);
        // Forward points straight down and up points along Z, so the sprite lies flat with its top
        // edge away from the camera.
        arrow.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

        new GameObject("Panel").AddComponent<Panel>();
    }

    /// <summary>
    /// Makes an unrotated mesh object at the given position and returns it, so the caller can add a
    /// behaviour or change its renderer.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        go.Transform.Position = position;
        return go;
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate; turning in world
        /// space keeps the axis vertical.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 30f * Time.DeltaTime, 0), worldSpace: true);
    }

    private sealed class ScrollOffset : Behaviour
    {
        protected override void Update()
        {
            // Needs a LineRenderer with a material on this object and fails without one. The
            // offset is changed on the material itself, so anything else drawn with that material
            // would scroll too.
            var m = GetComponent<LineRenderer>()!.Material!;
            m.MainTextureOffset = new Vector2(m.MainTextureOffset.X - Time.DeltaTime * 1.5f, 0);
        }
    }

    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// In radians, growing from 0; the position is computed afresh from it, so whatever
        /// position the object had before is overwritten.
        /// </summary>
        private float angle;

        protected override void Update()
        {
            angle += Time.DeltaTime * 2.2f;
            // An ellipse around (0, 1.6, 1), 2.2 wide to each side and 1.6 deep. The doubled angle
            // makes the height swing between 1.2 and 2.0 twice per loop; at angle 0 the mote is at
            // (2.2, 1.6, 1).
            Transform.Position = new Vector3(MathF.Cos(angle) * 2.2f, 1.6f + MathF.Sin(angle * 2f) * 0.4f, 1f + MathF.Sin(angle) * 1.6f);
        }
    }

    private sealed class Panel : Behaviour
    {
        /// <summary>
        /// Made once per panel and reused, so no texture is created while drawing.
        /// </summary>
        private readonly Texture2D star = Textures.Sparkle();

        protected override void LateUpdate()
        {
            // Without a window there is nothing to draw on, so nothing is queued.
            if (Application.IsHeadless) return;
            // Read on each call, so the items that depend on it follow a resized window: at a
            // width of 1000 the box below is 960 wide, with 20 free on both sides.
            float w = Screen.Width;
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.RoundedRect, X = 20, Y = 20, Width = w - 40, Height = 110, Radius = 18, Color = new Color(0.05f, 0.07f, 0.18f, 0.8f) });
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.Text, X = 40, Y = 34, Text = "Render check ★ €12", FontSize = 30, Bold = true, Color = new Color(1f, 0.9f, 0.6f) });
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.Text, X = 40, Y = 78, Text = "¡Hielo, línea, estela! ¿sí? ñ", FontSize = 22, Underline = true, Color = new Color(0.8f, 0.9f, 1f) });
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.Line, X = 40, Y = 122, Width = w - 80, Height = 0, Thickness = 3, Color = new Color(0.4f, 0.7f, 1f) });
            // Clipped sprite: only its left half shows.
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.Sprite, X = w - 120, Y = 150, Width = 80, Height = 80, Texture = star, Uv = new Vector4(0, 0, 1, 1), Color = Color.White, Clip = new Vector4(w - 120, 150, 40, 80) });
            // The one rotated item, turned by 15 degrees to show that plain rectangles honour the
            // angle.
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.Rect, X = 40, Y = 160, Width = 60, Height = 30, RotationDegrees = 15, Color = new Color(0.9f, 0.3f, 0.4f) });
        }
    }
}
