using System;
using Frostel.Core;
using Frostel.Engine;

namespace Frostel.Services;

/// <summary>
/// A test panel that imitates a timed full-screen ad without any SDK. It sits on the panel object
/// (shown and hidden with it); the panel's label and close button are bound through
/// <see cref="statusText"/> and <see cref="closeButton"/>, so the logic runs and is tested without drawing.
/// </summary>
public sealed class AdsSimulation : Behaviour
{
    public const string FINISHED_TEXT = "Finalizado";

    public Timer? timer;

    /// <summary>Makes the panel's close button interactable or not.</summary>
    public Action<bool>? closeButton;

    /// <summary>Puts a text into the panel's status label.</summary>
    public Action<string>? statusText;

    public AdsSimulationType type;

    /// <summary>The question whether to close the ad early.</summary>
    public GameObject? questionAdsSimulation;

    public int seconds;

    /// <summary>Set in the scene; an inactive simulation answers at once and shows nothing.</summary>
    public bool active;

    /// <summary>Raised when the ad ends: true when it counts as watched.</summary>
    public event Action<bool>? adsFinished;

    /// <summary>What the status label shows now.</summary>
    public string StatusText { get; private set; } = "";

    public bool CloseButtonInteractable { get; private set; }

    public void StartAdsSimulation(int seconds)
    {
        if (!active)
        {
            adsFinished?.Invoke(type == AdsSimulationType.REWARDED);
            return;
        }
        GameObject.SetActive(true);
        this.seconds = seconds;
        timer = new Timer(seconds * Timer.INCREMENT_TIMER);
        timer.start();
    }

    protected override void Update()
    {
        if (timer is null) return;
        timer.update(false);
        if (timer.isFinishedTimer())
        {
            SetCloseInteractable(true);
            SetStatus(FINISHED_TEXT);
        }
        else if (timer.isTimerActive())
        {
            int elapsed = (int)timer.getTranscurredTime();
            SetStatus("Quedan " + (seconds - elapsed / 1000) + " segundos");
        }
    }

    /// <summary>The close button: ends a finished ad; a rewarded ad still running asks first, an interstitial ignores the press.</summary>
    public void CloseAds()
    {
        if (timer is null) return;
        if (timer.isFinishedTimer())
        {
            adsFinished?.Invoke(true);
            GameObject.SetActive(false);
        }
        else if (type == AdsSimulationType.REWARDED)
        {
            questionAdsSimulation?.SetActive(true);
            timer.setPause(true);
        }
    }

    public void AcceptCloseAds()
    {
        adsFinished?.Invoke(false);
        questionAdsSimulation?.SetActive(false);
        GameObject.SetActive(false);
    }

    public void ContinueShowingAds()
    {
        questionAdsSimulation?.SetActive(false);
        timer?.setPause(false);
    }

    private void SetStatus(string text)
    {
        if (text == StatusText) return;
        StatusText = text;
        statusText?.Invoke(text);
    }

    private void SetCloseInteractable(bool on)
    {
        CloseButtonInteractable = on;
        closeButton?.Invoke(on);
    }
}
