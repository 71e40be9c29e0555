using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Persistence;

namespace Frostel.Rewards;

/// <summary>
/// One hammer skin in the shop: its icon, and its price until the player owns it, then a selection mark
/// on the equipped one. A tap on an owned skin equips it; on one not owned it offers the skin for sale,
/// or shakes the gem counter when the saved balance is short.
/// </summary>
public sealed class SkinButton : Behaviour
{
    private static SkinButton? skinEquipped;

    /// <summary>The button of the equipped skin.</summary>
    public static SkinButton? SkinEquipped
    {
        get => skinEquipped.IsAlive() ? skinEquipped : null;
        set => skinEquipped = value;
    }

    /// <summary>Raised after a tap equipped another skin (and saved it).</summary>
    public static event System.Action? Equipped;

    public SkinProperties properties;
    public GameObject? priceSkinContainer;
    public GameObject? skinSelector;
    /// <summary>Says an owned skin that is not the equipped one is the player's, a tap away from the hand.</summary>
    public GameObject? ownedLabel;
    public Text? priceText;
    public Image? icon;
    public Sprite? iconSprite;

    /// <summary>Whether the player owns the skin.</summary>
    public bool purchased { get; private set; }

    /// <summary>The shop that sells it; the menu's shop when not set.</summary>
    public ShopMenu? shop;

    // The saved records are read once, when the button is made; the shop panel is first switched on
    // after the records have loaded.
    protected override void Awake()
    {
        var skins = Records?.UserSkins;
        purchased = skins is not null && skins.purshasedSkins.Contains(properties.type);
        if (priceText is not null) priceText.Content = StringUtilitie.toString(properties.price);
        if (icon is not null) icon.Sprite = iconSprite;
        ownedLabel?.SetActive(false);
        if (!purchased)
        {
            priceSkinContainer?.SetActive(true);
            return;
        }
        priceSkinContainer?.SetActive(false);
        if (icon is not null) icon.Color = Color.White;
        bool equipped = skins!.equippedSkin == properties.type;
        if (equipped) SkinEquipped = this;
        SetEquipped(equipped);
    }

    /// <summary>The button's tap.</summary>
    public void SelectSkin()
    {
        var data = Records;
        if (data is null) return;
        if (purchased)
        {
            if (SkinEquipped == this) return;
            data.UserSkins.equippedSkin = properties.type;
            data.Save();
            SetEquipped(true);
            SkinEquipped?.SetEquipped(false);
            SkinEquipped = this;
            GameManager.Instance?.Media?.EquipHammer?.Play();
            Equipped?.Invoke();
            return;
        }
        var seller = Shop;
        // A balance equal to the price is enough.
        if (data.UserStatistics.coins < properties.price) seller?.Counter?.NoGems();
        else seller?.ShowBuyDialog(this);
    }

    /// <summary>Marks the skin as bought; equipping it takes a second tap.</summary>
    public void BuySkin()
    {
        priceSkinContainer?.SetActive(false);
        purchased = true;
        ownedLabel?.SetActive(SkinEquipped != this);
    }

    public void SetEquipped(bool opc)
    {
        skinSelector?.SetActive(opc);
        ownedLabel?.SetActive(purchased && !opc);
    }

    private ShopMenu? Shop => shop.IsAlive() ? shop : MenuManager.Instance?.ShopMenu;

    private static DataManager? Records => RewardServices.Records;
}
