namespace Frostel.Rewards;

/// <summary>The hammer skins; stored by number in the save, so values never change.</summary>
public enum HammerSkinType
{
    DEFAULT = 0,
    PICK = 1,
    THOR = 2,
}
