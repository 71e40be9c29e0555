using System;
using System.Numerics;

namespace Frostel.Engine;

// Emission over time, birth on the shape, motion and death.
public sealed partial class ParticleSystem
{
    private Mesh? areaMesh;
    private int areaMeshVersion = -1;
    private Vector3 areaScale;
    private float[] cumulativeArea = Array.Empty<float>();

    /// <summary>One step of scaled seconds; the particle service calls it after LateUpdate.</summary>
    internal void Simulate(float scaledDelta)
    {
        float dt = Main.UseUnscaledTime ? Time.UnscaledDeltaTime : scaledDelta;
        if (paused || dt < 0) return;
        if (playing && emitting) Advance(dt);
        if (count > 0) Move(dt);
        if (!emitting && count == 0) playing = false;
    }

    private void Advance(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        float duration = Math.Max(1e-3f, Main.Duration);
        float t0 = playTime;
        float t1 = t0 + dt;
        bool ends = !Main.Loop && t1 >= duration;
        if (ends) t1 = duration;
        if (Emission.Enabled)
        {
            rateCarry += Emission.RateOverTime * (t1 - t0);
            int n = (int)rateCarry;
            rateCarry -= n;
            for (int i = 0; i < n; i++) Spawn();
            EmitBursts(t0, t1, duration);
        }
        freshCycle = false;
        if (ends)
        {
            playTime = duration;
            emitting = false;
            return;
        }
        playTime = t1;
        // Keep the clock inside one cycle so single precision holds over long runs.
        if (Main.Loop && playTime >= duration) playTime -= MathF.Floor(playTime / duration) * duration;
    }

