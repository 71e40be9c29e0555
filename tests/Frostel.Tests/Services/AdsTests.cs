using System;
using System.Collections.Generic;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

public class AdsTests
{
    /// <summary>
    /// Puts the wrapper and the manager on one GameObject and returns both, so a test can ask for
    /// ads through one and answer as the SDK through the other. The test flag is set before any
    /// frame or Initialice call runs.
    /// </summary>
    private static (AdsManager Ads, AdMediationManager Wrapper) Create(bool testMode = false)
    {
        var go = new GameObject("Ads");
        var wrapper = go.AddComponent<AdMediationManager>();
        var ads = go.AddComponent<AdsManager>();
        ads.inTestMode = testMode;
        return (ads, wrapper);
    }

    /// <summary>
    /// There is one callback slot, so the second request replaces the first. Closing the ad only
    /// marks the callback as due; the following frame runs it and empties the slot, which is why a
    /// second close adds nothing to the list.
    /// </summary>
    [Fact]
    public void OnlyTheLastInterstitialCallbackIsCalledOnTheNextFrame()
    {
        using var h = new Harness();
        var (ads, wrapper) = Create();
        h.Frame();
        var calls = new List<string>();
        ads.ShowIntersticial(() => calls.Add("first"));
        ads.ShowIntersticial(() => calls.Add("second"));
        wrapper.OnInteristicialAdClosed();
        Assert.Empty(calls); // never from inside the SDK's callback
        h.Frame();
        Assert.Equal(new[] { "second" }, calls);
        h.Frame();
        wrapper.OnInteristicialAdClosed();
        h.Frame();
        Assert.Equal(new[] { "second" }, calls); // forgotten after use
    }

    /// <summary>
    /// The pause is counted in scaled time. The 80 seconds at scale 0 add nothing, 59.5 / 1.5 real
    /// seconds at scale 1.5 add 59.5, and the last 0.6 add 0.9. The total therefore goes from just
    /// under 60 to just over it, even if the earlier 0.1 second frame is counted too.
    /// </summary>
    [Fact]
    public void AFinishedRewardedAdCallsBackAndPausesInterstitialsForSixtyScaledSeconds()
    {
        using var h = new Harness();
        var (ads, wrapper) = Create();
        h.Frame();
        int rewarded = 0;
        ads.ShowRewarded(() => rewarded++);
        wrapper.OnRewardedAdCompleted();
        Assert.False(ads.AvailableToSeeIntersticial);
        h.Frame(0.1f);
        Assert.Equal(1, rewarded);

        Time.TimeScale = 0; // a paused game stops the count
        h.RunFor(80f);
        Assert.False(ads.AvailableToSeeIntersticial);
        Time.TimeScale = 1.5f;
        h.RunFor(59.5f / 1.5f);
        Assert.False(ads.AvailableToSeeIntersticial);
        h.RunFor(0.6f);
        Assert.True(ads.AvailableToSeeIntersticial);
    }

    [Fact]
    public void AnAdClosedOnAnotherThreadIsDeliveredOnTheFrameLoop()
    {
        using var h = new Harness();
        var (ads, wrapper) = Create();
        h.Frame();
        // Managed thread ids are positive, so -1 means the callback has not run.
        int thread = -1;
        ads.ShowIntersticial(() => thread = Environment.CurrentManagedThreadId);
        var sdkThread = new System.Threading.Thread(wrapper.OnInteristicialAdClosed);
        sdkThread.Start();
        // Join guarantees that the close handler has returned before the check, so a value still
        // at -1 shows deferral and not a thread that was slow to start.
        sdkThread.Join();
        Assert.Equal(-1, thread);
        h.Frame();
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.NotEqual(sdkThread.ManagedThreadId, thread);
        Assert.False(ads.AvailableToSeeIntersticial);
        // Closing an interstitial starts the pause as well, and 61 seconds at normal scale outlast
        // its 60.
        h.RunFor(61f);
        Assert.True(ads.AvailableToSeeIntersticial);
    }

    [Fact]
    public void SwitchingAdsOffHidesTheBannerAndKeepsItAndInterstitialsAway()
    {
        using var h = new Harness();
        var (ads, wrapper) = Create();
        ads.ShowBanner();
        Assert.True(wrapper.mustShowBanner); // asked before the SDK was ready
        // Cleared by hand so that the later False can only mean that ShowBanner did not set the
        // flag again, not that the first request was never recorded.
        wrapper.mustShowBanner = false;

        ads.SetEnabledBannerAndIntersticialADS(false);
        Assert.False(ads.IsEnabledBannerAndIntersticialADS());
        ads.ShowBanner();
        Assert.False(wrapper.mustShowBanner);
        int called = 0;
        ads.ShowIntersticial(() => called++);
        h.Frames(3);
        Assert.Equal(0, called);
        // With ads off the request still stores its callback, but nothing invokes it during the
        // three frames. Code that waits for this callback would wait on.
        Assert.NotNull(ads.interisticialAdFinished); // stays stored, uncalled

        ads.SetEnabledBannerAndIntersticialADS(true);
        ads.ShowBanner();
        Assert.True(wrapper.mustShowBanner);
        Assert.Equal((110, 110), (ads.GetBannerPixelsWidth(), ads.GetBannerPixelsHeight()));
        Assert.False(ads.IntersticialIsLoaded());
    }

