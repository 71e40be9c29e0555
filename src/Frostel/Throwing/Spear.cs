using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Audio;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Particles;
using Frostel.Engine.Rendering;
using Frostel.Rewards;

namespace Frostel.Throwing;

/// <summary>
/// The thrown hammer. It flies where the thrower launched it and decides by itself, every fixed step,
/// what its head struck: gems first, then ice blocks, then sculpture parts. Every hammer vanishes
/// 2.5 s after its launch and waits, hidden, until the pool hands it out again.
/// </summary>
public sealed class Spear : Behaviour
{
    /// <summary>Launch strength; the impulse is half of it.</summary>
    public const float THROW_VELOCITY = 0.66f;

    /// <summary>Half size of the impact-check box at the head.</summary>
    public static readonly Vector3 HeadHalfExtents = new(0.175f, 0.4f, 0.4f);

    private const float LiveMilliseconds = 2500f;
    private const string GroundTag = "Ground";

    /// <summary>The hammer's physics body (scene reference).</summary>
    public Rigidbody spearRigidbody = null!;

    /// <summary>Centre and orientation of the impact-check box (scene reference).</summary>
    public Transform raycastRoot = null!;

    private SpearState spearState;
    private Timer liveTimer = null!;
    private Vector3 originalPosition;
    private Transform impactFXTransform = null!;
    private Animator impactAnimator = null!;
    private ParticleSystem iceFragments = null!;
    private Transform hammerWaveTransform = null!;
    private ParticleSystem dissapearParticles = null!;
    private AudioSource throwHammerAudio = null!;
    private AudioSource throwHammerAudio2 = null!;
    private AudioSource hammerGroundHit = null!;
    private readonly SpearSkin skin = new();

    // Shared by the pool: the hammers take turns, so "the previous throw" is another hammer's.
    private static Vector3? lastThrowDirection;

    /// <summary>Horizontal angle of the throw in degrees, written by the thrower at release.</summary>
    public float ThrowedAngle { get; set; }

    /// <summary>Spent: no more impact checks, ground contacts ignored.</summary>
    public bool Inhabilited { get; set; }

    /// <summary>Writing runs the entry action of the state, also when it does not change.</summary>
    public SpearState SpearState
    {
        get => spearState;
        set
        {
            spearState = value;
            EnterState(value);
        }
    }

    /// <summary>Name of the child object of the skin now shown.</summary>
    public string HammerSkinName => skin.Name;

    /// <summary>Pitch both throw whooshes play at (follows the skin).</summary>
    public float ThrowPitch => throwHammerAudio.Pitch;

    /// <summary>The skin's "Body": collider, renderer and layer of the hammer.</summary>
    public Transform BodyTransform => skin.Body;

    public Rigidbody GetRigidbody() => spearRigidbody;

    protected override void Awake()
    {
        liveTimer = new Timer(LiveMilliseconds);
        originalPosition = Transform.LocalPosition;
        impactFXTransform = Transform.FindRequired("ImpactEffect");
        impactAnimator = impactFXTransform.GameObject.GetComponent<Animator>()!;
        iceFragments = Transform.FindRequired("ImpactEffect/IceFragments").GameObject.GetComponent<ParticleSystem>()!;
        dissapearParticles = Transform.FindRequired("DissapearParticles").GameObject.GetComponent<ParticleSystem>()!;
        hammerWaveTransform = Transform.FindRequired("ImpactEffect/Wave");
        throwHammerAudio = Transform.FindRequired("Sound").GameObject.GetComponent<AudioSource>()!;
        throwHammerAudio2 = Transform.FindRequired("SoundDup").GameObject.GetComponent<AudioSource>()!;
        hammerGroundHit = Transform.FindRequired("GroundHit").GameObject.GetComponent<AudioSource>()!;
        ChangeSkin(HammerSkinType.DEFAULT);
    }

    /// <summary>Shows the given skin; an unknown value keeps the current one and its pitch.</summary>
    public void ChangeSkin(HammerSkinType skinType)
    {
        if (SpearSkin.Pitch(skinType) is float pitch)
        {
            throwHammerAudio.Pitch = pitch;
            throwHammerAudio2.Pitch = pitch;
        }
        skin.Bind(Transform, skinType, dissapearParticles);
    }

    /// <summary>Trails on the ice fragments only with effects on.</summary>
    public void GraphicsConfiguration() => iceFragments.Trails.Enabled = ThrowingServices.EffectsEnabled;

    /// <summary>Launches the hammer toward the aim point.</summary>
    public void Shot()
    {
        var rb = spearRigidbody;
        rb.Velocity = Vector3.Zero;
        rb.ResetInertiaTensor();
        rb.ResetCenterOfMass();
        rb.IsKinematic = false;
        Transform.SetParent(null, true);
        rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        rb.MaxAngularVelocity = 28f;
        var target = Spearman.Instance!.spearmanControl.LastTouch;
        var d = ThrowDirection(target - Transform.Position);
        rb.AddForce(d * (THROW_VELOCITY * 0.5f), ForceMode.Impulse);
        // One step of a strong torque starts the end-over-end spin (capped by the angular limit).
        rb.AddTorque(Transform.Right * -1000f, ForceMode.Force);
        SpearState = SpearState.ACTIVE;
    }

