/*
 * Measures the engine's frame for lines, trails and sprites, with a render callback that only
 * clears the draw lists. Setup creates a camera looking at the origin, fills the scene and runs a
 * second of frames; the benchmark then repeats the same call. Only the trails' objects move
 * between frames, driven by Circler, while lines and sprites stay where Setup put them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;

namespace Frostel.Bench;

/// <summary>
/// The render-side work of a drawn frame without a window: 40 lines of 32 points, 20 moving trails and
/// 200 sprites recorded and handed to the draw lists (the backend's own drawing is not included).
/// </summary>
[Config(typeof(BenchConfig))]
public class RenderBenchmarks
{
    private Harness? harness;
    /// <summary>
    /// Held in a field so that warm-up and measured frames pass the same delegate and none is
    /// created per call.
    /// </summary>
    private readonly System.Action render = static () => DrawLists.Clear();

    private sealed class Circler : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Time.DeltaTime * 3f;
            // A circle of radius 3 at height 1. At 3 radians a second a frame covers about 0.15
            // units and a lap takes about 2.1 s.
            Transform.Position = new Vector3(System.MathF.Cos(Phase) * 3f, 1f, System.MathF.Sin(Phase) * 3f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        harness = new Harness();
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 3, -12);
        cam.Transform.LookAt(Vector3.Zero);
        var tex = Textures.Dashes();
        var pts = new Vector3[32];
        for (int i = 0; i < 40; i++)
        {
            for (int k = 0; k < pts.Length; k++) pts[k] = new Vector3(k * 0.2f - 3f, i * 0.1f, 0);
            var l = new GameObject("line" + i).AddComponent<LineRenderer>();
            l.Material = new Material("dash", ShaderKind.Unlit) { MainTexture = tex };
            l.TextureMode = LineTextureMode.Tile;
            l.SetPositions(pts);
        }
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("trail" + i);
            go.AddComponent<TrailRenderer>().Time = 0.5f;
            go.AddComponent<Circler>().Phase = i;
        }
        var sprite = new Sprite("dot", Textures.SoftDot(16));
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("sprite" + i);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            // Rows of 20, where integer division picks the row: sprite 47 lands at (-3, 2, 2).
            go.Transform.Position = new Vector3(i % 20 - 10, i / 20, 2);
        }
        // 60 frames make one second, twice the trails' 0.5 s, so the trails have reached their
        // full length before measuring starts.
        for (int i = 0; i < 60; i++) Runtime.RunFrame(1f / 60f, render);
    }

    [Benchmark, Budget(300, 0)]
    public void LinesTrailsSpritesFrame() => Runtime.RunFrame(1f / 60f, render);

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();
}
