/*
 * Builds two particle effects in code, a slow mist and a quick burst of splinters. Each method
 * adds a new particle system to the object it is given, sets it up and returns it without starting
 * it. The caller has to keep the returned system and play it, and calling a method again adds
 * another system instead of reusing the first.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;

namespace Frostel.Kit;

/// <summary>The ice's own effects: the mist around a block or the sculpture, the splinters of a hit. None plays on awake.</summary>
public static class IceEffects
{
    /// <summary>Cold mist rolling low off the ice and spreading out.</summary>
    public static ParticleSystem IceSmoke(GameObject owner)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 1.2f;
        m.StartLifetime = new ParticleRange(1.4f, 2.4f);
        m.StartSpeed = new ParticleRange(0.6f, 1.6f);
        m.StartSize = new ParticleRange(0.6f, 1.1f);
        m.StartRotation = new ParticleRange(0f, 360f);
        m.StartColor = new ColorRange(Color.FromHex("#E8F6FFAA"), Color.FromHex("#C9E9FF88"));
        m.GravityModifier = 0.03f;
        m.MaxParticles = 80;
        // Over the 1.2 s run this gives about 21 puffs on top of the opening 14, so one play stays
        // well under the cap of 80.
        ps.Emission.RateOverTime = 18f;
        ps.Emission.Burst(0f, 14);
        ps.Shape.Type = ParticleShapeType.Hemisphere;
        ps.Shape.Radius = 0.5f;
        ps.Shape.Rotation = new Vector3(-90f, 0f, 0f);
        ps.RotationSpeed = new ParticleRange(-25f, 25f);
        ps.Damping = 1.8f;
        ps.SizeOverLifetime = new AnimationCurve(KeyInterpolation.Smooth, (0f, 0.5f), (1f, 2.2f));
        // Alpha starts at zero so puffs fade in instead of popping: one living 2 s peaks at 0.3 s
        // and thins out to nothing by its end.
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White) }, new[] { (0f, 0f), (0.15f, 0.8f), (0.6f, 0.5f), (1f, 0f) });
        ps.Renderer.Texture = ParticleTextures.Smoke;
        return ps;
    }

    /// <summary>Splinters of ice bursting from a hit, falling with short trails.</summary>
    public static ParticleSystem IceFragments(GameObject owner)
    {
        var ps = owner.AddComponent<ParticleSystem>();
        var m = ps.Main;
        m.PlayOnAwake = false;
        m.Loop = false;
        m.Duration = 0.2f;
        m.StartLifetime = new ParticleRange(0.55f, 1.1f);
        m.StartSpeed = new ParticleRange(4f, 9f);
        m.StartSize = new ParticleRange(0.08f, 0.22f);
        m.StartRotation = new ParticleRange(0f, 360f);
        m.StartColor = new ColorRange(Color.FromHex("#DFF6FF"), Color.FromHex("#8FD3FF"));
        m.GravityModifier = 1.6f;
        m.MaxParticles = 60;
        // With no steady rate, all the splinters come from the single burst of 26; the cap of 60
        // has room for two overlapping bursts (52), not three.
        ps.Emission.RateOverTime = 0f;
        ps.Emission.Burst(0f, 26);
        ps.Shape.Type = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.15f;
        ps.RotationSpeed = new ParticleRange(-720f, 720f);
        ps.Damping = 0.8f;
        // Shrinking starts at 70% of life and fading at 75%, so a splinter stays near full size
        // and opaque for most of its fall.
        ps.SizeOverLifetime = new AnimationCurve((0f, 1f), (0.7f, 0.9f), (1f, 0f));
        ps.ColorOverLifetime = new Gradient(new[] { (0f, Color.White) }, new[] { (0f, 1f), (0.75f, 1f), (1f, 0f) });
        ps.Trails.Enabled = true;
        ps.Trails.Ratio = 0.6f;
        ps.Trails.Lifetime = 0.25f;
        ps.Trails.WidthMultiplier = 0.5f;
        ps.Renderer.Texture = ParticleTextures.Shard;
        return ps;
    }
}
