using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Flow;

namespace Frostel.Throwing;

/// <summary>The on-screen hand of the tutorial: it follows the finger and pushes while the screen is touched.</summary>
public sealed class VideoHand : Behaviour
{
    private static VideoHand? instance;

    /// <summary>The live one; a destroyed one (its scene replaced) reads as none.</summary>
    public static VideoHand? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Added to the hand's position (scene value): the fingertip, not the palm, sits under the finger.</summary>
    public Vector3 offset;

    private Animator? handAnimator;

    public Animator? HandAnimator => handAnimator;

    protected override void Awake()
    {
        instance = this;
        handAnimator = GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var cam = Camera.Main;
        var ts = GameManager.Instance?.TouchSystem;
        if (cam is null || ts is null || ts.GetFingers().Length == 0) return;
        // With keys or a pad the picture stays with the reticle, touched or not.
        var at = Input.LastDevice == Frostel.Engine.Devices.InputDevice.Pointer ? ts.GetFingers()[0].GetPosition() : ts.Reticle.Position;
        var ray = cam.ScreenPointToRay(at);
        Transform.Position = ray.GetPoint(2f) + offset;
        if (Level.Instance?.State == LevelState.STARTED && ts.IsTouch()) handAnimator?.Play("HandPushing");
    }

    /// <summary>Shows (true) or hides (false) the hand; for scene content.</summary>
    public void ShowHand(bool opc) => handAnimator?.SetTrigger(opc ? "show" : "hide");

    /// <summary>Clears the trigger "active"; for scene content.</summary>
    public void ResetTrigger() => handAnimator?.ResetTrigger("active");
}
