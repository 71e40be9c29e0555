using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Dynamics;
using Frostel.Flow;
using Frostel.Sculpting;

namespace Frostel.Throwing;

/// <summary>
/// Walks a first-time player through one throw: normal aiming is off, one block glows, and a hammer is
/// thrown for the player only when the finger lifts while aiming at that block. When the block starts
/// breaking, the level gets its play screen back, the flag is saved and the tutorial goes.
/// </summary>
public sealed class GameTutorial : Behaviour
{
    public const float RAY_LENGTH = 100f;

    /// <summary>The block the player must hit (scene value).</summary>
    public IceBlock? iceBlock;

    private Animator? animatorTutorial;
    private bool showing;
    private bool validThrow;
    private bool throwed;
    private Vector3 lastTouch;

    // The hammer the guided throw put in flight, watched until it is spent.
    private Spear? thrownSpear;
    private SpearmanControl? subscribed;

    public bool Showing => showing;
    public bool ValidThrow => validThrow;
    public bool Throwed => throwed;
    public Vector3 LastTouch => lastTouch;

    protected override void Awake() => animatorTutorial = GetComponent<Animator>();

    protected override void Start()
    {
        if (ThrowingServices.TutorialShown)
        {
            Destroy(GameObject);
            return;
        }
        Show();
    }

    protected override void OnDestroy() => Unsubscribe();

    public void Show()
    {
        showing = true;
        iceBlock?.ShowHighlight(true);
        animatorTutorial?.SetTrigger("show");
        if (Control is { } control) control.inTutorialMode = true;
    }

    public void Hide()
    {
        showing = false;
        iceBlock?.ShowHighlight(false);
        Destroy(GameObject);
    }

    private static SpearmanControl? Control => Spearman.Instance?.spearmanControl;

    protected override void Update()
    {
        if (showing && iceBlock is not null && iceBlock.IsBreaking())
        {
            End();
            return;
        }
        if (throwed) WatchThrownSpear();

        var control = Control;
        var ts = GameManager.Instance?.TouchSystem;
        if (control is null || ts is null || iceBlock is null || !showing || throwed) return;

        if (ts.IsTouchOutUI())
        {
            lastTouch = control.AimPointAt(ts.GetFingers()[0].GetPosition());
            if (CastAim(control, out var hit)) validThrow = hit == iceBlock.BodyCollider;
        }
        else if (validThrow)
        {
            if (!CastAim(control, out var hit)) return;
            validThrow = false;
            if (hit != iceBlock.BodyCollider) return;
            var thrower = Spearman.Instance!;
            var spear = thrower.GetActiveSpear();
            // Only a throw that starts counts: a hand that is not ready throws nothing and the tutorial stays armed.
            if (spear is null || !control.ShotFromTutorial(lastTouch)) return;
            throwed = true;
            thrownSpear = spear;
            Subscribe(control);
        }
    }

    private bool CastAim(SpearmanControl control, out Collider? hit)
    {
        var p = control.Transform.Position;
        var dir = lastTouch - p;
        hit = null;
        if (dir.LengthSquared() < 1e-10f) return false;
        if (!Physics.Raycast(p, Vector3.Normalize(dir), out var info, RAY_LENGTH, GameLayers.IceBodyMask)) return false;
        hit = info.Collider;
        return true;
    }

    private void End()
    {
        Unsubscribe();
        Level.Instance?.EndTutorial();
        if (Control is { } control) control.inTutorialMode = false;
        var data = ThrowingServices.Records;
        if (data?.GameConfigurationData is { } config)
        {
            config.hasShowedTutorial = true;
            data.Save();
        }
        Hide();
    }

    // The thrown hammer missed: once it is spent (bounced off, on the floor or vanished) with the block
    // still whole, the player may try again.
    private void WatchThrownSpear()
    {
        var spear = thrownSpear;
        var thrower = Spearman.Instance;
        if (spear is null || thrower is null) return;
        bool left = thrower.GetActiveSpear() != spear;
        if (left && (spear.Inhabilited || spear.SpearState == SpearState.INACTIVE)) Rearm();
    }

    // The release raised by the guided throw, after the thrower's own handler: a hand still holding its
    // hammer means nothing left, so the throw does not count.
    private void OnThrowReleased()
    {
        var thrower = Spearman.Instance;
        Unsubscribe();
        if (thrower is null || thrownSpear is null) return;
        if (thrower.readyToFire && thrower.GetActiveSpear() == thrownSpear) Rearm();
    }

    private void Rearm()
    {
        Unsubscribe();
        throwed = false;
        validThrow = false;
        thrownSpear = null;
    }

    private void Subscribe(SpearmanControl control)
    {
        Unsubscribe();
        subscribed = control;
        control.InStaticState += OnThrowReleased;
    }

    private void Unsubscribe()
    {
        if (subscribed is not null) subscribed.InStaticState -= OnThrowReleased;
        subscribed = null;
    }
}
