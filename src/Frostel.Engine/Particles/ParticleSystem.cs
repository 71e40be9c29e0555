using System;
using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Animation;

namespace Frostel.Engine.Particles;

/// <summary>
/// A CPU particle effect. Simulated after LateUpdate on scaled time (or real time, see
/// <see cref="ParticleMain.UseUnscaledTime"/>), drawn as billboards and ribbons when a window draws.
/// Play, Stop and Clear act on the child systems too unless asked not to.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private static readonly List<ParticleSystem> Family = new(16);
    private static ParticleRandom globalRandom = new(0x2545F491u);

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private ParticleRandom rng = new(1);
    private bool playing;
    private bool paused;
    private bool emitting;
    private bool freshCycle;
    private float playTime;
    private float delayLeft;
    private float rateCarry;

    /// <summary>Stopped with no particles left: simulating or drawing it does nothing.</summary>
    internal bool IsIdle => !playing && count == 0;

    /// <summary>World gravity the systems fall by (times <see cref="ParticleMain.GravityModifier"/>).</summary>
    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Reseeds the generator that systems without their own <see cref="RandomSeed"/> draw from.</summary>
    public static void SetGlobalSeed(uint seed) => globalRandom = new ParticleRandom(seed);

    public ParticleMain Main { get; } = new();
    public ParticleEmission Emission { get; } = new();
    public ParticleShape Shape { get; } = new();
    /// <summary>Size multiplier over the particle's life (0..1).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over the particle's life (0..1).</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Degrees per second, picked per particle.</summary>
    public ParticleRange RotationSpeed { get; set; } = 0f;
    /// <summary>Share of the speed lost per second (drag), 0 for none.</summary>
    public float Damping { get; set; }
    public ParticleTrails Trails { get; } = new();
    public ParticleRenderSettings Renderer { get; } = new();

    /// <summary>Non-zero: the same particles on every Play (tests, replays). Zero: a new seed from the global generator.</summary>
    public uint RandomSeed { get; set; }

    public bool IsPlaying => playing && !paused;
    public bool IsPaused => paused;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => playTime;

    /// <summary>Still emitting or still showing particles (with the children by default).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return emitting || count > 0;
        Collect(withChildren: true);
        bool alive = false;
        for (int i = 0; i < Family.Count && !alive; i++) alive = Family[i].emitting || Family[i].count > 0;
        Family.Clear();
        return alive;
    }

    public void Play(bool withChildren = true) => ForFamily(withChildren, static p => p.PlaySelf());

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) ForFamily(withChildren, static p => p.StopSelf(true));
        else ForFamily(withChildren, static p => p.StopSelf(false));
    }

    public void Pause(bool withChildren = true) => ForFamily(withChildren, static p => { if (p.playing) p.paused = true; });

    /// <summary>Removes the live particles; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true) => ForFamily(withChildren, static p => p.ClearSelf());

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="n"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int n)
    {
        EnsureCapacity();
        n = Math.Clamp(n, 0, Math.Min(buffer.Length, particles.Length));
        for (int i = 0; i < n; i++)
        {
            if (i >= count) ResetTrail(i);
            particles[i] = buffer[i];
        }
        count = n;
    }

    // ----- lifecycle -----

    protected override void OnEnable()
    {
        Runtime.GetSystem<ParticleSimulation>().Add(this);
        // Switched back on: a play-on-awake effect starts over.
        if (started && Main.PlayOnAwake)
        {
            StopSelf(true);
            PlaySelf();
        }
    }

    protected override void Start()
    {
        if (Main.PlayOnAwake && !playing) PlaySelf();
    }

    protected override void OnDisable() => Runtime.FindSystem<ParticleSimulation>()?.Remove(this);

    private void PlaySelf()
    {
        if (paused) { paused = false; return; }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        playTime = 0f;
        delayLeft = Main.StartDelay;
        rateCarry = 0f;
        freshCycle = true;
        rng = new ParticleRandom(RandomSeed != 0 ? RandomSeed : globalRandom.NextUInt() | 1u);
        EnsureCapacity();
    }

    private void StopSelf(bool clear)
    {
        emitting = false;
        paused = false;
        if (clear) ClearSelf();
        if (count == 0) playing = false;
    }

    private void ClearSelf() => count = 0;

    private void ForFamily(bool withChildren, Action<ParticleSystem> act)
    {
        if (!withChildren) { act(this); return; }
        Collect(true);
        for (int i = 0; i < Family.Count; i++) act(Family[i]);
        Family.Clear();
    }

    private void Collect(bool withChildren)
    {
        Family.Clear();
        if (withChildren) GameObject.GetComponentsInChildren(true, Family);
        else Family.Add(this);
    }

    /// <summary>Makes the particle buffers now, so the first Play of a pooled effect allocates nothing.</summary>
    public void Prewarm() => EnsureCapacity();

    private void EnsureCapacity()
    {
        int max = Math.Max(1, Main.MaxParticles);
        if (particles.Length != max)
        {
            Array.Resize(ref particles, max);
            count = Math.Min(count, max);
        }
        EnsureTrailBuffers();
    }
}
