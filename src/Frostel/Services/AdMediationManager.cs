using System;
using Frostel.Engine;

namespace Frostel.Services;

/// <summary>
/// The seam to an ad mediation SDK. No SDK is linked into this build: nothing is shown and loads report
/// false. An SDK adapter calls the three On… methods from its callbacks; the facade above is complete.
/// </summary>
public sealed class AdMediationManager : Behaviour
{
    public event Action? rewardedAdCompleted;
    public event Action? rewardedAdNotCompleted;
    public event Action? interisticialAdClosed;

    /// <summary>The SDK reported ready.</summary>
    public bool mediationIsInitialized;

    /// <summary>A banner was asked for before the SDK was ready.</summary>
    public bool mustShowBanner;

    public void Initialice() { }

    public void SetPrivacy(bool gdpr, bool coppa, bool ccpa) { }

    public void ConfigureDelegates() { }

    public void ShowBanner()
    {
        if (!mediationIsInitialized) mustShowBanner = true;
    }

    public void HideBanner() { }

    public bool IntersticialIsLoaded() => false;

    public void ShowIntersticial() { }

    public bool RewardedIsLoaded() => false;

    public void ShowRewarded() { }

    // Where an SDK's callbacks land; they may come from the SDK's own thread.
    public void OnRewardedAdCompleted() => rewardedAdCompleted?.Invoke();

    public void OnRewardedAdNotCompleted() => rewardedAdNotCompleted?.Invoke();

    public void OnInteristicialAdClosed() => interisticialAdClosed?.Invoke();
}
