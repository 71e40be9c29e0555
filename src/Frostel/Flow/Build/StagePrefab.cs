using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;
using Frostel.Kit;
using Frostel.Levels;

namespace Frostel.Flow;

/// <summary>
/// The small theatre stage at night every level plays on: wooden floor (tag "Ground"), the plinth under
/// the turntable, a painted night backdrop with moon, stars and snowy hills, the valance, and a warm key light.
/// </summary>
public static class StagePrefab
{
    public static void Build() => Build(StageMood.Night);

    /// <summary>The stage in a level's mood: its sky, key light, moon or sun and floor motion.</summary>
    public static void Build(StageMood mood)
    {
        var sky = mood.Sky;
        RenderSettings.AmbientColor = Color.Lerp(new Color(0.22f, 0.24f, 0.36f), Scale(sky, 2.4f), 0.35f);
        RenderSettings.BackgroundGradient = true;
        RenderSettings.SkyTopColor = Scale(sky, 0.22f);
        RenderSettings.SkyBottomColor = Scale(sky, 0.85f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Scale(sky, 0.55f);
        RenderSettings.FogStart = 14f;
        RenderSettings.FogEnd = 40f;
        RenderSettings.ShadowDistance = 16f;

        var light = new GameObject("Key Light");
        light.Transform.Position = StageLayout.SculptureOrigin - StageLayout.KeyLightDirection * 10f;
        light.Transform.Forward = StageLayout.KeyLightDirection;
        var key = light.AddComponent<Light>();
        key.Color = mood.Light;
        key.Intensity = 1.15f;
        key.ShadowStrength = 0.7f;

        var floor = BuildFloor();
        BuildPlinth();
        BuildBackdrop(mood);
        floor.AddComponent<Frostel.Flow.StageFloor>().Motion = (Frostel.Flow.StageFloorMotion)(int)mood.Floor;
    }

    private static Color Scale(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k));

