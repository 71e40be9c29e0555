using System;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// Shows and hides a piece of UI by fading its canvas group between 0 and 1, and says when a fade is done.
/// The scene values that shape the start (<see cref="initialFade"/>, <see cref="blockedRaycast"/>) are read
/// when the component is created, so set them before the object is first switched on.
/// </summary>
public sealed class UIFade : Behaviour, IPointerClickHandler
{
    public float timeFade = 1f;
    public bool ActivateWhenFadeInStarts;
    public bool DeactivateWhenFadeOutFinishes;
    public bool isAutoFade;
    public bool toAutoFadeOut;
    public float timeWaitAutoFade;
    public bool initFadeOutWithTouch;
    public RectTransform? targetToTouch;
    public TypeInitialFade initialFade = TypeInitialFade.FADE_IN;
    public bool blockedRaycast = true;
    public bool directFadeOut;
    public bool directFadeIn;

    public event Action? fadeInFinish;
    public event Action? fadeOutFinish;

    private CanvasGroup? canvasGroup;
    private bool inTrasition;
    private int dirFade;
    private int toFade;

    public bool Showed { get; set; }

    /// <summary>The group being faded.</summary>
    public CanvasGroup? CanvasGroup => canvasGroup;

    /// <summary>A fade is running.</summary>
    public bool InTransition => inTrasition;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
        canvasGroup.BlocksRaycasts = blockedRaycast;
        Reset();
    }

    protected override void OnEnable()
    {
        if (isAutoFade) Invoke(nameof(AutoFade), timeWaitAutoFade);
    }

    private void AutoFade()
    {
        if (toAutoFadeOut) FadeOut();
        else FadeIn();
    }

    public void Reset()
    {
        toFade = initialFade == TypeInitialFade.FADE_OUT ? 1 : 0;
        inTrasition = false;
        Showed = toFade == 1;
        if (canvasGroup is not null) canvasGroup.Alpha = toFade;
    }

    public void FadeIn()
    {
        if (Showed) return;
        // A fade always starts from the far end, even over a half-done fade-out.
        if (canvasGroup is not null) canvasGroup.Alpha = 0;
        dirFade = 1;
        toFade = 1;
        if (ActivateWhenFadeInStarts) GameObject.SetActive(true);
        Showed = true;
        if (directFadeIn) FinishFade();
        else inTrasition = true;
    }

    public void FadeOut()
    {
        if (!Showed) return;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1;
            canvasGroup.Interactable = false;
        }
        dirFade = -1;
        toFade = 0;
        Showed = false;
        if (directFadeOut) FinishFade();
        else inTrasition = true;
    }

    protected override void Update()
    {
        if (!inTrasition || canvasGroup is null) return;
        // Fades keep moving while the game is paused at time scale 0.
        float dt = Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // Kept unclamped here so the end test sees where the step really landed.
        float alpha = canvasGroup.Alpha + dt * dirFade * timeFade;
        canvasGroup.Alpha = alpha;
        if ((toFade == 1 && alpha >= 1f) || (toFade == 0 && alpha <= 0f)) FinishFade();
    }

    private void FinishFade()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = toFade;
        inTrasition = false;
        if (toFade == 1)
        {
            if (canvasGroup is not null) canvasGroup.Interactable = true;
            // Its controls take clicks from here on.
            if (Input.Trace) Log.FileOnly(LogLevel.Info, "ui: shown " + GameObject.Name);
            fadeInFinish?.Invoke();
        }
        else
        {
            fadeOutFinish?.Invoke();
        }
        if (toFade == 0 && DeactivateWhenFadeOutFinishes) GameObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (initFadeOutWithTouch && targetToTouch is not null && eventData.PointerPress is not null) FadeOut();
    }
}
