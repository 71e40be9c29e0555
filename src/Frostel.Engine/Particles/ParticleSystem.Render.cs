/*
 * Records where particles have been and turns the live ones into ribbons and billboards in
 * DrawLists. Each particle slot owns a ring of trailStride points in flat arrays, so trail data
 * has to follow its particle: Spawn empties the slot's ring, and Move records after each motion
 * and copies the ring when it swaps a particle into a freed slot. Positions stay in simulation
 * space until Render, which reads the particles without changing them and applies the transform
 * for local systems.
 */
using System;
using System.Numerics;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

// Trails and what the window backend draws.
public sealed partial class ParticleSystem
{
    private Vector3[] trailPoints = Array.Empty<Vector3>();
    private float[] trailAges = Array.Empty<float>();
    /// <summary>
    /// Ring index the next point is written to; the newest point sits one before it.
    /// </summary>
    private int[] trailHead = Array.Empty<int>();
    private int[] trailCount = Array.Empty<int>();
    private int trailStride;
    /// <summary>
    /// Shared by all systems and only ever grown. It needs one entry more than a ring holds, for
    /// the particle's current position.
    /// </summary>
    private static Vector3[] ribbonScratch = new Vector3[16];

    private void EnsureTrailBuffers()
    {
        if (!Trails.Enabled) return;
        int stride = Math.Max(2, Trails.MaxPoints);
        if (trailStride == stride && trailCount.Length == particles.Length) return;
        trailStride = stride;
        trailPoints = new Vector3[particles.Length * stride];
        trailAges = new float[particles.Length * stride];
        trailHead = new int[particles.Length];
        trailCount = new int[particles.Length];
        if (ribbonScratch.Length < stride + 1) ribbonScratch = new Vector3[stride + 1];
    }

    private void ResetTrail(int i)
    {
        // The arrays stay empty until trails are enabled, hence the bounds check. Zeroing the
        // count is enough, because points outside it are not read.
        if (i < trailCount.Length) trailCount[i] = 0;
    }

    private void MoveTrail(int from, int to)
    {
        if (from >= trailCount.Length || to >= trailCount.Length) return;
        Array.Copy(trailPoints, from * trailStride, trailPoints, to * trailStride, trailStride);
        Array.Copy(trailAges, from * trailStride, trailAges, to * trailStride, trailStride);
        trailHead[to] = trailHead[from];
        trailCount[to] = trailCount[from];
    }

    /// <summary>
    /// Decided by the stored seed, so a particle keeps its answer for life while Ratio is
    /// unchanged: a Ratio of 0.25 picks the seeds whose remainder is 0 to 249.
    /// </summary>
    private bool HasTrail(in Particle p) => (p.RandomSeed % 1000u) < (uint)(Math.Clamp(Trails.Ratio, 0f, 1f) * 1000f);

    private void RecordTrail(int i, ref Particle p)
    {
        EnsureTrailBuffers();
        if (!HasTrail(p)) return;
        int stride = trailStride;
        int b = i * stride;
        float age = p.StartLifetime - p.RemainingLifetime;
        // Trails.Lifetime is a share of the particle's own life: 0.5 on a 2 second particle keeps
        // points for 1 second.
        float keep = Trails.Lifetime * p.StartLifetime;
        // Forget points older than the trail's life.
        while (trailCount[i] > 0)
        {
            // Adding the stride keeps the index from going negative: with stride 4, head 1 and
            // count 3 the oldest is (1 - 3 + 4) % 4 = 2.
            int oldest = (trailHead[i] - trailCount[i] + stride) % stride;
            if (age - trailAges[b + oldest] <= keep) break;
            trailCount[i]--;
        }
        if (trailCount[i] > 0)
        {
            int last = (trailHead[i] - 1 + stride) % stride;
            // Skipping a point this close leaves no gap, because DrawTrail ends the ribbon at the
            // particle's current position.
            if (Vector3.DistanceSquared(trailPoints[b + last], p.Position) < Trails.MinVertexDistance * Trails.MinVertexDistance) return;
        }
        trailPoints[b + trailHead[i]] = p.Position;
        trailAges[b + trailHead[i]] = age;
        trailHead[i] = (trailHead[i] + 1) % stride;
        if (trailCount[i] < stride) trailCount[i]++;
    }

    /// <summary>Pushes this system's particles into the draw lists.</summary>
    internal void Render()
    {
        if (count == 0) return;
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        var r = Renderer;
        // Trails switched on since the last step may have no matching buffers yet and are then
        // left out of this frame.
        bool trails = Trails.Enabled && trailCount.Length == particles.Length;
        Span<Vector3> two = stackalloc Vector3[2];
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            float age = p.NormalizedAge;
            float size = p.StartSize * (SizeOverLifetime?.Evaluate(age) ?? 1f);
            var color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(age);
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            if (trails && HasTrail(p) && trailCount[i] > 0) DrawTrail(i, pos, size, color, local, m);
            if (size <= 0 || color.A <= 0) continue;
            var vel = local ? Vector3.TransformNormal(p.Velocity, m) : p.Velocity;
            float speed = vel.Length();
            // The speed test avoids a division by zero, and a nearly still particle falls through
            // to a billboard. With size 0.1, LengthScale 2, speed 5 and SpeedScale 0.02 the streak
            // is 0.2 + 0.1 = 0.3 long.
            if (r.Mode == ParticleRenderMode.Stretched && speed > 1e-4f)
            {
                float len = size * r.LengthScale + speed * r.SpeedScale;
                var tail = pos - vel * (len / speed);
                two[0] = tail;
                two[1] = pos;
                DrawLists.AddRibbon(two, new RibbonItem
                {
                    StartWidth = size, EndWidth = size, StartColor = color, EndColor = color,
                    Texture = r.Texture, Additive = r.Additive,
                });
                continue;
            }
            DrawLists.Billboards.Add(new BillboardItem
            {
                Position = pos,
                Size = new Vector2(size, size),
                RotationDegrees = p.Rotation,
                Color = color,
                Texture = r.Texture,
                Additive = r.Additive,
                FixedNormal = r.Mode == ParticleRenderMode.HorizontalBillboard ? Vector3.UnitY : Vector3.Zero,
            });
        }
    }

    /// <summary>
    /// Draws from the oldest point, with no width or opacity, to the head, which the caller has
    /// already transformed. The count must be above zero for the ribbon to have two points.
    /// </summary>
    private void DrawTrail(int i, Vector3 head, float size, Color color, bool local, Matrix4x4 m)
    {
        int stride = trailStride;
        int n = trailCount[i];
        int b = i * stride;
        int start = (trailHead[i] - n + stride) % stride;
        for (int k = 0; k < n; k++)
        {
            var q = trailPoints[b + (start + k) % stride];
            ribbonScratch[k] = local ? Vector3.Transform(q, m) : q;
        }
        ribbonScratch[n] = head;
        DrawLists.AddRibbon(new ReadOnlySpan<Vector3>(ribbonScratch, 0, n + 1), new RibbonItem
        {
            StartWidth = 0f,
            EndWidth = size * Trails.WidthMultiplier,
            StartColor = color.WithAlpha(0f),
            EndColor = color,
            Texture = null,
            Additive = Renderer.Additive,
        });
    }
}
