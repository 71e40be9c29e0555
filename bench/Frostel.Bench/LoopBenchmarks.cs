/*
 * Measures the engine's frame at two loads, an empty scene and 2000 objects that each write a
 * rotation in Update. Each benchmark has its own setup, picked by Target, which fills the shared
 * harness field and runs two frames first. Comparing the two figures shows what the behaviours
 * cost.
 */
using BenchmarkDotNet.Attributes;
using Frostel.Engine;
using Frostel.Engine.Hosting;

namespace Frostel.Bench;

[Config(typeof(BenchConfig))]
public class LoopBenchmarks
{
    private Harness? harness;

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            // Scaling by the frame time gives 30 degrees a second at whatever frame rate runs.
            angle += Time.DeltaTime * 30f;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, angle, 0);
        }
    }

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        harness = new Harness();
        harness.Frames(2);
    }

    [GlobalSetup(Target = nameof(Frame2000Behaviours))]
    public void Setup2000()
    {
        harness = new Harness();
        for (int i = 0; i < 2000; i++) new GameObject("o" + i).AddComponent<Spinner>();
        harness.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => harness?.Dispose();

    /// <summary>The engine's frame with nothing loaded: the floor under every other frame figure.</summary>
    [Benchmark, Budget(10, 0)]
    public void EmptyFrame() => harness!.Frame();

    [Benchmark, Budget(500, 0)]
    public void Frame2000Behaviours() => harness!.Frame();
}
