using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;

namespace Frostel.Rewards;

/// <summary>
/// One gem of the level's pool. Dropped from a broken ice block it tumbles toward the sculpture; a hammer
/// that hits it sends it homing on the gem counter, where it bursts into sparkle and counts.
/// Children of the template: "Sparkly" and "CatchSparkly" (particle effects) and "Highlight" (a marker).
/// </summary>
public sealed class Gem : Behaviour
{
    public const float CATCH_FLIGHT_MS = 750f;
    private static readonly Vector3 OutOfSight = new(-1000f, -1000f, -1000f);

    private Rigidbody rigidbody = null!;
    private MeshCollider collider = null!;
    private ParticleSystem? sparkle;
    private ParticleSystem? catchSparkle;
    private GemState state;
    private Timer finishCatchedTimer = null!;
    private GameObject? highlight;

    public GemState State
    {
        get => state;
        set
        {
            state = value;
            switch (value)
            {
                case GemState.INACTIVE: EnterInactive(); break;
                case GemState.DROPPED: EnterDropped(); break;
                case GemState.CATCHED: EnterCatched(); break;
                case GemState.FINISHED_CATCHED: EnterFinishedCatched(); break;
            }
        }
    }

    /// <summary>The "Highlight" marker is showing.</summary>
    public bool IsHighlighted => highlight is not null && highlight.ActiveSelf;

    /// <summary>A hammer has hit this gem (the free gems of a perfect carving are not hit).</summary>
    public bool CaughtByHammer { get; private set; }

    /// <summary>Dropped and not yet hit: a gem a throw can still catch.</summary>
    public bool IsLoose => state == GemState.DROPPED;

    /// <summary>The gem's physics body (the bot leads its fall).</summary>
    public Rigidbody Body => rigidbody;

    /// <summary>Milliseconds of the flight to the counter so far.</summary>
    public float FlightMiliseconds => finishCatchedTimer.getTranscurredTime();

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        collider = GetComponent<MeshCollider>() ?? AddComponent<MeshCollider>();
        sparkle = Transform.Find("Sparkly")?.GameObject.GetComponent<ParticleSystem>();
        catchSparkle = Transform.Find("CatchSparkly")?.GameObject.GetComponent<ParticleSystem>();
        highlight = Transform.Find("Highlight")?.GameObject;
        finishCatchedTimer = new Timer(CATCH_FLIGHT_MS);
    }

    public void Drop(Vector3 originPosition)
    {
        Transform.Position = originPosition;
        highlight?.SetActive(true);
        State = GemState.DROPPED;
    }

    /// <summary>A hammer hit: a shove away from the hammer, then the flight to the counter starts (again).</summary>
    public void Catch(Vector3 hammerPosition)
    {
        CaughtByHammer = true;
        rigidbody.AddExplosionForce(5f, hammerPosition, 5f, 0f, ForceMode.Force);
        State = GemState.CATCHED;
    }

    /// <summary>A gem given for free: it appears at the spot and is caught at once.</summary>
    public void ExtraCatch(Vector3 hammerPosition)
    {
        Transform.Position = hammerPosition;
        State = GemState.DROPPED;
        State = GemState.CATCHED;
    }

    public void DisableHighlight() => highlight?.SetActive(false);

    protected override void FixedUpdate()
    {
        if (state != GemState.CATCHED) return;
        finishCatchedTimer.update(false);
        var p = RewardServices.CounterTarget();
        var g = Transform.Position;
        // unit(p − g) × |p − g| × 7.5: the pull grows with the distance, so the gem closes in from anywhere.
        rigidbody.AddForce((p - g) * 7.5f, ForceMode.Acceleration);
        if (finishCatchedTimer.isFinishedTimer()) State = GemState.FINISHED_CATCHED;
    }

    private void EnterInactive()
    {
        rigidbody.IsKinematic = true;
        collider.IsTrigger = true;
        Transform.Position = OutOfSight;
    }

    private void EnterDropped()
    {
        rigidbody.IsKinematic = false;
        collider.IsTrigger = false;
        rigidbody.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rigidbody.MaxAngularVelocity = 14f;
        var d = RewardServices.SculpturePosition() is { } s ? s - Transform.Position : Vector3.Zero;
        d = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        rigidbody.ResetCenterOfMass();
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.AngularVelocity = Vector3.Zero;
        rigidbody.AddForce(d * 0.01f, ForceMode.Impulse);
        rigidbody.AddTorque(Transform.Right * -0.01f, ForceMode.Impulse);
        sparkle?.Play();
    }

    private void EnterCatched()
    {
        RewardServices.Media?.GemHit?.Play();
        catchSparkle?.Play();
        finishCatchedTimer.start();
    }

    private void EnterFinishedCatched()
    {
        sparkle?.Stop();
        var counter = RewardServices.Counter;
        if (catchSparkle is not null)
        {
            // The burst stays at the counter while the gem itself goes back to the pool.
            catchSparkle.Transform.SetParent(null, true);
            catchSparkle.Transform.Position = RewardServices.CounterTarget();
            catchSparkle.Play();
        }
        RewardServices.Media?.GemCollected?.Play();
        counter?.AddGem();
        State = GemState.INACTIVE;
    }
}
