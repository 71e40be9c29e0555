namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class PrivacyTermsData
{
    /// <summary>The consent panel has not been accepted yet.</summary>
    public bool firstPromtep = true;

    /// <summary>The player allows personal data for ads and analytics.</summary>
    public bool useUserDatas = true;
}
