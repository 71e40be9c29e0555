using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Flow;

namespace Frostel.Throwing;

/// <summary>The tutorial's hint: an animation that starts with play, for a player who has not seen the tutorial.</summary>
public sealed class Tutorial : Behaviour
{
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
}