    /// <summary>
    /// Outside test mode the flag becomes true and stays true through the repeated call and the
    /// user data setting; in test mode the same sequence leaves it false.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void InitialiceRunsOnceAndNeverInTestMode(bool testMode, bool expected)
    {
        using var h = new Harness();
        var (ads, _) = Create(testMode);
        ads.Initialice();
        ads.Initialice();
        ads.SetUseUserDatas(true, "conditions");
        Assert.Equal(expected, ads.IsInitialiced());
        Assert.Same(ads, AdsManager.Instance);
    }

    /// <summary>
    /// Builds the panel by hand with the children the simulation drives: the question box, the
    /// status text and the close button. Results go to the finished list through adsFinished, one
    /// bool per ending, so a test can check both the value and how often it was raised.
    /// </summary>
    private static AdsSimulation Simulation(AdsSimulationType type, bool active, List<bool> finished)
    {
        var panel = new GameObject("AdsSimulation");
        var sim = panel.AddComponent<AdsSimulation>();
        sim.type = type;
        sim.active = active;
        sim.questionAdsSimulation = new GameObject("Question", panel.Transform);
        sim.questionAdsSimulation.SetActive(false);
        sim.statusText = new GameObject("Status", panel.Transform).AddComponent<Text>();
        sim.closeButton = new GameObject("Close", panel.Transform).AddComponent<Button>();
        sim.closeButton.Interactable = false;
        sim.adsFinished += finished.Add;
        // Hidden last, once the children are wired, so a test that finds the panel active knows
        // StartAdsSimulation showed it.
        panel.SetActive(false);
        return sim;
    }

    /// <summary>
    /// The remaining time is rounded up to whole seconds: after 0.1 of 5 seconds 4.9 are left and
    /// the text says 5, and after 1.1 seconds 3.9 are left and it says 4.
    /// </summary>
    [Fact]
    public void TheSimulationCountsDownInWholeSecondsThenFinishes()
    {
        using var h = new Harness();
        var finished = new List<bool>();
        var sim = Simulation(AdsSimulationType.INTERISTICIAL, true, finished);
        var shown = new List<string>();

        sim.StartAdsSimulation(5);
        Assert.True(sim.GameObject.ActiveSelf);
        h.Frame(0.1f);
        Assert.Equal("Quedan 5 segundos", sim.statusText!.Content);
        h.RunFor(1f);
        Assert.Equal("Quedan 4 segundos", sim.statusText.Content);
        sim.CloseAds(); // an interstitial ignores an early press
        Assert.Empty(finished);
        // The 250 frames have to cover the 3.9 seconds that remain, or the final text would never
        // be reached.
        for (int i = 0; i < 250; i++)
        {
            h.Frame();
            // Only changes of text are kept, so many frames with the same second collapse into one
            // entry and a skipped or repeated second would show up in the list.
            if (shown.Count == 0 || shown[^1] != sim.statusText.Content) shown.Add(sim.statusText.Content);
        }
        Assert.True(sim.closeButton!.Interactable);
        Assert.Equal(new[] { "Quedan 4 segundos", "Quedan 3 segundos", "Quedan 2 segundos", "Quedan 1 segundos", "Finalizado" }, shown);

        sim.CloseAds();
        Assert.Equal(new[] { true }, finished);
        Assert.False(sim.GameObject.ActiveSelf);
    }

