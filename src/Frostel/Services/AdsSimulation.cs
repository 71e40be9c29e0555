using System;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.UI;

namespace Frostel.Services;

/// <summary>
/// A test panel that imitates a timed full-screen ad without any SDK. It sits on the panel object and
/// is shown and hidden with it; the scene gives it its close button, status label and question.
/// </summary>
public sealed class AdsSimulation : Behaviour
{
    public const string FINISHED_TEXT = "Finalizado";

    public Timer? timer;

    public Button? closeButton;

    public Text? statusText;

    public AdsSimulationType type;

    /// <summary>The question whether to close the ad early.</summary>
    public GameObject? questionAdsSimulation;

    public int seconds;

    /// <summary>Set in the scene; an inactive simulation answers at once and shows nothing.</summary>
    public bool active;

    /// <summary>Raised when the ad ends: true when it counts as watched.</summary>
    public event Action<bool>? adsFinished;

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
            if (closeButton is not null) closeButton.Interactable = true;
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

    // Only a changed text is handed to the label, so a steady countdown lays nothing out again.
    private void SetStatus(string text)
    {
        if (statusText is not null && statusText.Content != text) statusText.Content = text;
    }
}