    /// <summary>
    /// The unit vector toward the aim point. An aim point on the hammer itself has no direction (it would
    /// launch a NaN): the previous throw's direction is kept instead, the hand's forward before any throw.
    /// </summary>
    private Vector3 ThrowDirection(Vector3 toTarget)
    {
        float length = toTarget.Length();
        if (length > 1e-5f && float.IsFinite(length))
        {
            lastThrowDirection = toTarget / length;
            return lastThrowDirection.Value;
        }
        return lastThrowDirection ?? Transform.Forward;
    }

    /// <summary>Back to the pool position, effect re-attached, not spent, hidden.</summary>
    public void Reset()
    {
        Transform.LocalPosition = originalPosition;
        AttachImpactEffect(new Vector3(0f, -0.97f, 0f));
        Inhabilited = false;
        SpearState = SpearState.INACTIVE;
    }

    public void ManagerReset() => Reset();

    public void StartThrowHammerSound()
    {
        if (!ThrowingServices.SoundEnabled) return;
        throwHammerAudio.Play();
        Invoke(nameof(PlayThrowHammer2), 0.2f);
    }

    public void PlayThrowHammer2() => throwHammerAudio2.Play();

    protected override void Update()
    {
        if (spearState is not (SpearState.ACTIVE or SpearState.HIT or SpearState.GROUND_HIT or SpearState.GEM_HIT)) return;
        liveTimer.update(false);
        if (!liveTimer.isFinishedTimer()) return;
        dissapearParticles.Play();
        SpearState = SpearState.INACTIVE;
    }

    protected override void FixedUpdate()
    {
        if (spearState == SpearState.ACTIVE && !Inhabilited) CheckIceCollision();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Inhabilited || !collision.GameObject.CompareTag(GroundTag)) return;
        CheckIceCollision();
        if (ThrowingServices.SoundEnabled && skin.Renderer.IsVisible) hammerGroundHit.Play();
        if (spearState == SpearState.ACTIVE) SpearState = SpearState.GROUND_HIT;
    }

    /// <summary>The three box queries at the head, in order; the first layer that yields anything decides.</summary>
    public void CheckIceCollision()
    {
        switch (SpearImpact.Check(this, raycastRoot.Position, raycastRoot.Rotation))
        {
            case SpearImpact.Result.Gems:
                ThrowingServices.Haptics?.MediumEffect();
                SpearState = SpearState.GEM_HIT;
                break;
            case SpearImpact.Result.Ice:
                ThrowingServices.Haptics?.MediumEffect();
                SpearState = SpearState.HIT;
                break;
            case SpearImpact.Result.Sculpture:
                ThrowingServices.Haptics?.FailureEffect();
                ThrowingServices.SetSculptureImpact();
                SpearState = SpearState.HIT;
                break;
        }
    }

    private void EnterState(SpearState state)
    {
        var rb = spearRigidbody;
        switch (state)
        {
            case SpearState.INACTIVE:
                skin.Body.GameObject.Layer = GameLayers.LiveSpear;
                rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
                skin.Renderer.Enabled = false;
                rb.IsKinematic = true;
                Inhabilited = false;
                skin.Trail.Emitting = false;
                StopThrowSounds();
                break;
            case SpearState.SHOWED:
                rb.CollisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
                skin.Renderer.Enabled = true;
                rb.IsKinematic = true;
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                rb.AngularDrag = 0f;
                rb.ResetInertiaTensor();
                StopThrowSounds();
                break;
            case SpearState.ACTIVE:
                AttachImpactEffect(Vector3.Zero);
                skin.Trail.Clear();
                skin.Trail.Emitting = true;
                liveTimer.start();
                break;
            case SpearState.HIT:
                PlayFXImpact(true);
                BounceOff();
                ThrowingServices.SetSculptureImpact(ThrowedAngle);
                skin.Body.GameObject.Layer = GameLayers.SpentSpear;
                StopThrowSounds();
                break;
            case SpearState.GROUND_HIT:
                skin.Body.GameObject.Layer = GameLayers.SpentSpear;
                Inhabilited = true;
                skin.Trail.Emitting = false;
                StopThrowSounds();
                break;
            case SpearState.GEM_HIT:
                PlayFXImpact(false);
                BounceOff();
                StopThrowSounds();
                break;
        }
    }

    /// <summary>Stops dead and is pushed away from the sculpture.</summary>
    private void BounceOff()
    {
        var rb = spearRigidbody;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.MaxAngularVelocity = 7f;
        if (ThrowingServices.SculpturePosition is Vector3 centre)
            rb.AddExplosionForce(2.5f, centre, 10f, 0f, ForceMode.Force);
        Inhabilited = true;
        skin.Trail.Emitting = false;
    }

    private void PlayFXImpact(bool playIceFragments)
    {
        impactAnimator.SetTrigger("impact");
        impactFXTransform.SetParent(null, true);
        impactFXTransform.Position = skin.ImpactPoint.Position;
        var cam = Camera.Main;
        if (cam is not null) hammerWaveTransform.LookAt(cam.Transform.Position, hammerWaveTransform.Up);
        if (playIceFragments) iceFragments.Play();
    }

    private void AttachImpactEffect(Vector3 localPosition)
    {
        impactFXTransform.SetParent(Transform, false);
        impactFXTransform.LocalPosition = localPosition;
        impactFXTransform.LocalRotation = Quaternion.Identity;
    }

    private void StopThrowSounds()
    {
        throwHammerAudio.Stop();
        throwHammerAudio2.Stop();
    }
}
