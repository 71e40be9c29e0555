using System;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Dynamics;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Sculpting;

namespace Frostel.Throwing;

/// <summary>
/// Walks a first-time player through one throw: normal aiming is off, one block glows, and a hammer is
/// thrown for the player only when the finger lifts over that block as the player sees it (the camera's ray
/// through the finger meets it first). While the finger is on the block the hand aims at the spot under it,
/// so the arc shown is the throw that will be made and it lands. When the block starts breaking, the level
/// gets its play screen back, the flag is saved and the tutorial goes.
/// </summary>
public sealed class GameTutorial : Behaviour
{
    public const float RAY_LENGTH = 100f;

    // What can stand between the eye and the block: the stage, the ice and the sculpture.
    private const int SightMask = GameLayers.ArcMask | GameLayers.SculpturePartMask;

    /// <summary>The block the player must hit (scene value).</summary>
    public IceBlock? iceBlock;

    private Animator? animatorTutorial;
    private bool showing;
    private bool validThrow;
    private Vector2 lastScreen;
    private bool throwed;
    private bool aiming;
    private bool releaseOnBlock;
    private Vector3 lastTouch;

    // The hammer the guided throw put in flight, watched until it is spent.
    private Spear? thrownSpear;
    private SpearmanControl? subscribed;

    public bool Showing => showing;

    /// <summary>The finger was last seen over the glowing block (a finger over nothing leaves it as it was).</summary>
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

    protected override void OnDestroy()
    {
        Unsubscribe();
        StopAiming();
    }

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
        StopAiming();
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
            var screen = ts.GetFingers()[0].GetPosition();
            lastScreen = screen;
            var seen = Seen(screen);
            releaseOnBlock = seen == iceBlock.BodyCollider;
            if (seen is not null) validThrow = releaseOnBlock;
            lastTouch = releaseOnBlock && GuidedAim(control, screen) is { } guided ? guided : control.AimPointAt(screen);
            aiming = true;
            // The preview shows this aim, as it does in play.
            control.LastTouch = lastTouch;
            control.TutorialAiming = true;
            return;
        }
        if (!aiming) return;
        StopAiming();
        if (Input.Trace)
        {
            string where = releaseOnBlock ? "on" : "off";
            Log.FileOnly(LogLevel.Info, FormattableString.Invariant($"tutorial: released {where} the block at {lastScreen.X:0},{lastScreen.Y:0}"));
        }
        if (!releaseOnBlock) return;
        releaseOnBlock = false;
        validThrow = false;
        var thrower = Spearman.Instance!;
        var spear = thrower.GetActiveSpear();
        // Only a throw that starts counts: a hand that is not ready throws nothing and the tutorial stays armed.
        if (spear is null || !control.ShotFromTutorial(lastTouch)) return;
        throwed = true;
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "tutorial: hammer thrown");
        thrownSpear = spear;
        Subscribe(control);
    }

    /// <summary>Whether a lift at this screen point throws: the first thing the eye meets there is the glowing block.</summary>
    public bool Accepts(Vector2 screen) => iceBlock is not null && Seen(screen) == iceBlock.BodyCollider;

    // What the player sees at a screen point: the first solid thing along the camera's ray.
    private static Collider? Seen(Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam is null) return null;
        var ray = cam.ScreenPointToRay(screen);
        return Physics.Raycast(ray, out var hit, RAY_LENGTH, SightMask) ? hit.Collider : null;
    }

    /// <summary>
    /// The aim point whose low arc from the hand meets the block at the spot seen under the finger, taken a
    /// little into the block so that the hammer's head finds it; null when the hand cannot reach it.
    /// </summary>
    private Vector3? GuidedAim(SpearmanControl control, Vector2 screen)
    {
        var cam = Camera.Main;
        var thrower = Spearman.Instance;
        var spear = thrower?.GetActiveSpear();
        if (cam is null || thrower is null || spear is null || iceBlock is null) return null;
        var ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, RAY_LENGTH, SightMask)) return null;
        var b = iceBlock.BodyCollider.Bounds;
        float inset = 0.35f * MathF.Min(b.Extents.X, MathF.Min(b.Extents.Y, b.Extents.Z));
        var spot = hit.Point + ray.Direction * inset;
        var launch = thrower.SpearPoint.Position;
        var dir = ThrowAim.LowArc(launch, spot, ThrowAim.LaunchSpeed(spear.GetRigidbody().Mass), -Physics.Gravity.Y);
        return dir is { } d ? ThrowAim.OnAimPlane(cam, control.AimDepth, launch, d) : null;
    }

    private void StopAiming()
    {
        aiming = false;
        if (Control is { } control) control.TutorialAiming = false;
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
