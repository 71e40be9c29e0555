using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Flow;

namespace Frostel.Throwing;

/// <summary>
/// Turns one finger into an aim and a throw: a touch outside the UI aims (the aim point follows the
/// finger on a plane in front of the camera), lifting it raises <see cref="InStaticState"/>.
/// </summary>
public sealed class SpearmanControl : Behaviour
{
    private TouchSystem? ts;
    private BatState state = BatState.STATIC;

    /// <summary>The aim point in the world; the hammer flies toward it.</summary>
    public Vector3 LastTouch;

    /// <summary>Raised on every release (and by the tutorial's throw): the thrower throws.</summary>
    public event Action? InStaticState;

    /// <summary>True while the tutorial controls throwing (it sets the flag directly too).</summary>
    public bool inTutorialMode;

    public BatState State
    {
        get => state;
        set
        {
            state = value;
            if (value == BatState.MOVE) EnterMove();
            else InStaticState?.Invoke();
        }
    }

    protected override void Awake()
    {
        LastTouch = Vector3.Zero;
        state = BatState.STATIC;
    }

    protected override void Start() => ts = FindObjectOfType<TouchSystem>(true);

    protected override void Update()
    {
        var level = Level.Instance;
        if (level is null || level.State != LevelState.STARTED || inTutorialMode || ts is null) return;
        if (state == BatState.STATIC)
        {
            if (!ts.IsTouchOutUI()) return;
            ComputeAimPoint();
            State = BatState.MOVE;
            return;
        }
        if (ts.IsTouchOutUI()) ComputeAimPoint();
        var thrower = Spearman.Instance;
        bool stay = ts.IsTouchOutUI() && thrower is not null && thrower.MoveState == SpearmanMoveState.STATIC;
        if (stay) return;
        if (Input.Trace)
        {
            var at = ts.GetFingers()[0].GetPosition();
            Log.FileOnly(LogLevel.Info, FormattableString.Invariant($"throw: aim ended at {at.X:0},{at.Y:0}"));
        }
        State = BatState.STATIC;
    }

    public void SetInTutorial(bool opc) => inTutorialMode = opc;

    /// <summary>
    /// Throws at a given world point on the tutorial's behalf; false when the thrower is not ready and
    /// nothing will be thrown. A hand left wound up by a throw that came too early may throw again.
    /// </summary>
    public bool ShotFromTutorial(Vector3 lastTouch)
    {
        var thrower = Spearman.Instance;
        if (thrower is null || !thrower.readyToFire) return false;
        if (thrower.HandIsCatching()) thrower.PreparedShoot();
        else if (!thrower.HandIsPrepared()) return false;
        LastTouch = lastTouch;
        Invoke(nameof(InvokeThrow), 0.2f);
        return true;
    }

    public void InvokeThrow() => InStaticState?.Invoke();

    /// <summary>Depth in front of the camera of the plane the aim point moves on: fixed by this object's position and the view direction.</summary>
    public float AimDepth
    {
        get
        {
            var f = Camera.Main!.Transform.Forward;
            return -Vector3.Dot(Transform.Position + 2f * f, f);
        }
    }

    /// <summary>The world point under the finger on the aim plane.</summary>
    public Vector3 AimPointAt(Vector2 screen) => Camera.Main!.ScreenToWorldPoint(new Vector3(screen, AimDepth));

    private void ComputeAimPoint()
    {
        var finger = ts!.GetFingers()[0];
        LastTouch = AimPointAt(finger.GetPosition());
    }

    private void EnterMove()
    {
        var thrower = Spearman.Instance;
        if (thrower is null) return;
        if (thrower.readyToFire && thrower.HandIsCatching() && thrower.MoveState == SpearmanMoveState.STATIC && !inTutorialMode)
            thrower.PreparedShoot();
    }
}
