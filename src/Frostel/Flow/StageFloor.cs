/*
 * Animates the stage floor's look in one of several ways picked by Motion. Start collects the
 * child planks that have a material, gives them private copies, and adds spot or snow objects when
 * the motion calls for them. Update then advances one clock and computes colours or positions from
 * it, so nearly nothing accumulates from frame to frame. The lists filled in Start are the state
 * Update works on, matched by index.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;

namespace Frostel.Flow;

/// <summary>
/// Keeps the stage floor alive in a level's own way: a glow running across the planks, two wandering spots,
/// a swell, or drifting snow. Only the look moves; the floor's collider stays where it is.
/// </summary>
public sealed class StageFloor : Behaviour
{
    public const int SNOWFLAKES = 48;

    /// <summary>
    /// Set this before Start runs: the spots and flakes are built only there, so switching to SPOTS
    /// or SNOW later finds no extras to move.
    /// </summary>
    public StageFloorMotion Motion;

    /// <summary>
    /// These three lists share an index and grow together, so a plank skipped in Start must be
    /// missing from them all.
    /// </summary>
    private readonly List<Transform> planks = new();
    private readonly List<Material> plankMaterials = new();
    private readonly List<Color> plankColors = new();
    private readonly List<Transform> extras = new();
    private readonly List<Vector3> extraStarts = new();
    private float seconds;

    public IReadOnlyList<Transform> Planks => planks;
    public IReadOnlyList<Transform> Extras => extras;

    protected override void Start()
    {
        foreach (var child in Transform.Children)
        {
            if (!child.GameObject.Name.StartsWith("Plank", StringComparison.Ordinal)) continue;
            var r = child.GameObject.GetComponent<MeshRenderer>();
            if (r?.Material is null) continue;
            // Each plank gets its own material so a glow can run along them.
            var m = r.Material.Clone();
            r.Material = m;
            planks.Add(child);
            plankMaterials.Add(m);
            plankColors.Add(m.Color);
        }
        // Built after the loop, so no child is added while the children are being enumerated.
        if (Motion == StageFloorMotion.SPOTS) AddSpots();
        else if (Motion == StageFloorMotion.SNOW) AddSnow();
    }

    protected override void Update()
    {
        seconds += Time.DeltaTime;
        switch (Motion)
        {
            case StageFloorMotion.GLOW:
                for (int i = 0; i < planks.Count; i++)
                {
                    // Runs from 0 to 1 in about 3.9 seconds; each plank lags the one before by
                    // 0.55 radians, which makes the glow travel.
                    float w = 0.5f + 0.5f * MathF.Sin(seconds * 1.6f - i * 0.55f);
                    var c = plankColors[i];
                    // Squaring narrows the bright band. Colours are scaled from the stored
                    // originals, not the current ones, or the gain of up to 1.35 would compound
                    // every frame.
                    float k = 1f + 0.35f * w * w;
                    plankMaterials[i].Color = new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k * 0.97f), MathF.Min(1f, c.B * k * 0.9f), c.A);
                }
                break;
            case StageFloorMotion.WAVES:
                for (int i = 0; i < planks.Count; i++)
                {
                    var p = planks[i].LocalPosition;
                    // Y is overwritten, staying between -0.145 and -0.055, while X and Z are kept.
                    planks[i].LocalPosition = p with { Y = -0.1f + 0.045f * MathF.Sin(seconds * 1.8f - i * 0.7f) };
                }
                break;
            case StageFloorMotion.SPOTS:
                for (int i = 0; i < extras.Count; i++)
                {
                    // Different speeds and offsets keep the two spots from moving in step.
                    float t = seconds * (0.35f + 0.12f * i) + i * 2.1f;
                    extras[i].LocalPosition = new Vector3(MathF.Sin(t) * 4.2f, 0.012f, -2.5f + MathF.Sin(t * 1.7f + i) * 2.2f);
                }
                break;
            case StageFloorMotion.SNOW:
                for (int i = 0; i < extras.Count; i++)
                {
                    // With a start Y of 5, flake 0 after 10 seconds has fallen (4.5 + 5) % 7 =
                    // 2.5, so it sits at height 4.5.
                    var s = extraStarts[i];
                    // Each flake falls 7 units in its own time and starts again at the top.
                    float fall = (seconds * (0.45f + 0.1f * (i % 5)) + s.Y) % 7f;
                    extras[i].LocalPosition = new Vector3(s.X + 0.25f * MathF.Sin(seconds + i), 7f - fall, s.Z);
                }
                break;
        }
    }

    private void AddSpots()
    {
        for (int i = 0; i < 2; i++)
        {
            var spot = new GameObject("Spot" + i, Transform);
            spot.Transform.LocalScale = new Vector3(2.6f, 0.01f, 2.6f);
            var r = spot.AddComponent<MeshRenderer>();
            r.Mesh = Primitives.Cylinder(0.5f, 1f, 32);
            r.Material = new Material("FloorSpot", ShaderKind.Additive) { Color = i == 0 ? new Color(0.22f, 0.18f, 0.08f) : new Color(0.1f, 0.14f, 0.24f) };
            r.CastShadows = false;
            extras.Add(spot.Transform);
            // Unused by the spots' motion, but keeps this list the same length as extras.
            extraStarts.Add(Vector3.Zero);
        }
    }

    private void AddSnow()
    {
        // The fixed seed repeats the same snowfall each time; reordering the draws below changes
        // the layout.
        var rng = new Random(11);
        var mesh = Primitives.Sphere(0.5f, 4, 6);
        var white = new Material("Snowflake", ShaderKind.Unlit) { Color = new Color(0.95f, 0.97f, 1f) };
        for (int i = 0; i < SNOWFLAKES; i++)
        {
            var flake = new GameObject("Snowflake" + i, Transform);
            float size = 0.04f + (float)rng.NextDouble() * 0.05f;
            flake.Transform.LocalScale = new Vector3(size);
            var r = flake.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = white;
            r.CastShadows = false;
            extras.Add(flake.Transform);
            // Spread over the stage's width and depth; Y holds the flake's head start in its fall.
            extraStarts.Add(new Vector3(((float)rng.NextDouble() * 2f - 1f) * 6f, (float)rng.NextDouble() * 7f, -2.5f + (float)rng.NextDouble() * 9f));
        }
    }
}
