/*
 * Builds a self-contained demo scene from code: a lit stage of simple solids, a dashed guide line,
 * looping particles, a trail and a small UI panel. Build sets the global render look, creates the
 * stage objects one after another and finishes with BuildPanel, which lays the UI over them.
 * Movement comes from small private behaviours attached during the build, each of which works on
 * its own object every frame. They find their renderer or image through GetComponent, so that
 * component has to sit on the same object. Nothing is loaded from a level file, and the play
 * button only writes to the log.
 */
using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Rewards;

namespace Frostel.Scenes;

/// <summary>
/// Every engine service in one picture: lit shapes casting shadows, glowing translucent ice, a particle
/// burst, a marching dashed line ending in an arrow, a trail, and a UI panel with a button, a filling
/// bar, a toggle and underlined text.
/// </summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        // These settings are static rather than held by the scene's objects, so they are set here
        // explicitly instead of relying on what was there before.
        RenderSettings.BackgroundGradient = true;
        RenderSettings.SkyTopColor = new Color(0.01f, 0.02f, 0.07f);
        RenderSettings.SkyBottomColor = new Color(0.07f, 0.1f, 0.24f);
        RenderSettings.AmbientColor = new Color(0.22f, 0.25f, 0.36f);

        // The tag matters beyond the name: the shadows toggle in BuildPanel reaches the camera
        // through Camera.Main.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 55f;
        // Position comes before LookAt, because the rotation is worked out from where the object
        // stands. The same order holds for the light below.
        cam.Transform.Position = new Vector3(0, 3.5f, -8f);
        cam.Transform.LookAt(new Vector3(0, 1f, 0));

        var sun = new GameObject("Key Light");
        sun.AddComponent<Light>().Color = new Color(1f, 0.85f, 0.65f);
        sun.Transform.Position = new Vector3(-3f, 8f, -4f);
        sun.Transform.LookAt(Vector3.Zero);

        var floor = Solid("Floor", Primitives.Plane(30, 30), new Material("Floor") { Color = new Color(0.34f, 0.23f, 0.15f) }, Vector3.Zero);
        // Everything else stands at or above y = 0, so there is nothing under the floor for its
        // shadow to fall on.
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Ice that was just struck: translucent with a rim and a cold glow.
        var ice = StageLook.IceMaterial("Ice");
        ice.SetColor(SculptingNames.IceColor, new Color(0.55f, 0.8f, 1f, 0.45f));
        ice.SetColor("_EmissionColor", new Color(0.1f, 0.3f, 0.55f));
        ice.EnableKeyword("_EMISSION");
        // The solids rest on the floor at y = 0 by being placed at half their height: the 1.4 box
        // at 0.7, the 1.8 pillar at 0.9, the 0.9 cone at 0.45. Change a size and its y has to
        // follow.
        Solid("Ice Cube", Primitives.Box(1.4f), ice, new Vector3(-1.3f, 0.7f, 0.5f)).AddComponent<Spin>();
        Solid("Pillar", Primitives.Capsule(0.35f, 1.8f), new Material("Pillar") { Color = new Color(0.8f, 0.4f, 0.3f) }, new Vector3(-1.3f, 0.9f, 2.6f));
        Solid("Gem", GemMesh.Build(0.45f), new Material("Gem") { Color = new Color(0.3f, 1f, 0.5f) }, new Vector3(1.6f, 1.4f, 1.2f)).AddComponent<Spin>();
        Solid("Torus", Primitives.Torus(0.5f, 0.15f), new Material("Torus") { Color = new Color(0.95f, 0.8f, 0.3f) }, new Vector3(1.6f, 0.15f, 1.2f));
        Solid("Cone", Primitives.Cone(0.4f, 0.9f), new Material("Cone") { Color = new Color(0.6f, 0.6f, 0.95f) }, new Vector3(0.3f, 0.45f, 3f));

        // Dashed guide whose dashes march as the texture offset scrolls.
        var dashed = new Material("Dashes", ShaderKind.Unlit) { MainTexture = Textures.Dashes(64, 16, 0.55f), Color = new Color(1f, 1f, 1f, 0.9f) };
        var lineGo = new GameObject("Guide");
        var line = lineGo.AddComponent<LineRenderer>();
        line.Material = dashed;
        line.TextureMode = LineTextureMode.Tile;
        line.TileLength = 0.4f;
        line.StartWidth = 0.12f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(1f, 0.95f, 0.6f);
        line.EndColor = new Color(1f, 0.5f, 0.3f, 0.6f);
        var arc = new Vector3[24];
        for (int i = 0; i < arc.Length; i++)
        {
            // Dividing by a float keeps the fraction; integer division would give 0 for every
            // point but the last. With 24 points t runs from 0 to 1 inclusive.
            float t = i / (arc.Length - 1f);
            // x and z move in a straight line while t * (1 - t) lifts y into a parabola. It starts
            // at (2.6, 0.3, -1.5), reaches y = 0.3 + 3.2 * 0.25 * 1.6 = 1.58 around t = 0.5, and
            // ends at (-2, 0.3, 0.5).
            arc[i] = new Vector3(2.6f - t * 4.6f, 0.3f + 3.2f * t * (1 - t) * 1.6f, -1.5f + t * 2f);
        }
        line.SetPositions(arc);
        lineGo.AddComponent<ScrollOffset>();

        // The arrow that marks where the guide lands.
        var tip = new GameObject("Guide Arrow");
        var tipSprite = tip.AddComponent<SpriteRenderer>();
        tipSprite.Sprite = new Sprite("Arrow", Textures.Arrow());
        tipSprite.Size = new Vector2(0.55f, 0.55f);
        tipSprite.Color = new Color(1f, 0.55f, 0.25f);
        // Taken from the last point, so the arrow follows if the curve changes; now it hovers at
        // (-2, 0.55, 0.5).
        tip.Transform.Position = arc[^1] + new Vector3(0, 0.25f, 0);

        // Ice shards bursting off the cube again and again.
        var burst = new GameObject("Burst");
        burst.Transform.Position = new Vector3(-1.3f, 1.2f, 0.5f);
        var shards = IceEffects.IceFragments(burst);
        // The preset is turned into a repeating burst with a 1.2 second cycle, and is set up
        // before Play so that the first cycle already uses these values.
        shards.Main.Loop = true;
        shards.Main.Duration = 1.2f;
        shards.Play();
        var sparks = ParticlePresets.Sparkles(new GameObject("Sparks", burst.Transform), 0.9f);
        sparks.Play();
        var confettiGo = new GameObject("Confetti");
        confettiGo.Transform.Position = new Vector3(1.8f, 0.2f, 2.5f);
        var confetti = ParticlePresets.Confetti(confettiGo);
        confetti.Main.Loop = true;
        confetti.Main.Duration = 2.5f;
        confetti.Play();

        // A glowing mote circling the stage with a trail behind it.
        var mote = new GameObject("Mote");
        var trail = mote.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 0.25f;
        trail.StartColor = new Color(0.5f, 0.85f, 1f);
        // Zero alpha at the tail end lets the trail fade out instead of stopping at a hard edge.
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
        // Shares x and z with the gem and sits 0.7 above it.
        sparkle.Transform.Position = new Vector3(1.6f, 2.1f, 1.2f);

        // A flat arrow lying on the floor (fixed orientation, facing up).
        var arrow = new GameObject("Floor Arrow");
        var ar = arrow.AddComponent<SpriteRenderer>();
        ar.Sprite = new Sprite("Arrow", Textures.Arrow());
        ar.FaceCamera = false;
        ar.Size = new Vector2(0.8f, 0.8f);
        ar.Color = new Color(1f, 0.6f, 0.2f, 0.9f);
        // Raised 0.02 above the floor plane, since two surfaces at the same height would flicker
        // through each other.
        arrow.Transform.Position = new Vector3(0.2f, 0.02f, -1.2f);
        // The look direction is vertical, so the usual Y up vector would be parallel to it and
        // leave the turn undefined; Z is given as up instead.
        arrow.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);

        BuildPanel();
    }

    /// <summary>
    /// Returns the object so that callers can go on to add a Spin or change its renderer.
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

    /// <summary>
    /// Turns about the world's vertical axis; scaling by the frame time keeps the speed the same at
    /// any frame rate.
    /// </summary>
    private sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0, 30f * Time.DeltaTime, 0), worldSpace: true);
    }

    /// <summary>
    /// Lowers the texture offset by 1.5 a second. It expects the LineRenderer to have its material
    /// already, which Build assigns before adding this.
    /// </summary>
    private sealed class ScrollOffset : Behaviour
    {
        protected override void Update()
        {
            var m = GetComponent<LineRenderer>()!.Material!;
            m.MainTextureOffset = new Vector2(m.MainTextureOffset.X - Time.DeltaTime * 1.5f, 0);
        }
    }

    private sealed class Orbit : Behaviour
    {
        /// <summary>
        /// Accumulated angle in radians, starting at 0 and growing by 2.2 a second, so a lap takes
        /// 2π / 2.2, about 2.9 seconds.
        /// </summary>
        private float angle;

        protected override void Update()
        {
            angle += Time.DeltaTime * 2.2f;
            // An ellipse around (0, 1.6, 1): x spans ±2.2 and z runs from -0.6 to 2.6. The doubled
            // angle makes the height bob twice a lap, between 1.2 and 2.0. The position is
            // overwritten each frame, so placing the mote elsewhere has no lasting effect.
            Transform.Position = new Vector3(MathF.Cos(angle) * 2.2f, 1.6f + MathF.Sin(angle * 2f) * 0.4f, 1f + MathF.Sin(angle) * 1.6f);
        }
    }

    private static void BuildPanel()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var panel = UiStyle.Rounded(new GameObject("Panel", canvasGo.Transform), 36, new Color(0.05f, 0.08f, 0.2f, 0.85f));
        // Anchored to the top middle of the canvas, with the negative y offset bringing it down
        // into view. Children anchored at y = 0 use positive offsets to rise from the panel's
        // lower edge.
        panel.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(980, 380));

        var title = new GameObject("Title", panel.Transform).AddComponent<Text>();
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(900, 80));
        title.FontSize = 58;
        title.Alignment = TextAlignment.MiddleCenter;
        title.Content = "<b>Frostel</b> <color=#9FE8FF>showcase</color>";

        var note = new GameObject("Note", panel.Transform).AddComponent<Text>();
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(900, 60));
        note.FontSize = 40;
        note.Alignment = TextAlignment.MiddleCenter;
        note.Color = new Color(0.85f, 0.9f, 1f);
        note.Content = "<u>Knock the ice away</u>, spare the sculpture";

        // A bar that fills and empties.
        var back = UiStyle.Rounded(new GameObject("BarBack", panel.Transform), 18, new Color(0.12f, 0.16f, 0.32f));
        back.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(820, 44));
        var fill = new GameObject("BarFill", back.Transform).AddComponent<Image>();
        fill.Color = new Color(0.35f, 0.85f, 1f);
        // FillPulse drives FillAmount, which goes with the Filled image type.
        fill.Type = ImageType.Filled;
        fill.RectTransform.Stretch(6);
        fill.GameObject.AddComponent<FillPulse>();

        var button = UiStyle.Rounded(new GameObject("PlayButton", panel.Transform), 30, new Color(1f, 0.62f, 0.2f));
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-170, 80), new Vector2(340, 100));
        var label = new GameObject("Label", button.Transform).AddComponent<Text>();
        label.RectTransform.Stretch();
        label.FontSize = 48;
        label.Bold = true;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Content = "PLAY";
        button.GameObject.AddComponent<Button>().OnClick += () => Log.Info("showcase: play pressed");

        var box = UiStyle.Rounded(new GameObject("Shadows Toggle", panel.Transform), 12, new Color(0.85f, 0.9f, 1f));
        box.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(130, 80), new Vector2(70, 70));
        var check = new GameObject("Check", box.Transform).AddComponent<Image>();
        check.Shape = ImageShape.Circle;
        check.Color = new Color(0.2f, 0.75f, 0.45f);
        check.RectTransform.Stretch(14);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.CheckGraphic = check;
        // Set after the check graphic is assigned and before the handler below is attached, so
        // this first value does not reach the camera; only later changes do.
        toggle.IsOn = true;
        var toggleText = new GameObject("Caption", panel.Transform).AddComponent<Text>();
        toggleText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(290, 80), new Vector2(220, 70));
        toggleText.FontSize = 40;
        toggleText.Alignment = TextAlignment.MiddleLeft;
        toggleText.Content = "Shadows";
        toggle.OnValueChanged += on =>
        {
            // Looked up at each change rather than captured, and skipped when there is no main
            // camera.
            var cam = Camera.Main;
            if (cam is not null) cam.Shadows = on;
        };
    }

    private sealed class FillPulse : Behaviour
    {
        protected override void Update()
        {
            var image = GetComponent<Image>()!;
            // Swings between 0.05 and 0.95, so the bar is never quite empty or full. It is
            // computed from the running clock without stored state, and one cycle takes 2π / 1.3,
            // about 4.8 seconds.
            image.FillAmount = 0.5f + 0.45f * MathF.Sin(Time.TimeSinceStart * 1.3f);
        }
    }
}
