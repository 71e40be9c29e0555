namespace Frostel.Services;

/// <summary>The seam to an ad-revenue SDK; none is linked into this build.</summary>
public interface IAdRevenueSdk
{
    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    void SetVerboseLogging(bool on);
    void InitializeSdk();
}
