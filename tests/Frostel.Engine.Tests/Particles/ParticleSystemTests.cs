/*
 * Steps particle systems with chosen frame times and checks how many particles live, how they move
 * and what they hand to the renderer. Each test creates its Harness before any GameObject, takes a
 * system, usually from Make, adjusts the settings it is about and then runs frames or calls Emit.
 * Make leaves the system silent, so a count can be worked out from the rates and bursts a test
 * adds. Tests that emit by hand switch PlayOnAwake off before the first frame. Particle state is
 * read by copying it out with GetParticles into a buffer the test has sized.
 */
using System;
using System.Numerics;
using Frostel.Engine.Hosting;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Xunit;

namespace Frostel.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Rate and speed are zeroed so that particles come only from what a test asks for and stay
    /// where they were born unless it adds motion. The fixed seed makes random draws repeatable,
    /// and two systems made here draw alike. The default lifetime of 10 s outlasts the runs that
    /// count emissions, so no death lowers those counts.
    /// </summary>
    private static ParticleSystem Make(string name = "fx", Transform? parent = null, float lifetime = 10f)
    {
        var go = new GameObject(name, parent);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 7;
        ps.Main.StartLifetime = lifetime;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    /// <summary>
    /// Over 2 s the looping case gets 20 from the rate and 5 + 3 + 5 + 3 + 5 from bursts at 0, 0.5,
    /// 1, 1.5 and 2, so 41: a burst due exactly when the run ends is included. Without looping,
    /// emission ends at 1 s and the count stays 18.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 23)]    // rate 10/s over 1 s + bursts at 0, 0.5 and the next cycle's 0 (t = 1)
    [InlineData(false, 4, 18)]   // one cycle only: rate + bursts at 0 and 0.5
    [InlineData(true, 8, 41)]
    [InlineData(false, 8, 18)]
    public void RateAndBurstsEmitTheExpectedCounts(bool loop, int quarterSeconds, int expected)
    {
        using var h = new Harness();
        var ps = Make();
        ps.Main.Duration = 1f;
        ps.Main.Loop = loop;
        ps.Emission.RateOverTime = 10f;
        ps.Emission.Burst(0f, 5).Burst(0.5f, 3);
        // A step of 0.25 is exact in binary, so the summed time meets 0.5 and 1 without rounding
        // and no burst on a boundary slips to a later frame.
        for (int i = 0; i < quarterSeconds; i++) h.Frame(0.25f);
        Assert.Equal(expected, ps.ParticleCount);
        // After its one cycle a non-looping system no longer emits, yet it still counts as playing
        // while its 10 s particles live.
        Assert.Equal(loop, ps.IsEmitting);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void StartDelayHoldsBackEmission()
    {
        using var h = new Harness();
        var ps = Make();
        ps.Main.StartDelay = 0.5f;
        ps.Emission.Burst(0f, 4);
        h.Frame(0.25f);
        Assert.Equal(0, ps.ParticleCount);
        // Two more frames take the clock to 0.75 s, clearly past the delay, so the result does not
        // hang on how a burst due exactly at 0.5 s is treated.
        h.Frame(0.25f);
        h.Frame(0.25f);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifetime()
    {
        using var h = new Harness();
        var ps = Make(lifetime: 1f);
        ps.Main.PlayOnAwake = false;
        // Replaces the single lifetime from Make with a spread. The shortest is 1 s, so all 30
        // must still be there at 0.75 s.
        ps.Main.StartLifetime = new ParticleRange(1f, 2f);
        ps.Emit(30);
        h.Frame(0.25f);
        h.Frame(0.25f);
        h.Frame(0.25f);
        Assert.Equal(30, ps.ParticleCount);
        var buf = new Particle[30];
        ps.GetParticles(buf);
        // Every particle has aged by the same 0.75 s whatever lifetime it drew, which also shows
        // that the first frame after Emit counts in full.
        Assert.All(buf, p => Assert.Equal(p.StartLifetime - 0.75f, p.RemainingLifetime, 4));
        for (int i = 0; i < 6; i++) h.Frame(0.25f);        // 2.25 s: everyone's time is up
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void StopLetsParticlesFinishButStopWithClearAndClearRemoveThem()
    {
        using var h = new Harness();
        var ps = Make(lifetime: 1f);
        // 20 per second gives 5 for each quarter-second frame, hence 10 after two frames.
        ps.Emission.RateOverTime = 20f;
        h.Frame(0.25f);
        h.Frame(0.25f);
        Assert.Equal(10, ps.ParticleCount);

        ps.Stop();
        h.Frame(0.25f);
        Assert.Equal(10, ps.ParticleCount);                  // no new ones, the old ones live on
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        // The youngest particles were born by 0.5 s. Five frames after Stop they are 1.25 s old,
        // past their 1 s lifetime.
        for (int i = 0; i < 4; i++) h.Frame(0.25f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        ps.Play();
        h.Frame(0.25f);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        h.Frame(0.25f);
        Assert.Equal(5, ps.ParticleCount);                   // Clear keeps it emitting
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        // The extra frame shows that emission ended too: a plain Clear would have let 5 new
        // particles appear here.
        h.Frame(0.25f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ChildrenFollowTheParentUnlessToldNot()
    {
        using var h = new Harness();
        var parent = Make("parent");
        var child = Make("child", parent.Transform);
        // With both off, the child can only be playing because the parent's Play reached it
        // through the transform hierarchy. No frame runs in this test, so these calls must take
        // effect at once.
        parent.Main.PlayOnAwake = child.Main.PlayOnAwake = false;
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        Assert.False(parent.IsEmitting);
        // The parent has stopped and holds no particles of its own, so it is alive only by way of
        // its child; with withChildren false it is not.
        child.Emit(3);
        Assert.True(parent.IsAlive());
        Assert.False(parent.IsAlive(withChildren: false));
        parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(child.IsPlaying);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void GetAndSetParticlesRoundTrip()
    {
        using var h = new Harness();
        var ps = Make();
        ps.Main.PlayOnAwake = false;
        ps.Emit(8);
        var buf = new Particle[16];
        int n = ps.GetParticles(buf);
        Assert.Equal(8, n);
        for (int i = 0; i < n; i++) buf[i].Position = new Vector3(i, 2 * i, 3);
        // Replaces the whole set rather than adding to it: 8 particles become the first 5 of the
        // buffer, in the same order.
        ps.SetParticles(buf, 5);
        Assert.Equal(5, ps.ParticleCount);
        var back = new Particle[16];
        Assert.Equal(5, ps.GetParticles(back));
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(new Vector3(i, 2 * i, 3), back[i].Position);
            Assert.Equal(buf[i].RandomSeed, back[i].RandomSeed);
        }
        // A buffer shorter than the particle count is filled and the rest left out; the return
        // value is the number copied.
        var small = new Particle[2];
        Assert.Equal(2, ps.GetParticles(small));
    }

    [Fact]
    public void GravityPullsParticlesDownAndDampingSlowsThem()
    {
        using var h = new Harness();
        var falling = Make("falling");
        falling.Main.PlayOnAwake = false;
        falling.Main.GravityModifier = 1f;
        falling.Shape.Type = ParticleShapeType.Point;
        falling.Emit(1);
        var drifting = Make("drifting");
        drifting.Main.PlayOnAwake = false;
        drifting.Main.StartSpeed = 4f;
        drifting.Shape.Type = ParticleShapeType.Point;
        drifting.Damping = 2f;
        drifting.Emit(1);
        for (int i = 0; i < 30; i++) h.Frame(1f / 60f);
        var p = new Particle[1];
        falling.GetParticles(p);
        // With g near 9.81 the exact fall is 1.23; stepping at 1/60 s gives about 1.19 or 1.27
        // depending on the order of integration, and the range takes either.
        Assert.InRange(p[0].Position.Y, -1.35f, -1.15f);      // about g t² / 2 after 0.5 s
        Assert.Equal(0f, p[0].Position.X, 4);
        drifting.GetParticles(p);
        // Damping is an exponential decay: 2 per second over 0.5 s leaves e^-1 of the speed, so 4
        // becomes about 1.47.
        Assert.InRange(p[0].Velocity.Length(), 4f * MathF.Exp(-1f) - 0.05f, 4f * MathF.Exp(-1f) + 0.05f);
        Assert.True(p[0].Position.Z > 0.5f);                   // a point shape shoots along +Z
    }

    [Fact]
    public void MeshShapeBirthsOnTheScaledSurface()
    {
        using var h = new Harness();
        var ps = Make();
        ps.Main.PlayOnAwake = false;
        // Raised to the number emitted so that the cap does not cut the sample short.
        ps.Main.MaxParticles = 3000;
        ps.Shape.Type = ParticleShapeType.Mesh;
        ps.Shape.Mesh = UnitCube();
        ps.Transform.Position = new Vector3(5, 1, -2);
        ps.Transform.LocalEulerAngles = new Vector3(0, 30, 10);
        ps.Transform.LocalScale = new Vector3(2, 1, 3);
        ps.Emit(3000);
        var buf = new Particle[3000];
        int n = ps.GetParticles(buf);
        int onY = 0;
        for (int i = 0; i < n; i++)
        {
            // Undoing the position, rotation and uneven scale brings a point back to the unit
            // cube, where lying on the surface means that the largest absolute coordinate is 0.5.
            var local = ps.Transform.InverseTransformPoint(buf[i].Position);
            float m = MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z)));
            Assert.Equal(0.5f, m, 3);
            // Counts top and bottom hits to check that faces are chosen by their scaled area.
            // Choosing by unscaled area would give about 1/3, far outside the range around 6/11;
            // the 0.04 margin is over four standard deviations for 3000 samples.
            if (MathF.Abs(MathF.Abs(local.Y) - 0.5f) < 1e-3f) onY++;
        }
        // Scaled faces: x 1×3, y 2×3, z 2×1 → the top and bottom hold 6/11 of the area.
        Assert.InRange(onY / (float)n, 6f / 11f - 0.04f, 6f / 11f + 0.04f);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        using var h = new Harness();
        var a = Make("a");
        var b = Make("b");
        foreach (var ps in new[] { a, b })
        {
            ps.Shape.Type = ParticleShapeType.Sphere;
            ps.Main.StartSpeed = new ParticleRange(1f, 3f);
            ps.Emission.Burst(0f, 10);
        }
        h.Frame(0.1f);
        var pa = new Particle[10];
        var pb = new Particle[10];
        a.GetParticles(pa);
        b.GetParticles(pb);
        Assert.Equal(pa, pb);
        // Guards against a pass in which all particles are merely identical.
        Assert.NotEqual(pa[0].Velocity, pa[1].Velocity);
    }

    [Fact]
    public void ParticlesReachTheDrawListsOnlyWhenAWindowDraws()
    {
        using var h = new Harness();
        var ring = ParticlePresets.WaveRing(new GameObject("wave"));
        var fragments = TrailedBurst(new GameObject("frag"));
        ring.Play();
        fragments.Play();
        h.Frame(0.1f);
        Assert.Empty(DrawLists.Billboards);
        // Passing a draw callback, even an empty one, is what makes the frame fill the draw lists;
        // the plain frame before it left them empty.
        Runtime.RunFrame(0.1f, () => { });
        // The ring adds one billboard and the burst one for each living particle.
        Assert.Equal(1 + fragments.ParticleCount, DrawLists.Billboards.Count);
        Assert.Contains(DrawLists.Billboards, b => b.FixedNormal == Vector3.UnitY && b.Additive);
        Assert.NotEmpty(DrawLists.Ribbons);                   // fragment trails
        // The lists are static, so they are emptied to keep these entries from later tests.
        DrawLists.Clear();
    }

    // A quick burst of falling bits that leave short trails.
    private static ParticleSystem TrailedBurst(GameObject owner)
    {
        // One burst of 26 at time 0, started by the caller's Play. The shortest lifetime, 0.55 s,
        // outlasts the two 0.1 s frames of the test.
        var ps = owner.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Loop = false;
        ps.Main.Duration = 0.2f;
        ps.Main.StartLifetime = new ParticleRange(0.55f, 1.1f);
        ps.Main.StartSpeed = new ParticleRange(4f, 9f);
        ps.Main.GravityModifier = 1.6f;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Burst(0f, 26);
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Trails.Enabled = true;
        ps.Trails.Ratio = 0.6f;
        ps.Trails.Lifetime = 0.25f;
        return ps;
    }

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, so that normals stay flat and are not
    /// shared across edges.
    /// </summary>
    internal static Mesh UnitCube()
    {
        var verts = new System.Collections.Generic.List<Vector3>();
        var normals = new System.Collections.Generic.List<Vector3>();
        var idx = new System.Collections.Generic.List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = verts.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // For n = +X, u is +Y and v is +Z, so the corners are (0.5, ±0.5, ±0.5).
                verts.Add((n + u * su + v * sv) * 0.5f);
                normals.Add(n);
            }
            // Two triangles share the diagonal from b to b + 2. As u × v equals n, the corners run
            // counter-clockwise seen from outside.
            idx.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new Mesh("cube", verts.ToArray(), normals.ToArray(), new Vector2[verts.Count], idx.ToArray());
    }
}
