/*
 * Builds four ready-made effects: each method adds a ParticleSystem to the owner, overwrites the
 * defaults that matter to it and returns the component. Nothing is emitted here, so a caller can
 * still adjust the result before Play, which sizes the particle buffer from MaxParticles. The
 * three one-shots stop emitting once Duration has passed and go idle when their last particle
 * dies; Sparkles loops until it is stopped. A second call adds another component, so an owner that
 * replays an effect keeps the returned one.
 */
using System.Numerics;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;

namespace Frostel.Engine.Particles;

/// <summary>
/// Effects ready to add to an object; a game keeps its own beside them. None plays on awake: the owner calls Play.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Paper squares shot upwards that flutter down in many colours.</summary>
    public static ParticleSystem Confetti(GameObject owner)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        // PlayOnAwake starts out true and the system's Start reads it, so it has to be off before
        // Start runs.
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 0.6f;
        m.StartLifetime = new ParticleRange(2.4f, 3.6f);
        m.StartSpeed = new ParticleRange(7f, 12f);
        m.StartSize = new ParticleRange(0.14f, 0.26f);
        m.StartRotation = new ParticleRange(0f, 360f);
        m.StartColorPalette = new[]
        {
            Color.FromHex("#FF4D6D"), Color.FromHex("#FFC93C"), Color.FromHex("#3DDC97"),
            Color.FromHex("#4CC9F0"), Color.FromHex("#B388FF"), Color.FromHex("#FFFFFF"),
        };
        // At the default gravity this pulls at about 3.4 units per second squared; with the
        // damping of 1.6 below, the fall levels off near 3.4 / 1.6, about 2.1 units per second.
        m.GravityModifier = 0.35f;
        m.MaxParticles = 200;
        ps.Emission.RateOverTime = 0f;
        // 110 particles in total stay under the cap of 200; spawns beyond the cap would be
        // dropped. Both times lie inside the 0.6 second cycle, since a one-shot does not fire a
        // burst timed after its end.
        ps.Emission.Burst(0f, 70).Burst(0.15f, 40);
        ps.Shape.Type = ParticleShapeType.Cone;
        ps.Shape.Angle = 22f;
        ps.Shape.Radius = 0.2f;
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.RotationSpeed = new ParticleRange(-540f, 540f);
        ps.Damping = 1.6f;
        ps.SizeOverLifetime = new AnimationCurve((0f, 0.6f), (0.1f, 1f), (0.85f, 1f), (1f, 0.3f));
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White) }, new[] { (0f, 1f), (0.8f, 1f), (1f, 0f) });
        ps.Renderer.Texture = ParticleTextures.Square;
        return ps;
    }

    /// <summary>Glints that twinkle around an object (a pickup waiting to be taken, a piece on show).</summary>
    public static ParticleSystem Sparkles(GameObject owner, float radius = 0.6f)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = true;
        m.Duration = 1f;
        m.StartLifetime = new ParticleRange(0.5f, 1.1f);
        m.StartSpeed = new ParticleRange(0.05f, 0.35f);
        m.StartSize = new ParticleRange(0.12f, 0.3f);
        m.StartRotation = new ParticleRange(0f, 90f);
        m.StartColor = new ColorRange(Color.White, Color.FromHex("#9FE8FF"));
        m.GravityModifier = -0.02f;
        m.MaxParticles = 64;
        // At 14 per second and at most 1.1 seconds of life, about 15 glints are alive at once,
        // well below the cap of 64.
        ps.Emission.RateOverTime = 14f;
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = radius;
        ps.RotationSpeed = new ParticleRange(-90f, 90f);
        ps.SizeOverLifetime = new AnimationCurve(KeyInterpolation.Smooth, (0f, 0f), (0.35f, 1f), (1f, 0f));
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (1f, Color.FromHex("#BFF3FF")) }, new[] { (0f, 0f), (0.25f, 1f), (1f, 0f) });
        ps.Renderer.Texture = ParticleTextures.Star;
        ps.Renderer.Additive = true;
        return ps;
    }

    /// <summary>The outline of an object dissolving into rising glitter; set <see cref="ParticleShape.Mesh"/> to its body.</summary>
    public static ParticleSystem VanishBurst(GameObject owner, Mesh? outline = null)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 0.1f;
        m.StartLifetime = new ParticleRange(0.45f, 0.85f);
        m.StartSpeed = new ParticleRange(0.3f, 1.4f);
        m.StartSize = new ParticleRange(0.08f, 0.2f);
        m.StartColor = new ColorRange(Color.White, Color.FromHex("#B8ECFF"));
        m.GravityModifier = -0.12f;
        m.MaxParticles = 120;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Burst(0f, 70);
        // The argument fixes the type, so a caller who assigns Shape.Mesh later also has to set
        // the type to Mesh. The radius below counts only for the sphere.
        ps.Shape.Type = outline is null ? ParticleShapeType.Sphere : ParticleShapeType.Mesh;
        ps.Shape.Mesh = outline;
        ps.Shape.Radius = 0.4f;
        ps.Shape.RandomizeDirection = 0.3f;
        ps.Damping = 2.5f;
        ps.SizeOverLifetime = new AnimationCurve(KeyInterpolation.Smooth, (0f, 1f), (1f, 0f));
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White), (1f, Color.FromHex("#7FD4FF")) }, new[] { (0f, 1f), (1f, 0f) });
        ps.Renderer.Texture = ParticleTextures.SoftDot;
        ps.Renderer.Additive = true;
        return ps;
    }

    /// <summary>A flat ring spreading over the ground from an impact.</summary>
    public static ParticleSystem WaveRing(GameObject owner, float reach = 3f)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 0.1f;
        m.StartLifetime = 0.55f;
        m.StartSpeed = 0f;
        // The particle stands still and the size curve does the spreading: with a reach of 3 it
        // grows from 0.3 through 2.1 to 3 within 0.55 seconds.
        m.StartSize = reach;
        m.StartColor = Color.FromHex("#CFF1FF");
        m.MaxParticles = 4;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Burst(0f, 1);
        // The default shape is a cone with a radius of 1, which would place the ring at random
        // around the impact.
        ps.Shape.Type = ParticleShapeType.Point;
        ps.SizeOverLifetime = new AnimationCurve((0f, 0.1f), (0.3f, 0.7f), (1f, 1f));
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White) }, new[] { (0f, 0.9f), (0.4f, 0.6f), (1f, 0f) });
        ps.Renderer.Texture = ParticleTextures.Ring;
        ps.Renderer.Additive = true;
        ps.Renderer.Mode = ParticleRenderMode.HorizontalBillboard;
        return ps;
    }
}