    /// <summary>
    /// After 1.1 of 3 seconds, 1.9 are left. The open question holds the count through 5 more
    /// seconds, which would otherwise have ended it, and 2 seconds after continuing are enough to
    /// finish.
    /// </summary>
    [Fact]
    public void ClosingARewardedSimulationEarlyAsksAndPausesTheCount()
    {
        using var h = new Harness();
        var finished = new List<bool>();
        var sim = Simulation(AdsSimulationType.REWARDED, true, finished);
        sim.StartAdsSimulation(3);
        h.RunFor(1.1f);
        sim.CloseAds();
        Assert.True(sim.questionAdsSimulation!.ActiveSelf);
        h.RunFor(5f);
        Assert.False(sim.timer!.isFinishedTimer());
        sim.ContinueShowingAds();
        Assert.False(sim.questionAdsSimulation.ActiveSelf);
        h.RunFor(2f);
        Assert.True(sim.timer.isFinishedTimer());

        // Starting again on the same panel resets the finished timer. The single false at the end
        // also shows that running out of time raises no event by itself; the first run was never
        // closed, so it reported nothing.
        sim.StartAdsSimulation(3);
        sim.CloseAds();
        sim.AcceptCloseAds();
        Assert.Equal(new[] { false }, finished);
        Assert.False(sim.GameObject.ActiveSelf);
        Assert.False(sim.questionAdsSimulation.ActiveSelf);
    }

    /// <summary>
    /// With active off the answer arrives inside StartAdsSimulation, with no frame needed: a
    /// rewarded ad counts as watched, so the player still gets the reward, while an interstitial
    /// reports false.
    /// </summary>
    [Theory]
    [InlineData(AdsSimulationType.REWARDED, true)]
    [InlineData(AdsSimulationType.INTERISTICIAL, false)]
    public void AnInactiveSimulationAnswersAtOnceAndShowsNothing(AdsSimulationType type, bool watched)
    {
        using var h = new Harness();
        var finished = new List<bool>();
        var sim = Simulation(type, false, finished);
        sim.StartAdsSimulation(5);
        Assert.Equal(new[] { watched }, finished);
        Assert.False(sim.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Writes each call with its argument into one list, so a single comparison checks order and
    /// values together. A bool is written as True or False.
    /// </summary>
    private sealed class RecordingSdk : IAdRevenueSdk
    {
        public readonly List<string> Calls = new();
        public void SetSdkKey(string sdkKey) => Calls.Add("key:" + sdkKey);
        public void SetUserId(string userId) => Calls.Add("user:" + userId);
        public void SetVerboseLogging(bool on) => Calls.Add("verbose:" + on);
        public void InitializeSdk() => Calls.Add("init");
    }

    /// <summary>
    /// Key and SDK are assigned after AddComponent but before the first frame, so the starter must
    /// not need them while it is being added. The expected list puts init last, after key, user and
    /// verbosity.
    /// </summary>
    [Fact]
    public void TheRevenueSdkStartsInOrderWithTheInstallationIdAndNeverLogsItsKey()
    {
        using var h = new Harness();
        Log.ClearRecent();
        const string key = "secret-key-0123456789";
        var sdk = new RecordingSdk();
        var starter = new GameObject("Revenue").AddComponent<AdRevenueStarter>();
        starter.sdkKey = key;
        starter.Sdk = sdk;
        h.Frame();
        Assert.Equal(new[] { "key:" + key, "user:" + Application.InstallationId, "verbose:True", "init" }, sdk.Calls);
        // The key is a distinctive text, so a count of zero over the recent log shows that no
        // message contained it.
        Assert.Equal(0, Log.CountRecent(key));

        var unset = new RecordingSdk();
        var second = new GameObject("Revenue2").AddComponent<AdRevenueStarter>();
        second.Sdk = unset;
        h.Frame();
        Assert.Empty(unset.Calls); // no key set: not started
    }

    [Fact]
    public void TheDirectClientKeepsItsFlagsAndLogsNoIdentifier()
    {
        using var h = new Harness();
        Log.ClearRecent();
        var client = new GameObject("Direct").AddComponent<DirectAdClient>();
        // One marker goes into three identifier fields, so a single search of the log at the end
        // covers them all.
        client.BANNER_ANDROID = client.appAndroidID = client.TEST_BANNER_IOS = "unit-id-sentinel";
        int closed = 0;
        client.interisticialAdClosed += () => closed++;
        client.ShowBanner();
        Assert.True(client.IsShowBanner());
        client.HideBanner();
        Assert.False(client.IsShowBanner());
        client.HandleBannerOpened();
        Assert.True(client.isBannerLoaded);
        client.HandleBannerClosing();
        Assert.False(client.isBannerLoaded);
        // Of the handlers called from here on, exactly one may raise interisticialAdClosed, since
        // the total is checked to be 1.
        client.HandleIntersticialClosed();
        client.HandleAdLoaded();
        client.HandleAdClosed();
        client.HandleRewardedAdOpening();
        client.SetUseUserDatas(true);
        Assert.Equal(1, closed);
        Assert.Equal(1, Log.CountRecent("HandleAdLoaded event received."));
        Assert.Equal(1, Log.CountRecent("HandleRewardedAdOpening event received"));
        Assert.Equal(0, Log.CountRecent("unit-id-sentinel"));
    }
}
