namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
public sealed class GameConfigurationData
{
    public bool hasShowedWarningJump;
    public bool hasShowedTutorial;
    public bool hasShowedTeletransportInfo;
    public bool hasShowedLikeMenu;
    public bool vibrationEnable = true;
    public bool hasCheckquedQuality;
}
