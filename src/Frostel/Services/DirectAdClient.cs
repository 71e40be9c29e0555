using System;
using Frostel.Engine;

namespace Frostel.Services;

/// <summary>
/// A direct ad client's settings and banner flags; nothing in the game calls it. Every unit and
/// application identifier is a setting, empty by default, and none is ever logged.
/// </summary>
public sealed class DirectAdClient : Behaviour
{
    public string BANNER_ANDROID = "";
    public string INTERSTICIAL_ANDROID = "";
    public string REWARDVIDEO_ANDROID = "";
    public string ADVANCEDNATIVE_ANDROID = "";
    public string BANNER_IOS = "";
    public string INTERSTICIAL_IOS = "";
    public string REWARDVIDEO_IOS = "";
    public string ADVANCEDNATIVE_IOS = "";

    // The SDK vendor's test units for the same slots: settings too, so no vendor's identifiers live in the code.
    public string TEST_BANNER_ANDROID = "";
    public string TEST_INTERSTICIAL_ANDROID = "";
    public string TEST_REWARDVIDEO_ANDROID = "";
    public string TEST_ADVANCEDNATIVE_ANDROID = "";
    public string TEST_BANNER_IOS = "";
    public string TEST_INTERSTICIAL_IOS = "";
    public string TEST_REWARDVIDEO_IOS = "";
    public string TEST_ADVANCEDNATIVE_IOS = "";

    public bool isBannerLoaded;
    public bool inShowBanner;
    public bool useUserDatas;
    public string appAndroidID = "";
    public string appIOSID = "";
    public bool inTestMode;

    public event Action? rewardedAdCompleted;
    public event Action? rewardedAdNotCompleted;
    public event Action? interisticialAdClosed;

    public void SetUseUserDatas(bool opc) => useUserDatas = opc;

    public void ShowBanner() => inShowBanner = true;

    public void HideBanner() => inShowBanner = false;

    public bool IsShowBanner() => inShowBanner;

    // Requests, shows and destruction reach no SDK in this build.
    public void RequestBanner() { }
    public void RequestIntersticial() { }
    public void RequestRewardVideo() { }
    public void ShowIntersticial() { }
    public void ShowRewardVideo() { }
    public void DestroyBanner() { }

    // SDK event handlers.
    public void HandleBannerOpened() => isBannerLoaded = true;
    public void HandleBannerClosing() => isBannerLoaded = false;
    public void HandleIntersticialClosed() => interisticialAdClosed?.Invoke();
    public void HandleAdLoaded() => Log.Info("HandleAdLoaded event received.");
    public void HandleAdFailedToLoad() => Log.Info("HandleAdFailedToLoad event received");
    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");
    public void HandleRewardedAdLoaded() => Log.Info("HandleRewardedAdLoaded event received");
    public void HandleRewardedAdOpening() => Log.Info("HandleRewardedAdOpening event received");
    public void HandleRewardedAdClosed() => Log.Info("HandleRewardedAdClosed event received");

    // Kept for an SDK adapter to raise once one stands behind this client.
    internal void RaiseRewarded(bool completed)
    {
        if (completed) rewardedAdCompleted?.Invoke();
        else rewardedAdNotCompleted?.Invoke();
    }
}
