using System;
using Frostel.Core;
using Frostel.Engine;

namespace Frostel.Services;

/// <summary>
/// The game's one way to advertising: an on/off switch for banners and interstitials, a 60-second
/// pause of interstitials after any full-screen ad, and ad-finished callbacks delivered on the frame
/// loop rather than from inside the SDK's callback. Lives for the whole run.
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const float INTERSTICIAL_PAUSE_MS = 60000f;

    public static AdsManager? Instance { get; private set; }

    public AdMediationManager mediationManager = null!;

    /// <summary>Set in the scene: never initialise the SDK and never pass consent.</summary>
    public bool inTestMode;

    /// <summary>The caller's callback for the current rewarded ad, and for the current interstitial.</summary>
    public Action? rewardedAdFinished;
    public Action? interisticialAdFinished;

    private bool initialiced;
    private bool enabledBannerAndIntersticialADS;
    private volatile bool rewardedHasFinished;
    private volatile bool intersticialHasFinished;
    private volatile bool pauseRequested;
    private volatile bool availableToSeeIntersticial;
    private Timer lastIntersticialTime = null!;
    private int mainThread;

    /// <summary>False during the pause that follows a full-screen ad.</summary>
    public bool AvailableToSeeIntersticial
    {
        get => availableToSeeIntersticial;
        set => availableToSeeIntersticial = value;
    }

    protected override void Awake()
    {
        Instance = this;
        mainThread = Environment.CurrentManagedThreadId;
        mediationManager = GetComponent<AdMediationManager>() ?? AddComponent<AdMediationManager>();
        lastIntersticialTime = new Timer(INTERSTICIAL_PAUSE_MS);
        AvailableToSeeIntersticial = true;
        initialiced = false;
        enabledBannerAndIntersticialADS = true;
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        mediationManager.rewardedAdCompleted += RewardedAdFinished;
        mediationManager.interisticialAdClosed += InteristicialAdFinished;
    }

    protected override void OnDisable()
    {
        mediationManager.rewardedAdCompleted -= RewardedAdFinished;
        mediationManager.interisticialAdClosed -= InteristicialAdFinished;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Initialises the SDK once per run, never in test mode.</summary>
    public void Initialice()
    {
        if (initialiced || inTestMode) return;
        mediationManager.Initialice();
        initialiced = true;
    }

    public bool IsInitialiced() => initialiced;

    /// <summary>The one consent answer goes to every privacy regime alike; the conditions text is not passed on.</summary>
    public void SetUseUserDatas(bool opc, string consentString)
    {
        if (inTestMode) return;
        mediationManager.SetPrivacy(opc, opc, opc);
    }

    public void SetEnabledBannerAndIntersticialADS(bool opc)
    {
        enabledBannerAndIntersticialADS = opc;
        if (!opc) mediationManager.HideBanner();
    }

    public bool IsEnabledBannerAndIntersticialADS() => enabledBannerAndIntersticialADS;

    public void ShowBanner()
    {
        if (enabledBannerAndIntersticialADS) mediationManager.ShowBanner();
    }

    public void HideBanner() => mediationManager.HideBanner();

    /// <summary>Stores the callback (replacing any earlier one); with ads switched off it stays stored and uncalled.</summary>
    public void ShowIntersticial(Action? callback)
    {
        interisticialAdFinished = callback;
        if (enabledBannerAndIntersticialADS) mediationManager.ShowIntersticial();
    }

    /// <summary>Rewarded ads are the player's choice, so the switch does not apply.</summary>
    public void ShowRewarded(Action? callback)
    {
        rewardedAdFinished = callback;
        mediationManager.ShowRewarded();
    }

    public bool IntersticialIsLoaded() => mediationManager.IntersticialIsLoaded();

    public int GetBannerPixelsHeight() => 110;

    public int GetBannerPixelsWidth() => 110;

    // SDK callbacks: flags only; the game's callbacks run on the next frame.
    public void RewardedAdFinished()
    {
        BeginPause();
        rewardedHasFinished = true;
    }

    public void InteristicialAdFinished()
    {
        BeginPause();
        intersticialHasFinished = true;
    }

    protected override void Update()
    {
        if (rewardedHasFinished)
        {
            rewardedHasFinished = false;
            var callback = rewardedAdFinished;
            rewardedAdFinished = null; // forgotten first, so a callback may ask for the next ad
            callback?.Invoke();
        }
        if (intersticialHasFinished)
        {
            intersticialHasFinished = false;
            var callback = interisticialAdFinished;
            interisticialAdFinished = null;
            callback?.Invoke();
        }
        if (pauseRequested)
        {
            pauseRequested = false;
            lastIntersticialTime.start();
        }
        if (!AvailableToSeeIntersticial)
        {
            lastIntersticialTime.update(false);
            if (lastIntersticialTime.isFinishedTimer()) AvailableToSeeIntersticial = true;
        }
    }

    private void BeginPause()
    {
        AvailableToSeeIntersticial = false;
        // The timer belongs to the frame loop; from another thread its start waits for the next frame.
        if (Environment.CurrentManagedThreadId == mainThread) lastIntersticialTime.start();
        else pauseRequested = true;
    }
}
