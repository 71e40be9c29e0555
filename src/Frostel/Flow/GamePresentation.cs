using System;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The opening logo screen: fades the logo in, holds it for its life time, fades it out, says so once
/// and removes itself.
/// </summary>
public sealed class GamePresentation : Behaviour
{
    public const string STATE_SHOWING = "showing";
    public const string STATE_SHOW = "show";
    public const string STATE_HIDING = "hiding";
    public const string STATE_HIDE = "hide";

    private static GamePresentation? instance;

    /// <summary>The presentation while it exists; once it has destroyed itself, none.</summary>
    public static GamePresentation? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Milliseconds the logo stays, in scaled time.</summary>
    public int lifeLogo = 4000;

    private StateMachine presentationState = null!;
    private Timer timeLifePresentation = null!;
    private UIFade? logoFade;

    public event Action? PresentationHasFinished;

    /// <summary>The state's name, or null before the presentation began.</summary>
    public string? State => presentationState.getNameStateActive();

    protected override void Awake()
    {
        instance = this;
        presentationState = new StateMachine();
        presentationState.addState(STATE_SHOWING);
        presentationState.addState(STATE_SHOW);
        presentationState.addState(STATE_HIDING);
        presentationState.addState(STATE_HIDE);
        logoFade = GetComponentInChildren<UIFade>(true);
        timeLifePresentation = new Timer(lifeLogo);
    }

    protected override void OnEnable()
    {
        if (logoFade is null) return;
        logoFade.fadeInFinish += StartShowState;
        logoFade.fadeOutFinish += StartHideState;
    }

    protected override void OnDisable()
    {
        if (logoFade is null) return;
        logoFade.fadeInFinish -= StartShowState;
        logoFade.fadeOutFinish -= StartHideState;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void StartPresentation()
    {
        presentationState.activeState(STATE_SHOWING);
        if (logoFade is not null) logoFade.FadeIn();
        else StartShowState();
    }

    private void StartShowState()
    {
        presentationState.activeState(STATE_SHOW);
        // The life may have been set after creation (a scene value).
        timeLifePresentation.setMiliseconds(lifeLogo);
        timeLifePresentation.start();
    }

    protected override void Update()
    {
        if (!presentationState.inState(STATE_SHOW)) return;
        timeLifePresentation.update(false);
        if (!timeLifePresentation.isFinishedTimer()) return;
        presentationState.activeState(STATE_HIDING);
        if (logoFade is not null) logoFade.FadeOut();
        else StartHideState();
    }

    private void StartHideState()
    {
        if (presentationState.inState(STATE_HIDE)) return;
        presentationState.activeState(STATE_HIDE);
        PresentationHasFinished?.Invoke();
        Destroy(GameObject);
    }
}
