using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Flow;

namespace Frostel.Throwing;

/// <summary>
/// The tutorial's hint: an animation that starts with play, for a player who has not seen the tutorial. Its
/// arrow is kept between the eye and the block, so that on screen it points at the block it names and never
/// at one standing behind it.
/// </summary>
public sealed class Tutorial : Behaviour
{
    /// <summary>Height of the arrow's tip under the hint's origin: half the arrow's picture.</summary>
    public const float TipDrop = 0.21f;

    /// <summary>The point of the block the arrow's tip shows (scene value); none leaves the hint where it was built.</summary>
    public Vector3? pointAt;

    /// <summary>How far toward the eye from <see cref="pointAt"/> the tip stands: in front of the block (scene value).</summary>
    public float towardEye;

    private Animator? tutorialAnimator;
    private bool tutorialActive;
    private bool tutorialStarted;

    public bool TutorialActive => tutorialActive;
    public bool TutorialStarted => tutorialStarted;

    protected override void Awake()
    {
        if (ThrowingServices.TutorialShown) GameObject.SetActive(false);
    }

    protected override void Start() => tutorialAnimator = GetComponent<Animator>();

    protected override void Update()
    {
        if (tutorialStarted || Level.Instance?.State != LevelState.STARTED) return;
        tutorialActive = true;
        tutorialStarted = true;
        tutorialAnimator?.SetTrigger("active");
    }

    // After the camera moved this frame: the tip on the line from the eye to the block's point.
    protected override void LateUpdate()
    {
        if (pointAt is not { } target || Camera.Main is not { } cam) return;
        var toEye = cam.Transform.Position - target;
        if (toEye.LengthSquared() < 1e-6f) return;
        Transform.Position = target + Vector3.Normalize(toEye) * towardEye + new Vector3(0f, TipDrop, 0f);
    }
}
