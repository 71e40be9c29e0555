namespace Frostel.Rewards;

/// <summary>What one shop button sells, set in the scene.</summary>
public struct SkinProperties
{
    public HammerSkinType type;

    /// <summary>In gems.</summary>
    public int price;

    public SkinProperties(HammerSkinType type, int price)
    {
        this.type = type;
        this.price = price;
    }
}
