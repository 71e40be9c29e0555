/*
 * Tests the hammer shop from a full start-up with a seeded save, using taps on the real buttons. A
 * skin is bought, equipped and followed into the menu's hand, the hammers of the next play and the
 * save file. A second test starts with a skin already equipped in the save and looks for it in the
 * hand before any play.
 */
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Rewards;
using Frostel.Throwing;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Rewards;

/// <summary>The shop as a returning player meets it: from the main menu, with real taps, and the next play.</summary>
public sealed class MainMenuShopTests
{
    // Consent given and the tutorial seen, so the start-up goes from the logo to the main menu.
    private static Level ReturningPlayer(Harness h, System.Action<Frostel.Persistence.DataManager> change)
    {
        // The save has to be written before booting, since the start-up reads it to choose its
        // way. The test's own change runs last and can override the values set here.
        SeedSave(h, d =>
        {
            d.PrivacyTermsData.firstPromtep = false;
            d.GameConfigurationData.hasShowedTutorial = true;
            change(d);
        });
        return BootToLevel(h);
    }

    [Fact]
    public void ThePickBoughtAndEquippedFromTheMainMenuIsInTheHandWhenPlayStarts()
    {
        using var h = new Harness();
        // Three coins above the price, so the purchase succeeds and leaves a remainder that can be
        // recognised in the save at the end.
        ReturningPlayer(h, d => d.UserStatistics.coins = ShopPanel.PickPrice + 3);
        var shop = MenuManager.Instance!.ShopMenu!;
        Assert.False(shop.GameObject.ActiveSelf);

        Tap(h, GameObject.Find("ShopButton")!.Transform.Find("Face")!.GameObject);
        h.RunFor(0.5f);
        Assert.True(shop.GameObject.ActiveInHierarchy);
        // The search includes inactive children, and Single fails if the shop holds no pick button
        // or more than one.
        var pick = shop.GetComponentsInChildren<SkinButton>(true).Single(b => b.properties.type == HammerSkinType.PICK);
        Assert.Equal(ShopPanel.PickPrice, pick.properties.price);
        Assert.Equal((ShopPanel.PickPrice + 3).ToString(System.Globalization.CultureInfo.InvariantCulture), shop.Counter!.gemsText!.Content);

        Tap(h, pick.Transform.Find("Face")!.GameObject);
        Assert.True(shop.buyMenu!.ActiveSelf);
        Tap(h, shop.buyMenu.Transform.Find("Card/Offer/BuyButton/Face")!.GameObject);
        h.RunFor(ShopMenu.BoughtHoldOffSeconds + 0.1f); // the success waits out a double click
        Tap(h, shop.buyMenu.Transform.Find("Card/Bought/LaterButton/Face")!.GameObject);
        h.RunFor(1.1f);
        // The same button that opened the offer before the purchase now equips the skin, because
        // it is owned.
        Tap(h, pick.Transform.Find("Face")!.GameObject);
        Assert.Same(pick, SkinButton.SkinEquipped);
        // The menu's hand takes it at once, before any play.
        Assert.Equal("Hammer Pick", Spearman.Instance!.GetActiveSpear()!.HammerSkinName);
        h.RunFor(1.1f);
        Tap(h, shop.Transform.Find("Card/CloseShopButton/Face")!.GameObject);
        Assert.True(h.RunUntil(() => !shop.GameObject.ActiveSelf, 2f));

        Tap(h, Face("PlayButton"));
        // The hand may be empty for a while after the tap on play, so the test waits for a hammer
        // before reading its skin.
        Assert.True(h.RunUntil(() => Spearman.Instance?.GetActiveSpear() is not null, 10f), "no hammer in the hand");
        Assert.Equal("Hammer Pick", Spearman.Instance!.GetActiveSpear()!.HammerSkinName);
        // The whole pool is checked, as later throws draw on hammers other than the one now in the
        // hand.
        Assert.All(SpearManager.Instance!.GetSpearsPool(), s => Assert.Equal("Hammer Pick", s.HammerSkinName));
        Assert.Equal(3, ReadSave(d => d.UserStatistics.coins));
    }

    [Fact]
    public void TheMenusHandHoldsTheSavedSkinFromTheStart()
    {
        using var h = new Harness();
        var level = ReturningPlayer(h, d =>
        {
            // The skin is recorded as purchased as well as equipped, the same state a real
            // purchase leaves behind.
            d.UserSkins.AddPurchasedSkin(HammerSkinType.THOR);
            d.UserSkins.equippedSkin = HammerSkinType.THOR;
        });
        // The level has not started, so the skin in the hand comes from the save and not from the
        // beginning of play.
        Assert.Equal(LevelState.INACTIVE, level.State);
        Assert.True(MenuManager.Instance!.playButton!.ActiveInHierarchy);
        Assert.Equal("Hammer Thor", Spearman.Instance!.GetActiveSpear()!.HammerSkinName);
    }
}
