using System.Collections.Generic;
using Frostel.Rewards;

namespace Frostel.Persistence;

public sealed class UserSkins
{
    public HammerSkinType equippedSkin = HammerSkinType.DEFAULT;

    /// <summary>Owned skins in order of purchase, without repeats.</summary>
    public List<HammerSkinType> purshasedSkins = new() { HammerSkinType.DEFAULT };

    public void AddPurchasedSkin(HammerSkinType ts)
    {
        if (!purshasedSkins.Contains(ts)) purshasedSkins.Add(ts);
    }

    public void ActiveSkin(HammerSkinType ts) => equippedSkin = ts;
}
