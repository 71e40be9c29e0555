using Frostel.Engine;

namespace Frostel.Bench;

/// <summary>One frame of the loop with 2,000 objects, each with a behaviour that updates.</summary>
public sealed class FrameLoop2000 : Benchmark
{
    private Harness? harness;

    public override string Name => "engine frame, 2000 updating behaviours";
    public override string Budget => "< 500 µs, 0 B";

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected override void Update()
        {
            angle += Time.DeltaTime * 30f;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(0, angle, 0);
        }
    }

    public override void Setup()
    {
        harness = new Harness();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("o" + i);
            go.AddComponent<Spinner>();
        }
        harness.Frames(2);
    }

    public override void Iterate() => harness!.Frame();

    public override void Dispose() => harness?.Dispose();
}
