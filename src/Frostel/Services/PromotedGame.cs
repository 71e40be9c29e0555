using Frostel.Engine;

namespace Frostel.Services;

/// <summary>The place for store-rating and sharing prompts; no store is reachable from this build, so each does nothing.</summary>
public sealed class PromotedGame : Behaviour
{
    public static PromotedGame? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ConfigureRateMyApp(string title, string message, string dontAskText, string rateItText, string remindLater) { }

    public void OpenStoreLink() { }

    public void ShowReviewNow() { }

    public void ShareApp(string link) { }
}
