/*
 * Builds a small lit stage in code: global render settings first, then camera, light, floor, a
 * three-part pedestal and a jewel on top. GameContent registers Build as the recipe of the initial
 * scene. Solid makes each visible mesh with a material of its own. After that two behaviours keep
 * the scene alive: Turn rotates the jewel in Update, and CaptionLine queues the caption's panel
 * and text in LateUpdate.
 */
using System.Numerics;
using Frostel.Engine;

namespace Frostel.Content;

/// <summary>The start-up scene: for now a lit stage with a turning jewel on a pedestal and a caption.</summary>
public static class InitialScene
{
    public const string Caption = "Frostel — the stage is set";

    public static void Build(Scene scene)
    {
        RenderSettings.BackgroundGradient = true;
        RenderSettings.SkyTopColor = new Color(0.01f, 0.02f, 0.07f);
        RenderSettings.SkyBottomColor = new Color(0.06f, 0.09f, 0.22f);
        RenderSettings.AmbientColor = new Color(0.2f, 0.23f, 0.34f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.05f, 0.07f, 0.17f);
        // The camera stands under 8 units from the jewel, so the stage stays clear of the fog,
        // while the floor's far edge, over 22 units away, fades into it.
        RenderSettings.FogStart = 10f;
        RenderSettings.FogEnd = 30f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // Position comes before LookAt, which aims from where the object stands at that moment;
        // the light below follows the same order.
        cam.Transform.Position = new Vector3(0, 3.2f, -7.5f);
        cam.Transform.LookAt(new Vector3(0, 1.3f, 0));

        var sun = new GameObject("Key Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.84f, 0.62f);
        light.Intensity = 1.15f;
        light.ShadowStrength = 0.85f;
        sun.Transform.Position = new Vector3(-4f, 8f, -3f);
        sun.Transform.LookAt(Vector3.Zero);

        var floor = Solid("Floor", Primitives.Plane(30f, 30f, 6, 6), new Color(0.36f, 0.24f, 0.15f), Vector3.Zero);
        floor.Tag = "Ground";
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The heights stack: the column spans 0 to 1 and the slab, 0.14 thick around 1.07, spans 1
        // to 1.14. Changing one means moving the others.
        Solid("Pedestal", Primitives.Cylinder(0.75f, 1f, 40), new Color(0.55f, 0.58f, 0.66f), new Vector3(0, 0.5f, 0));
        Solid("Pedestal Top", Primitives.Cylinder(0.95f, 0.14f, 40), new Color(0.68f, 0.71f, 0.8f), new Vector3(0, 1.07f, 0));
        Solid("Pedestal Foot", Primitives.Cylinder(1.05f, 0.16f, 40), new Color(0.45f, 0.48f, 0.56f), new Vector3(0, 0.08f, 0));

        // Starts from the slab's top at 1.14 and adds 0.85 × 0.95, which puts the jewel's origin
        // at about 1.95.
        var jewel = Solid("Placeholder", Primitives.Gem(0.85f, 10), new Color(0.72f, 0.88f, 1f), new Vector3(0, 1.14f + 0.85f * 0.95f, 0));
        // Solid gave the jewel its own material, so the glow does not spread to the pedestal.
        var glow = jewel.GetComponent<MeshRenderer>()!.Material!;
        glow.SetColor("_EmissionColor", new Color(0.05f, 0.09f, 0.16f));
        glow.EnableKeyword("_EMISSION");
        jewel.AddComponent<Turn>();

        new GameObject("Caption").AddComponent<CaptionLine>();
    }

    private static GameObject Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name) { Color = color };
        go.Transform.Position = position;
        return go;
    }

    private sealed class Turn : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time keeps the speed the same at any frame rate: at 60 frames a
        /// second each step is about 0.58.
        /// </summary>
        protected override void Update() => Transform.Rotate(new Vector3(0, 35f * Time.DeltaTime, 0), worldSpace: true);
    }

    // Stands in for the UI canvas until it exists: one line of text at the top of the window.
    private sealed class CaptionLine : Behaviour
    {
        protected override void LateUpdate()
        {
            if (Application.IsHeadless) return;
            const float size = 30f;
            // Measured with the same size and boldness as the text drawn below, or the centring
            // would be off. A 400 wide caption in a 1280 window starts at x = 440, and its panel
            // runs from 420 to 860.
            var m = TextMetrics.Measure(Caption, size, true);
            float x = (Screen.Width - m.X) * 0.5f, y = Screen.Height * 0.12f;
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.RoundedRect, X = x - 20, Y = y - 12, Width = m.X + 40, Height = m.Y + 24, Radius = 16, Color = new Color(0.02f, 0.03f, 0.1f, 0.55f) });
            DrawLists.Ui.Add(new UiItem { Kind = UiItemKind.Text, X = x, Y = y, Text = Caption, FontSize = size, Bold = true, Color = new Color(1f, 0.93f, 0.8f) });
        }
    }
}
