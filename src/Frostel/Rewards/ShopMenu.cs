using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Kit;

namespace Frostel.Rewards;

/// <summary>
/// The hammer-skin shop: a scrolling list of skin buttons and a buy dialog. Shown, it opens the gem counter
/// and scrolls back to the top of the list; hidden, it closes the counter again.
/// </summary>
public sealed class ShopMenu : Behaviour
{
    public GameObject? buyMenu;
    public Image? iconItemBuyImage;
    public Text? valueItemText;
    public RectTransform? itemsContent;

    /// <summary>The dialog's two faces: the offer (question, price, buy and cancel) and, once bought, the equip offer.</summary>
    public GameObject? offerPart;
    public GameObject? boughtPart;
    private SkinButton? skinToBuy;
    private Timer noCashTimer = null!;

    /// <summary>The counter the shop shows and charges; the level's counter when not set.</summary>
    public GemsCollected? gemsCollected;

    /// <summary>The fade that shows and hides the shop panel, if it has one.</summary>
    public UIFade? shopFade;

    public GemsCollected? Counter => gemsCollected.IsAlive() ? gemsCollected : Level.Instance?.GemsCollected;

    /// <summary>The button whose skin the dialog offers, if the dialog is up.</summary>
    public SkinButton? SkinToBuy => skinToBuy;

    protected override void Awake() => noCashTimer = new Timer(500);

    protected override void OnEnable()
    {
        Counter?.Open();
        if (itemsContent is not null) itemsContent.AnchoredPosition = Vector2.Zero;
        buyMenu?.SetActive(false);
        if (shopFade is not null) shopFade.fadeOutFinish += Hidden;
    }

    protected override void OnDisable()
    {
        if (shopFade is not null) shopFade.fadeOutFinish -= Hidden;
        Counter?.Close();
    }

    /// <summary>Shows the shop (the main menu's shop button).</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        shopFade?.FadeIn();
    }

    /// <summary>Hides the shop (its close button); the counter goes as the panel starts to leave.</summary>
    public void Hide()
    {
        buyMenu?.SetActive(false);
        Counter?.Close();
        if (shopFade is null) GameObject.SetActive(false);
        else shopFade.FadeOut();
    }

    private void Hidden() => GameObject.SetActive(false);

    public void ShowBuyDialog(SkinButton skinProperties)
    {
        skinToBuy = skinProperties;
        if (iconItemBuyImage is not null) iconItemBuyImage.Sprite = skinProperties.iconSprite;
        if (valueItemText is not null) valueItemText.Content = StringUtilitie.toString(skinProperties.properties.price);
        ShowBought(false);
        buyMenu?.SetActive(true);
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "shop: offered " + skinProperties.properties.type);
    }

    /// <summary>
    /// The dialog's confirm. Charges only for a skin not yet owned and only while the saved balance covers
    /// the price, so a second confirm, or a balance spent meanwhile, never charges again or goes below zero.
    /// </summary>
    public void AcceptBuySkin()
    {
        var button = skinToBuy;
        var data = RewardServices.Records;
        if (button is null || data is null)
        {
            CloseBuyDialog();
            return;
        }
        var type = button.properties.type;
        int price = button.properties.price;
        if (button.purchased || data.UserSkins.purshasedSkins.Contains(type) || data.UserStatistics.coins < price)
        {
            CloseBuyDialog();
            Counter?.NoGems();
            return;
        }
        data.UserSkins.AddPurchasedSkin(type);
        data.UserStatistics.coins -= price;
        button.BuySkin();
        data.Save();
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "shop: bought " + type);
        GameManager.Instance?.Media?.BuyHammer?.Play();
        Counter?.LessGems(price);
        // Bought, not equipped: the dialog offers to equip it now, or the row's tap does later.
        ShowBought(true);
    }

    /// <summary>The success's equip button: equips the skin just bought and closes the dialog.</summary>
    public void EquipBought()
    {
        var button = skinToBuy;
        CloseBuyDialog();
        if (button is { purchased: true }) button.SelectSkin();
    }

    public bool BoughtShown => boughtPart?.ActiveSelf == true && buyMenu?.ActiveSelf == true;

    /// <summary>How long the success's EQUIP and LATER wait: the quick clicks that bought land where they now stand.</summary>
    public const float BoughtHoldOffSeconds = 0.5f;

    private void ShowBought(bool bought)
    {
        offerPart?.SetActive(!bought);
        boughtPart?.SetActive(bought);
        if (bought && boughtPart is not null)
            foreach (var button in boughtPart.GetComponentsInChildren<UIButton>()) button.HoldOff(BoughtHoldOffSeconds);
    }

    /// <summary>The dialog's close control: no purchase.</summary>
    public void CloseBuyDialog()
    {
        buyMenu?.SetActive(false);
        skinToBuy = null;
    }

    /// <summary>A target for the dialog's close control; plays nothing.</summary>
    public void ReproduceCloseMenuSound() { }

    public void PlayNoEnoughtCredibits() => noCashTimer.start();
}