    private void EmitBursts(float t0, float t1, float duration)
    {
        var bursts = Emission.Bursts;
        if (bursts.Count == 0) return;
        int firstCycle = (int)MathF.Floor(t0 / duration);
        int lastCycle = Main.Loop ? (int)MathF.Floor(t1 / duration) : 0;
        for (int c = firstCycle; c <= lastCycle; c++)
        {
            for (int i = 0; i < bursts.Count; i++)
            {
                float bt = c * duration + bursts[i].Time;
                bool hit = (bt > t0 || (freshCycle && bt == t0)) && bt <= t1;
                if (!hit) continue;
                for (int k = 0; k < bursts[i].Count; k++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (count >= particles.Length) return;
        ref var p = ref particles[count];
        ResetTrail(count);
        count++;
        ShapePoint(out var pos, out var dir);
        var shapeRot = MathUtil.FromEulerDegrees(Shape.Rotation);
        pos = Vector3.Transform(pos, shapeRot) + Shape.Position;
        dir = Vector3.Transform(dir, shapeRot);
        if (Shape.RandomizeDirection > 0)
            dir = Vector3.Normalize(Vector3.Lerp(dir, rng.OnUnitSphere(), Math.Clamp(Shape.RandomizeDirection, 0f, 1f)) + new Vector3(1e-6f));
        if (Main.SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        float life = Math.Max(1e-3f, Main.StartLifetime.Pick(ref rng));
        p.Position = pos;
        p.Velocity = dir * Main.StartSpeed.Pick(ref rng);
        p.StartLifetime = life;
        p.RemainingLifetime = life;
        p.StartSize = Main.StartSize.Pick(ref rng);
        var palette = Main.StartColorPalette;
        p.StartColor = palette is { Length: > 0 } ? palette[(int)(rng.Next01() * palette.Length)] : Main.StartColor.Pick(ref rng);
        p.Rotation = Main.StartRotation.Pick(ref rng);
        p.AngularVelocity = RotationSpeed.Pick(ref rng);
        p.RandomSeed = rng.NextUInt();
    }

    /// <summary>A birth point and direction in the shape's own frame.</summary>
    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape.Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = rng.OnUnitSphere();
                if (Shape.Type == ParticleShapeType.Hemisphere && d.Z < 0) d.Z = -d.Z;
                float r = Shape.EmitFromShell ? Shape.Radius : Shape.Radius * MathF.Cbrt(rng.Next01());
                pos = d * r;
                dir = d;
                return;
            }
            case ParticleShapeType.Cone:
            {
                // Uniform over the cone's base disc; the direction leans out with the distance from the axis.
                float a = rng.Range(0f, MathF.Tau);
                float u = MathF.Sqrt(rng.Next01());
                var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = radial * (u * Shape.Radius);
                float tilt = u * Math.Clamp(Shape.Angle, 0f, 89.9f) * MathUtil.Deg2Rad;
                dir = radial * MathF.Sin(tilt) + Vector3.UnitZ * MathF.Cos(tilt);
                return;
            }
            case ParticleShapeType.Box:
            {
                var s = Shape.BoxSize;
                pos = new Vector3(rng.Range(-0.5f, 0.5f) * s.X, rng.Range(-0.5f, 0.5f) * s.Y, rng.Range(-0.5f, 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                return;
            }
            case ParticleShapeType.Mesh when Shape.Mesh is { Indices.Length: >= 3 } mesh:
                MeshPoint(mesh, out pos, out dir);
                return;
            default:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                return;
        }
    }

    /// <summary>A point on the mesh's surface, triangles weighted by their area under the transform's scale.</summary>
    private void MeshPoint(Mesh mesh, out Vector3 pos, out Vector3 dir)
    {
        var scale = Transform.LossyScale;
        if (areaMesh != mesh || areaMeshVersion != mesh.Version || areaScale != scale) BuildAreas(mesh, scale);
        float total = cumulativeArea[^1];
        float pick = rng.Next01() * total;
        int lo = 0, hi = cumulativeArea.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulativeArea[mid] < pick) lo = mid + 1; else hi = mid;
        }
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        var a = v[ix[lo * 3]];
        var b = v[ix[lo * 3 + 1]];
        var c = v[ix[lo * 3 + 2]];
        float r1 = MathF.Sqrt(rng.Next01());
        float r2 = rng.Next01();
        pos = a * (1 - r1) + b * (r1 * (1 - r2)) + c * (r1 * r2);
        // Normals go through the inverse scale; in local space the drawing applies the scale once more.
        var inv = new Vector3(1f / SafeScale(scale.X), 1f / SafeScale(scale.Y), 1f / SafeScale(scale.Z));
        if (Main.SimulationSpace == ParticleSimulationSpace.Local) inv *= inv;
        var n = Vector3.Cross(b - a, c - a) * inv;
        dir = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static float SafeScale(float s) => MathF.Abs(s) < 1e-6f ? MathF.CopySign(1e-6f, s) : s;

    private void BuildAreas(Mesh mesh, Vector3 scale)
    {
        int tris = mesh.Indices.Length / 3;
        if (cumulativeArea.Length != tris) cumulativeArea = new float[tris];
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        float sum = 0;
        for (int t = 0; t < tris; t++)
        {
            var a = v[ix[t * 3]] * scale;
            var b = v[ix[t * 3 + 1]] * scale;
            var c = v[ix[t * 3 + 2]] * scale;
            sum += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            cumulativeArea[t] = sum;
        }
        if (sum <= 0) for (int t = 0; t < tris; t++) cumulativeArea[t] = t + 1; // degenerate: pick triangles evenly
        areaMesh = mesh;
        areaMeshVersion = mesh.Version;
        areaScale = scale;
    }

    private void Move(float dt)
    {
        var g = Gravity * Main.GravityModifier;
        if (Main.SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Transform.InverseTransformDirection(g);
        float keep = Damping > 0 ? MathF.Exp(-Damping * dt) : 1f;
        bool trails = Trails.Enabled;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                // Swap the last one in and look at this slot again.
                count--;
                if (i != count)
                {
                    particles[i] = particles[count];
                    MoveTrail(count, i);
                }
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (trails) RecordTrail(i, ref p);
        }
    }
}
