using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;

namespace Frostel.Throwing;

/// <summary>
/// The thrower: a hand in front of the camera that holds one hammer. The hand's animation does the
/// timing; the thrower answers its events (load, ready, launch) and the release of the aiming control.
/// </summary>
public sealed class Spearman : Behaviour
{
    private static readonly Vector3 HandHoldPosition = new(-0.185f, 0.02f, -0.09f);
    private static readonly Vector3 HandHoldEuler = new(0f, -90f, 180f);

    private Spear? spearActive;
    private Animator handAnimator = null!;
    private Transform handRootTransform = null!;
    private Transform handTransform = null!;
    private Trajectory trajectory = null!;
    private Vector3 originalHandDirection;
    private SpearmanMoveState moveState;

    public static Spearman? Instance { get; private set; }

    /// <summary>The scene's aiming control, found at start.</summary>
    public SpearmanControl spearmanControl { get; set; } = null!;

    /// <summary>Start point and forward direction of the preview curve.</summary>
    public Transform SpearPoint { get; set; } = null!;

    /// <summary>A hammer is in hand and may be thrown.</summary>
    public bool readyToFire { get; private set; }

    public Animator HandAnimator => handAnimator;

    /// <summary>The preview curve on the child "Trajectory".</summary>
    public Trajectory Trajectory => trajectory;

    public SpearmanMoveState MoveState
    {
        get => moveState;
        set
        {
            moveState = value;
            if (value != SpearmanMoveState.STATIC) return;
            handAnimator.ResetTrigger("jump");
            handAnimator.ResetTrigger("running");
            handAnimator.SetTrigger("catch");
        }
    }

    protected override void Awake()
    {
        Instance = this;
        trajectory = Transform.FindRequired("Trajectory").GameObject.GetComponent<Trajectory>()
            ?? throw new System.InvalidOperationException("'Trajectory' has no Trajectory");
        handRootTransform = Transform.FindRequired("Hand");
        handAnimator = handRootTransform.GameObject.GetComponent<Animator>()
            ?? throw new System.InvalidOperationException("'Hand' has no animator");
        handTransform = Transform.FindRequired("Hand/Hand_J_00");
        SpearPoint = Transform.FindRequired("SpearPoint");
        originalHandDirection = handRootTransform.LocalEulerAngles;
    }

    protected override void Start()
    {
        spearmanControl = FindObjectOfType<SpearmanControl>()
            ?? throw new System.InvalidOperationException("the scene has no SpearmanControl");
        spearmanControl.InStaticState += Fire;
        LoadSpear();
        ReadyToFire();
    }

    protected override void OnDestroy()
    {
        if (spearmanControl is not null) spearmanControl.InStaticState -= Fire;
        if (Instance == this) Instance = null;
    }

    /// <summary>Takes the next hammer from the pool and fixes it in the hand.</summary>
    public void LoadSpear()
    {
        var pool = SpearManager.Instance!.GetSpearsPool();
        var spear = pool.Dequeue();
        spearActive = spear;
        spear.ManagerReset();
        AddSpearToPool(spear);
        handRootTransform.LocalEulerAngles = originalHandDirection;
        spear.SpearState = SpearState.SHOWED;
        spear.Transform.SetParent(handTransform, false);
        spear.Transform.LocalPosition = HandHoldPosition;
        spear.Transform.LocalEulerAngles = HandHoldEuler;
    }

    public void ReadyToFire()
    {
        readyToFire = true;
        trajectory.Spear = spearActive;
        if (spearActive is not null) SpearPoint.Position = spearActive.Transform.Position;
    }

    public bool IsReadyToFire() => readyToFire;

    public void PreparedShoot() => handAnimator.SetTrigger("prepared");

    public bool HandIsCatching() => handAnimator.GetCurrentAnimatorStateInfo(0).IsName("Catch");

    public bool HandIsPrepared() => handAnimator.GetCurrentAnimatorStateInfo(0).IsName("Prepared");

    /// <summary>The release: records the throw's angle, turns the hand toward the aim and plays the throw.</summary>
    private void Fire()
    {
        if (!HandIsPrepared() || !readyToFire || spearActive is null) return;
        var t = spearmanControl.LastTouch;
        var p = Transform.Position;
        float a1 = XGMath.AngleBetweenVector2(new Vector2(t.X, t.Z), new Vector2(p.X, p.Z));
        float a2 = XGMath.AngleBetweenVector2(new Vector2(t.Y, t.Z), new Vector2(p.Y, p.Z));
        spearActive.ThrowedAngle = 90f - a1;
        float z = handRootTransform.LocalEulerAngles.Z;
        handRootTransform.LocalEulerAngles = new Vector3(-90f - a2, 90f - a1, z);
        readyToFire = false;
        handAnimator.SetTrigger("release");
    }

    /// <summary>Raised as each hammer leaves the hand: what a level's score counts as a throw.</summary>
    public event System.Action? Thrown;

    public void Shoot()
    {
        if (spearActive is null) return;
        spearActive.Shot();
        spearActive = null;
        Thrown?.Invoke();
    }

    public void StartToFire() => spearActive?.StartThrowHammerSound();

    /// <summary>Lets go of the hammer in hand during the celebration; it hangs spent until it expires.</summary>
    public void CongratsThrow()
    {
        if (spearActive is null) return;
        spearActive.Transform.SetParent(null, true);
        spearActive.SpearState = SpearState.GROUND_HIT;
        spearActive = null;
        ThrowingServices.Haptics?.SuccessEffect();
    }

    public void StartCongrats() => handAnimator.SetTrigger("congrats");

    public void SaveHammer() => handAnimator.SetTrigger("save");

    /// <summary>Level start: hammers lying in the scene go, the hand takes its idle pose.</summary>
    public void Reset()
    {
        foreach (var spear in SpearManager.Instance!.GetSpearsPool())
            if (spear != spearActive) spear.Reset();
        MoveState = SpearmanMoveState.STATIC;
        handAnimator.SetTrigger("active");
    }

    public void AddSpearToPool(Spear b) => SpearManager.Instance!.GetSpearsPool().Enqueue(b);

    public Spear? GetActiveSpear() => spearActive;

    /// <summary>The preview's launch direction: SpearPoint's forward, scaled like the launch.</summary>
    public Vector3 GetForceDirection() => SpearPoint.Forward * Spear.THROW_VELOCITY;
}
