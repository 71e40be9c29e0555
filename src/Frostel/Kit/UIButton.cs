using System.Collections;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Kit;

/// <summary>
/// Sits next to a <see cref="Button"/>: press and release sounds, a one-second lock (real time) after every
/// click so a second tap cannot fire it again, and a fallback that runs the click when a press is released
/// without the button having clicked. Press and release arrive through the pointer handlers of this object.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private const float LockSeconds = 1f;

    /// <summary>Where the button sounds come from; set once by the game's root.</summary>
    public static IButtonSounds? Sounds { get; set; }

    public bool DisableSoundAndEvents;
    public bool NoInteractable;

    private Button? button;
    private bool buttonDowned;
    private bool invokedFromClick;
    private bool subscribed;
    private Coroutine? reactivation;

    public Button? Button => button;

    protected override void Awake() => button = GetComponent<Button>();

    protected override void OnEnable() => ConfigureButton();

    protected override void OnDisable() => reactivation = null; // routines stop with the object

    public void ConfigureButton()
    {
        if (button is not null && !subscribed)
        {
            button.OnClick += UpButton;
            subscribed = true;
        }
        buttonDowned = false;
        invokedFromClick = false;
        if (!NoInteractable && button is not null) button.Interactable = true;
    }

    public void DownButton()
    {
        if (buttonDowned) return;
        if (!DisableSoundAndEvents) Sounds?.PlayDownButton();
        buttonDowned = true;
    }

    public void UpButton()
    {
        invokedFromClick = true;
        if (!DisableSoundAndEvents) Sounds?.PlayUpButton();
        if (button is not null) button.Interactable = false;
        if (DisableSoundAndEvents) Reactivate();
        else ReactivateLater(LockSeconds);
    }

    public void ReleaseButton()
    {
        if (buttonDowned && !invokedFromClick && button is not null)
        {
            button.InvokeClick();
            button.Interactable = false;
            // Without sounds and events there is no lock, but the button stays off until this frame's
            // end so its own click for this same release cannot run the handlers a second time.
            ReactivateLater(DisableSoundAndEvents ? 0f : LockSeconds);
        }
        buttonDowned = false;
        invokedFromClick = false;
    }

    /// <summary>
    /// Holds the button off for <paramref name="realSeconds"/>, as its own lock after a click does: for a button that
    /// has just appeared under the pointer, so the quick clicks meant for what stood there cannot press it.
    /// </summary>
    public void HoldOff(float realSeconds)
    {
        if (button is null) return;
        button.Interactable = false;
        ReactivateLater(realSeconds);
    }

    // A locked button must not count a press, or its release would run the click through the fallback.
    public void OnPointerDown(PointerEventData eventData)
    {
        if (button is not null && button.IsInteractable()) DownButton();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The keys moved off the held button: it lets go without the fallback's click.
        if (eventData.Canceled) buttonDowned = false;
        ReleaseButton();
    }

    private void Reactivate()
    {
        if (!NoInteractable && button is not null) button.Interactable = true;
    }

    private void ReactivateLater(float realSeconds)
    {
        if (!IsActiveAndEnabled) return;
        if (reactivation is not null) StopCoroutine(reactivation);
        reactivation = StartCoroutine(ReactivateAfter(realSeconds));
    }

    private IEnumerator ReactivateAfter(float realSeconds)
    {
        if (realSeconds > 0) yield return new WaitForSecondsRealtime(realSeconds);
        else yield return WaitForEndOfFrame.Instance;
        reactivation = null;
        Reactivate();
    }
}
