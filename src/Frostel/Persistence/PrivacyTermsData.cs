namespace Frostel.Persistence;

public sealed class PrivacyTermsData
{
    /// <summary>The consent panel has not been accepted yet.</summary>
    public bool firstPromtep = true;

    /// <summary>The player allows personal data for ads and analytics.</summary>
    public bool useUserDatas = true;
}
