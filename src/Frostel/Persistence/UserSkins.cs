using System.Collections.Generic;
using Frostel.Rewards;

namespace Frostel.Persistence;

// Saved record: its type name and field names are the keys of the saved file, so they must not be renamed.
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
