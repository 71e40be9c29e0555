/*
 * Advances one system by a step: Advance runs the emission clock and spawns, then Move ages and
 * shifts the live particles, the newly born included, and Simulate clears playing once emission is
 * over and none are left. Live particles fill the first count entries of the array without gaps;
 * Spawn appends, and Move fills a hole with the last one. Birth values come from the system's one
 * rng, so replaying a seed depends on the order and number of draws as well as on the step
 * lengths.
 */
using System;
using System.Numerics;

namespace Frostel.Engine.Particles;

// Emission over time, birth on the shape, motion and death.
public sealed partial class ParticleSystem
{
    private MeshSurfaceSampler? meshSampler;

    /// <summary>One step of scaled seconds; the particle service calls it after LateUpdate.</summary>
    internal void Simulate(float scaledDelta)
    {
        float dt = Main.UseUnscaledTime ? Time.UnscaledDeltaTime : scaledDelta;
        if (paused || dt < 0) return;
        if (playing && emitting) Advance(dt);
        // Runs after emission has ended too, so that the remaining particles live out their time.
        if (count > 0) Move(dt);
        if (!emitting && count == 0) playing = false;
    }

    private void Advance(float dt)
    {
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            // The part of the step after the delay goes to emission: a delay of 0.1 and a step of
            // 0.25 leave 0.15.
            dt = -delayLeft;
            delayLeft = 0;
        }
        float duration = Math.Max(1e-3f, Main.Duration);
        float t0 = playTime;
        float t1 = t0 + dt;
        bool ends = !Main.Loop && t1 >= duration;
        // A one-shot emits only up to its end: with a Duration of 0.1, a first step of 0.25 emits
        // for 0.1.
        if (ends) t1 = duration;
        if (Emission.Enabled)
        {
            // Whole particles are spawned and the fraction is carried over: at 10 per second,
            // steps of 0.016 add 0.16 each, so the seventh reaches 1.12, spawns one and keeps
            // 0.12.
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
                // The window leaves out its start and includes its end, so a burst on the border
                // of two steps fires once. The first step after Play also accepts its start, or a
                // burst at 0 would be missed. In a 1 second loop, a step from 0.9 to 1.1 reaches
                // cycle 1 and fires that burst again at 1.
                bool hit = (bt > t0 || (freshCycle && bt == t0)) && bt <= t1;
                if (!hit) continue;
                for (int k = 0; k < bursts[i].Count; k++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        // A full buffer drops the spawn without an error, so MaxParticles limits the rate and the
        // bursts alike.
        if (count >= particles.Length) return;
        ref var p = ref particles[count];
        ResetTrail(count);
        count++;
        ShapePoint(out var pos, out var dir);
        var shapeRot = MathUtil.FromEulerDegrees(Shape.Rotation);
        pos = Vector3.Transform(pos, shapeRot) + Shape.Position;
        dir = Vector3.Transform(dir, shapeRot);
        // The tiny offset keeps Normalize from getting a zero vector when the shape's direction
        // and the random one cancel out.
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
        // Next01 stays below 1, so with six colours the highest index is 5. An empty palette falls
        // back to StartColor.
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
                // The square root evens out the density by area: a draw of 0.25 lands at half the
                // radius, where an Angle of 25 gives a lean of 12.5 degrees.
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
                (meshSampler ??= new MeshSurfaceSampler()).Sample(mesh, Transform.LossyScale, Main.SimulationSpace == ParticleSimulationSpace.Local, ref rng, out pos, out dir);
                return;
            // Also reached by a mesh shape that has no mesh or fewer than three indices.
            default:
                pos = Vector3.Zero;
                dir = Vector3.UnitZ;
                return;
        }
    }

    private void Move(float dt)
    {
        var g = Gravity * Main.GravityModifier;
        // Local particles keep their velocity in the system's frame, so world gravity has to be
        // turned into it.
        if (Main.SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Transform.InverseTransformDirection(g);
        // The exponential makes the drag independent of the step length: a Damping of 1.6 leaves
        // about 45% of the speed after one step of 0.5 or two of 0.25.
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
                // If the dead particle was itself the last one, lowering the count has already
                // removed it.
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
