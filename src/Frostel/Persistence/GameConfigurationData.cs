namespace Frostel.Persistence;

public sealed class GameConfigurationData
{
    public bool hasShowedWarningJump;
    public bool hasShowedTutorial;
    public bool hasShowedTeletransportInfo;
    public bool hasShowedLikeMenu;
    public bool vibrationEnable = true;
    public bool hasCheckquedQuality;
}
