using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel.Services;

/// <summary>
/// Starts the ad-revenue SDK when its scene starts. The key is a setting given to the build, empty here:
/// it is never part of the code and never written to the log.
/// </summary>
public sealed class AdRevenueStarter : Behaviour
{
    /// <summary>The SDK key (a setting); empty means the SDK is not started.</summary>
    public string sdkKey = "";

    /// <summary>The SDK behind the seam; none in this build.</summary>
    public IAdRevenueSdk? Sdk { get; set; }

    protected override void Start()
    {
        if (Sdk is null)
        {
            Log.Info("ad revenue: no SDK in this build");
            return;
        }
        if (string.IsNullOrEmpty(sdkKey))
        {
            Log.Info("ad revenue: no SDK key set, not started");
            return;
        }
        Sdk.SetSdkKey(sdkKey);
        Sdk.SetUserId(Application.InstallationId);
        Sdk.SetVerboseLogging(true);
        Sdk.InitializeSdk();
    }
}