    private static GameObject BuildFloor()
    {
        float depth = StageLayout.BackdropZ - StageLayout.StageFrontZ;
        float midZ = (StageLayout.BackdropZ + StageLayout.StageFrontZ) / 2f;
        var floor = new GameObject("Floor") { Tag = SculptingNames.GroundTag };
        floor.Transform.Position = new Vector3(0f, StageLayout.FloorY, midZ);
        var collider = floor.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, -0.25f, 0f);
        collider.Size = new Vector3(StageLayout.SetHalfWidth * 2f, 0.5f, depth);
        // Planks run away from the player, each a slightly different brown; the middle ones as the portrait stage has
        // always had them, more on the same grid out to the wings for wider windows.
        var rng = new Random(23);
        var wings = new Random(29);
        const float plank = 0.62f;
        int count = (int)(StageLayout.StageHalfWidth * 2f / plank);
        int extra = (int)MathF.Ceiling((StageLayout.SetHalfWidth - StageLayout.StageHalfWidth) / plank);
        for (int i = -extra; i < count + extra; i++)
        {
            var p = new GameObject("Plank" + i, floor.Transform) { Tag = SculptingNames.GroundTag };
            p.Transform.LocalPosition = new Vector3(-StageLayout.StageHalfWidth + plank * (i + 0.5f), -0.1f, 0f);
            p.Transform.LocalScale = new Vector3(plank - 0.025f, 0.2f, depth);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = ShapeMeshes.Unit(PartShape.Box);
            float k = 0.85f + (float)(i >= 0 && i < count ? rng : wings).NextDouble() * 0.3f;
            r.Material = StageLook.Lit("Wood", new Color(0.42f * k, 0.25f * k, 0.13f * k));
            // The boards lie flat: their shadow could only fall under the floor, so they stay out of the shadow map.
            r.CastShadows = false;
        }
        // The dark gaps between the planks: a strip under each gap (one mesh, one draw) rather than a board under
        // the whole floor, which would be shaded everywhere and then hidden by the planks.
        var under = new GameObject("Boards", floor.Transform);
        under.Transform.LocalPosition = new Vector3(0f, -0.16f, 0f);
        var ur = under.AddComponent<MeshRenderer>();
        ur.Mesh = GapStrips(-extra, count + extra, plank, depth);
        ur.Material = StageLook.Lit("Gap", new Color(0.08f, 0.05f, 0.03f));
        ur.CastShadows = false;
        return floor;
    }

    // Strips 0.2 deep whose tops sit under the planks' gaps (planks from to to, on the grid from the
    // portrait stage's left edge), reaching a little under each plank so no crack shows.
    private static Mesh GapStrips(int from, int to, float plank, float depth)
    {
        var box = ShapeMeshes.Unit(PartShape.Box);
        var b = new MeshBuilder();
        const float reach = 0.03f;
        for (int i = from; i <= to; i++)
        {
            float x0 = -StageLayout.StageHalfWidth + plank * i - reach;
            float x1 = -StageLayout.StageHalfWidth + plank * i + reach;
            var place = Matrix4x4.CreateScale(x1 - x0, 0.2f, depth) * Matrix4x4.CreateTranslation((x0 + x1) * 0.5f, 0f, 0f);
            int first = -1;
            for (int v = 0; v < box.Vertices.Length; v++)
            {
                int k = b.AddVertex(Vector3.Transform(box.Vertices[v], place), box.Normals[v], box.Uvs[v]);
                if (v == 0) first = k;
            }
            for (int t = 0; t < box.Indices.Length; t += 3)
                b.AddTriangle(first + box.Indices[t], first + box.Indices[t + 1], first + box.Indices[t + 2]);
        }
        return b.ToMesh("GapStrips");
    }

    private static void BuildPlinth()
    {
        float height = StageLayout.PlinthTopY - StageLayout.FloorY;
        var plinth = new GameObject("Plinth") { Tag = SculptingNames.GroundTag };
        plinth.Transform.Position = new Vector3(StageLayout.SculptureOrigin.X, StageLayout.FloorY + height / 2f, StageLayout.SculptureOrigin.Z);
        plinth.Transform.LocalScale = new Vector3(StageLayout.PlinthRadius * 2f, height, StageLayout.PlinthRadius * 2f);
        var r = plinth.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cylinder(0.5f, 1f, 48);
        r.Material = StageLook.Lit("Plinth", new Color(0.3f, 0.12f, 0.1f));
        var c = plinth.AddComponent<MeshCollider>();
        c.Mesh = ShapeMeshes.Unit(PartShape.Cylinder, forCollision: true);
        c.Convex = true;
        var trim = new GameObject("PlinthTrim", plinth.Transform);
        trim.Transform.LocalPosition = new Vector3(0f, 0.47f, 0f);
        trim.Transform.LocalScale = new Vector3(1.03f, 0.08f, 1.03f);
        var tr = trim.AddComponent<MeshRenderer>();
        tr.Mesh = ShapeMeshes.Unit(PartShape.Cylinder);
        tr.Material = StageLook.Lit("Gilt", StageLook.Gold);
    }

    // Moon or sun hangs at the upper left, clear of the gem counter and the level's title.
    public static readonly Vector3 CelestialAt = new(-3.0f, 5.1f, -0.05f);

    private static void BuildBackdrop(StageMood mood)
    {
        var back = new GameObject("Backdrop");
        back.Transform.Position = new Vector3(0f, StageLayout.FloorY, StageLayout.BackdropZ);
        Add(back, "Sky", PartShape.Box, new Vector3(0f, 7f, 0.1f), new Vector3(StageLayout.SetHalfWidth * 2f, 14f, 0.1f),
            StageLook.Lit("NightSky", mood.Sky));
        BuildCelestial(back, mood);
        if (mood.Celestial != Celestial.Sun) BuildStars(back);
        // Rolling snowy hills painted low on the backdrop, a far row and a near row: flattened domes, of which only
        // the half facing the player is ever seen, so the back half is left out (a software GL sets up every triangle).
        var dome = FrontHalf(Primitives.Sphere(0.5f, 20, 28));
        // The rows go on, on the same rhythm, past the portrait stage's edges for wider windows.
        int farWing = (int)MathF.Ceiling((StageLayout.SetHalfWidth - StageLayout.StageHalfWidth) / 3f);
        for (int i = -farWing; i < 7 + farWing; i++)
        {
            float x = -StageLayout.StageHalfWidth + i * 3f + Math.Abs(i % 2) * 0.8f;
            var far = Add(back, "FarHill" + i, PartShape.Sphere, new Vector3(x, 0.6f, -0.15f), new Vector3(5.5f, 4.2f, 0.3f),
                StageLook.Lit("FarSnow", Color.Lerp(new Color(0.36f, 0.44f, 0.62f), Scale(mood.Sky, 2.6f), 0.3f)));
            far.GetComponent<MeshRenderer>()!.Mesh = dome;
        }
        int nearWing = (int)MathF.Ceiling((StageLayout.SetHalfWidth - StageLayout.StageHalfWidth) / 3.4f);
        for (int i = -nearWing; i < 6 + nearWing; i++)
        {
            float x = -StageLayout.StageHalfWidth + 1.5f + i * 3.4f;
            var near = Add(back, "Hill" + i, PartShape.Sphere, new Vector3(x, -0.4f, -0.35f), new Vector3(5f, 3.6f, 0.3f),
                StageLook.Lit("Snow", Color.Lerp(new Color(0.62f, 0.7f, 0.86f), Scale(mood.Sky, 3f), 0.2f)));
            near.GetComponent<MeshRenderer>()!.Mesh = dome;
        }
    }

    // The triangles of a mesh on the player's side (−Z) of its centre; the rim at z = 0 is kept whole.
    private static Mesh FrontHalf(Mesh m)
    {
        var b = new MeshBuilder();
        var map = new int[m.Vertices.Length];
        Array.Fill(map, -1);
        int Use(int v) => map[v] >= 0 ? map[v] : map[v] = b.AddVertex(m.Vertices[v], m.Normals[v], m.Uvs[v]);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int i0 = m.Indices[t], i1 = m.Indices[t + 1], i2 = m.Indices[t + 2];
            if (m.Vertices[i0].Z + m.Vertices[i1].Z + m.Vertices[i2].Z >= 0f) continue;
            b.AddTriangle(Use(i0), Use(i1), Use(i2));
        }
        return b.ToMesh(m.Name + "Front");
    }

    /// <summary>
    /// The small stars as one mesh and one draw: each a few pixels across and unlit, so a flat twelve-sided disc
    /// facing the player is plenty (a dome cost 132 triangles a star, and a software GL sets up every one), and its
    /// brightness is a place on a grey ramp the shared material reads through the texture coordinates.
    /// </summary>
    private static void BuildStars(GameObject back)
    {
        const int ramp = 64;
        const float dimmest = 0.6f, range = 0.4f;
        var shades = new Texture2D("StarShades", ramp, 1);
        for (int i = 0; i < ramp; i++)
        {
            float b = dimmest + range * i / (ramp - 1);
            shades.SetPixel(i, 0, new Color(b, b, b * 1.05f));
        }
        shades.Apply();
        const int sides = 12;
        var builder = new MeshBuilder();
        var rng = new Random(5);
        var wings = new Random(11);
        // Seventy over the portrait stage's width, then as many to the unit on each wing.
        float inner = StageLayout.StageHalfWidth - 0.3f, outer = StageLayout.SetHalfWidth - 0.3f;
        int perWing = (int)MathF.Round(70 * (outer - inner) / (2f * inner));
        for (int i = 0; i < 70 + 2 * perWing; i++)
        {
            bool middle = i < 70;
            var r0 = middle ? rng : wings;
            float u = (float)r0.NextDouble();
            float x = middle ? (u * 2f - 1f) * inner : (i % 2 == 0 ? -1f : 1f) * (inner + u * (outer - inner));
            float y = 3.2f + (float)r0.NextDouble() * 10.5f;
            float s = 0.04f + (float)r0.NextDouble() * 0.07f;
            float b = 0.6f + (float)r0.NextDouble() * 0.4f;
            var uv = new Vector2((MathF.Round((b - dimmest) / range * (ramp - 1)) + 0.5f) / ramp, 0.5f);
            // In front of the sky where the dome's face was.
            var centre = new Vector3(x, y, -0.06f);
            int hub = builder.AddVertex(centre, -Vector3.UnitZ, uv);
            for (int k = 0; k < sides; k++)
            {
                float a = k * MathF.Tau / sides;
                builder.AddVertex(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (s * 0.5f), -Vector3.UnitZ, uv);
            }
            for (int k = 0; k < sides; k++) builder.AddTriangleFacingNormals(hub, hub + 1 + k, hub + 1 + (k + 1) % sides);
        }
        var stars = new GameObject("Stars", back.Transform);
        var r = stars.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh("Stars");
        r.Material = StageLook.Unlit("Star", Color.White);
        r.Material.MainTexture = shades;
        r.CastShadows = false;
    }

    private static void BuildCelestial(GameObject back, StageMood mood)
    {
        var facing = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var at = CelestialAt;
        if (mood.Celestial == Celestial.Sun)
        {
            // A low evening sun: a warm disc, a wide soft halo and a ring of short rays.
            var sun = Add(back, "Sun", PartShape.Cylinder, at, new Vector3(1.5f, 0.05f, 1.5f), StageLook.Unlit("Sun", new Color(1f, 0.82f, 0.45f)));
            sun.Transform.LocalRotation = facing;
            var glow = Add(back, "SunHalo", PartShape.Cylinder, at + new Vector3(0f, 0f, 0.03f), new Vector3(2.6f, 0.02f, 2.6f), StageLook.Glow("SunHalo", new Color(0.22f, 0.12f, 0.04f)));
            glow.Transform.LocalRotation = facing;
            for (int i = 0; i < 12; i++)
            {
                float a = i * 30f;
                var dir = new Vector3(MathF.Cos(a * MathUtil.Deg2Rad), MathF.Sin(a * MathUtil.Deg2Rad), 0f);
                var ray = Add(back, "SunRay" + i, PartShape.Box, at + dir * 1.05f + new Vector3(0f, 0f, 0.01f),
                    new Vector3(0.32f, 0.06f, 0.02f), StageLook.Unlit("SunRay", new Color(1f, 0.72f, 0.35f)));
                ray.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, a);
            }
            return;
        }
        var moon = Add(back, "Moon", PartShape.Cylinder, at, new Vector3(1.3f, 0.05f, 1.3f), StageLook.Unlit("Moon", new Color(1f, 0.96f, 0.82f)));
        moon.Transform.LocalRotation = facing;
        var halo = Add(back, "MoonHalo", PartShape.Cylinder, at + new Vector3(0f, 0f, 0.03f), new Vector3(1.9f, 0.02f, 1.9f), StageLook.Glow("MoonHalo", new Color(0.08f, 0.09f, 0.12f)));
        halo.Transform.LocalRotation = facing;
        if (mood.Celestial == Celestial.Crescent)
        {
            // The sky's own colour bites the disc into a crescent.
            var bite = Add(back, "MoonShadow", PartShape.Cylinder, at + new Vector3(0.42f, 0.2f, -0.02f), new Vector3(1.15f, 0.05f, 1.15f), StageLook.Unlit("MoonShadow", mood.Sky));
            bite.Transform.LocalRotation = facing;
        }
    }

    internal static GameObject Add(GameObject parent, string name, PartShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = ShapeMeshes.Unit(shape);
        r.Material = material;
        r.CastShadows = false;
        return go;
    }
}
