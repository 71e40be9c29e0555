/*
 * Plays the skin shop end to end and checks that its rows, buy dialog, coin counter and save file
 * agree. Each test calls OpenShop first, which starts a RewardsWorld on the shared Harness, sets
 * the row prices and shows the shop; Row, TapRow and Reaction read that world and cannot work
 * before it. Some steps are real touches on a button's Face, others call the shop's methods
 * directly to get past the buttons. Time moves only when the harness runs frames, so waits stand
 * wherever a lock or an animation must pass.
 */
using System.Numerics;
using System;
using System.Linq;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Frostel.Rewards;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Rewards;

public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither the harness nor the
    /// world is shared between tests.
    /// </summary>
    private readonly Harness h = new();

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Null until OpenShop assigns it.
    /// </summary>
    private RewardsWorld w = null!;

    // The shop over the first level, its prices set as a scene would, shown and settled.
    private void OpenShop(int coins, int pickPrice = 100, int thorPrice = 120)
    {
        w = RewardsWorld.Start(h, coins: coins);
        Row(HammerSkinType.PICK).properties.price = pickPrice;
        Row(HammerSkinType.THOR).properties.price = thorPrice;
        w.Shop.Show();
        // Long enough for the opening to finish: right after this the counter's first animator
        // layer is expected in "Opened".
        h.RunFor(0.6f);
    }

    /// <summary>
    /// Passing true takes in inactive rows, which lets OpenShop set prices before the shop is
    /// shown. Single throws if a type has no row or more than one.
    /// </summary>
    private SkinButton Row(HammerSkinType type)
        => w.Shop.GetComponentsInChildren<SkinButton>(true).Single(b => b.properties.type == type);

    private void TapRow(HammerSkinType type)
    {
        RewardsWorld.Tap(h, Row(type).Transform.Find("Face")!.GameObject);
        // Past the button's one-second lock, so the next tap counts.
        h.RunFor(1.1f);
    }

    /// <summary>
    /// Layer 1 of the counter's animator carries its reactions ("Idle", "NoGems"), while layer 0
    /// carries whether it is open.
    /// </summary>
    private string? Reaction() => w.Counter.Animator!.GetCurrentStateName(1);

    [Fact]
    public void ANewProfileShowsTheDefaultEquippedAndTheOthersPriced()
    {
        OpenShop(coins: 0);
        var def = Row(HammerSkinType.DEFAULT);
        Assert.True(def.purchased);
        Assert.False(def.priceSkinContainer!.ActiveSelf);
        Assert.True(def.skinSelector!.ActiveSelf);
        // The equipped row is held in a static, so it is compared by reference with the row found
        // in this shop.
        Assert.Same(def, SkinButton.SkinEquipped);
        // The expected texts are the default prices of OpenShop.
        foreach (var (type, price) in new[] { (HammerSkinType.PICK, "100"), (HammerSkinType.THOR, "120") })
        {
            var row = Row(type);
            Assert.False(row.purchased);
            Assert.True(row.priceSkinContainer!.ActiveSelf);
            Assert.False(row.skinSelector!.ActiveSelf);
            Assert.Equal(price, row.priceText!.Content);
        }
        Assert.Equal("Opened", w.Counter.Animator!.GetCurrentStateName(0));
    }

    /// <summary>
    /// The price is 100 and so is the balance, the smallest one that can buy: 100 - 100 leaves 0,
    /// which is still allowed.
    /// </summary>
    [Fact]
    public void ABalanceEqualToThePriceBuysAndASecondTapEquips()
    {
        OpenShop(coins: 100);
        TapRow(HammerSkinType.PICK);
        Assert.True(w.Shop.buyMenu!.ActiveSelf);
        Assert.Equal("100", w.Shop.valueItemText!.Content);
        Assert.Same(Row(HammerSkinType.PICK).iconSprite, w.Shop.iconItemBuyImage!.Sprite);

        // The Face child takes the touch, so the path goes through the button itself and not
        // straight to AcceptBuySkin.
        RewardsWorld.Tap(h, w.Shop.buyMenu.Transform.Find("Card/Offer/BuyButton/Face")!.GameObject);
        // Bought, not equipped: the dialog now offers to equip it, and the row says it is owned.
        Assert.True(w.Shop.BoughtShown);
        Assert.False(w.Shop.offerPart!.ActiveSelf);
        var pick = Row(HammerSkinType.PICK);
        Assert.True(pick.purchased);
        Assert.False(pick.priceSkinContainer!.ActiveSelf);
        Assert.False(pick.skinSelector!.ActiveSelf);
        // The owned label marks a skin that is bought but not in the hand. The default is owned
        // yet equipped and the war hammer is not owned, so neither of them shows it.
        Assert.True(pick.ownedLabel!.ActiveSelf);
        Assert.False(Row(HammerSkinType.DEFAULT).ownedLabel!.ActiveSelf);
        Assert.False(Row(HammerSkinType.THOR).ownedLabel!.ActiveSelf);
        Assert.Equal("0", w.Counter.gemsText!.Content);
        Assert.Equal("-100", w.Counter.lessGemsText!.Content);
        // Read back from the file with no wait after the tap, so the purchase has to be saved as
        // it happens.
        var saved = RewardsWorld.ReadSave();
        Assert.Equal(0, saved.UserStatistics.coins);
        Assert.Contains(HammerSkinType.PICK, saved.UserSkins.purshasedSkins);
        Assert.Equal(HammerSkinType.DEFAULT, saved.UserSkins.equippedSkin);

        h.RunFor(ShopMenu.BoughtHoldOffSeconds + 0.1f); // the success waits out a double click
        RewardsWorld.Tap(h, w.Shop.buyMenu.Transform.Find("Card/Bought/LaterButton/Face")!.GameObject);
        // Declining the offer closes the dialog and leaves the default equipped.
        Assert.False(w.Shop.buyMenu.ActiveSelf);
        Assert.Same(Row(HammerSkinType.DEFAULT), SkinButton.SkinEquipped);
        h.RunFor(1.1f);
        // The same tap that opened the dialog for an unowned skin now equips it, because the row
        // is purchased.
        TapRow(HammerSkinType.PICK);
        Assert.True(pick.skinSelector.ActiveSelf);
        Assert.False(pick.ownedLabel.ActiveSelf);
        Assert.False(Row(HammerSkinType.DEFAULT).skinSelector!.ActiveSelf);
        // The plain hammer is owned too: now that it is not in the hand, its row says so.
        Assert.True(Row(HammerSkinType.DEFAULT).ownedLabel!.ActiveSelf);
        Assert.Same(pick, SkinButton.SkinEquipped);
        Assert.Equal(HammerSkinType.PICK, RewardsWorld.ReadSave().UserSkins.equippedSkin);
    }

    /// <summary>
    /// 99 coins against a price of 100, the highest balance that must be refused.
    /// </summary>
    [Fact]
    public void ABalanceOneShortOnlyShakesTheCounter()
    {
        OpenShop(coins: 99);
        // Tapped without TapRow, whose wait of 1.1 s would move the animator on before the
        // reaction is read.
        RewardsWorld.Tap(h, Row(HammerSkinType.PICK).Transform.Find("Face")!.GameObject);
        Assert.Equal("NoGems", Reaction());
        Assert.False(w.Shop.buyMenu!.ActiveSelf);
        Assert.Equal(99, RewardsWorld.ReadSave().UserStatistics.coins);
        Assert.False(Row(HammerSkinType.PICK).purchased);
    }

    // Quick clicks on Buy: the first buys; the next ones land where the success now offers EQUIP and LATER,
    // which wait out a double click, so nothing is equipped and nothing else is bought.
    [Fact]
    public void ThreeQuickClicksOnBuyBuyOnceAndEquipNothing()
    {
        // Enough for several purchases, so a second charge would show: one pick leaves 400, two
        // would leave 300.
        OpenShop(coins: 500);
        TapRow(HammerSkinType.PICK);
        var buy = w.Shop.buyMenu!.Transform.Find("Card/Offer/BuyButton/Face")!.GameObject;
        // The touches go to a fixed screen point and not to an object, because the button under
        // that point changes after the first click.
        var r = buy.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        // Each click is a press and a release with a frame after each, so the three take six
        // frames in all.
        for (int i = 0; i < 3; i++)
        {
            int finger = h.TouchDown(at);
            h.Frame();
            h.TouchUp(finger);
            h.Frame();
        }
        // Leaves time for anything the extra clicks set going to show up before the checks.
        h.RunFor(1.5f);
        Assert.Equal(400, w.Data.UserStatistics.coins);
        Assert.Equal(new[] { HammerSkinType.DEFAULT, HammerSkinType.PICK }, w.Data.UserSkins.purshasedSkins);
        Assert.Equal(HammerSkinType.DEFAULT, w.Data.UserSkins.equippedSkin);
        Assert.True(w.Shop.BoughtShown, "the success closed under the quick clicks");
        // Past the wait its EQUIP answers a click of its own.
        RewardsWorld.Tap(h, w.Shop.buyMenu.Transform.Find("Card/Bought/EquipButton/Face")!.GameObject);
        Assert.Equal(HammerSkinType.PICK, w.Data.UserSkins.equippedSkin);
    }

    [Fact]
    public void ConfirmingTwiceOrInADialogOpenedAgainChargesOnce()
    {
        // 250 would pay for two picks, so only the guard against a repeat keeps the balance at 150
        // instead of 50.
        OpenShop(coins: 250);
        TapRow(HammerSkinType.PICK);
        // Called directly, so no button lock stands between the two confirmations.
        w.Shop.AcceptBuySkin();
        w.Shop.AcceptBuySkin();
        Assert.Equal(150, w.Data.UserStatistics.coins);

        // An offer of a skin already owned: closed with the refusal, nothing taken.
        h.RunFor(0.6f);
        // A tap on an owned row would equip it, so the dialog is opened directly to get an offer
        // that taps do not give.
        w.Shop.ShowBuyDialog(Row(HammerSkinType.PICK));
        w.Shop.AcceptBuySkin();
        // The animator needs a frame to enter the refusal state.
        h.Frame();
        Assert.Equal("NoGems", Reaction());
        Assert.False(w.Shop.buyMenu!.ActiveSelf);
        Assert.Equal(150, RewardsWorld.ReadSave().UserStatistics.coins);
        Assert.Equal(150, w.Counter.Gems);
        Assert.Equal(new[] { HammerSkinType.DEFAULT, HammerSkinType.PICK }, w.Data.UserSkins.purshasedSkins);
    }

    // P and T tap the pick (100) and the war hammer (120); A confirms, C closes the dialog; O offers the
    // pick again whatever the balance (a dialog opened twice); D offers the war hammer the same way.
    [Theory]
    [InlineData(150, "P A A A")]
    [InlineData(150, "P T A")]
    [InlineData(150, "P A T A")]
    [InlineData(150, "P O A D A")]
    [InlineData(220, "P A T A A")]
    [InlineData(220, "D P A A")]
    [InlineData(99, "O A D A P T A")]
    [InlineData(0, "D A C A")]
    public void NoSequenceOfTapsTakesTheBalanceBelowZero(int coins, string taps)
    {
        // The default prices apply. With 220 coins, "P A T A A" goes 220, 120, 0: the war hammer
        // costs exactly what is left, and the last confirmation takes nothing. With 99 neither
        // skin can be bought.
        OpenShop(coins);
        foreach (var step in taps.Split(' '))
        {
            switch (step)
            {
                case "P": Row(HammerSkinType.PICK).SelectSkin(); break;
                case "T": Row(HammerSkinType.THOR).SelectSkin(); break;
                case "A": w.Shop.AcceptBuySkin(); break;
                case "C": w.Shop.CloseBuyDialog(); break;
                case "O": w.Shop.ShowBuyDialog(Row(HammerSkinType.PICK)); break;
                case "D": w.Shop.ShowBuyDialog(Row(HammerSkinType.THOR)); break;
            }
            // The checks run after every step, not just at the end, so a balance that dips and
            // recovers is caught too.
            h.Frame();
            // What should have been spent is worked out from the skins owned, so the check holds
            // whichever skin a confirmation ends up buying.
            int spent = (w.Data.UserSkins.purshasedSkins.Contains(HammerSkinType.PICK) ? 100 : 0)
                + (w.Data.UserSkins.purshasedSkins.Contains(HammerSkinType.THOR) ? 120 : 0);
            Assert.True(w.Data.UserStatistics.coins >= 0, $"balance {w.Data.UserStatistics.coins} after {step}");
            Assert.Equal(coins - spent, w.Data.UserStatistics.coins);
            // The counter has to follow the balance at each step, not only once the dialog closes.
            Assert.Equal(w.Data.UserStatistics.coins, w.Counter.Gems);
        }
        // The file must end at the same balance as the data in memory.
        Assert.Equal(w.Data.UserStatistics.coins, RewardsWorld.ReadSave().UserStatistics.coins);
    }

    [Fact]
    public void TappingTheEquippedSkinChangesAndSavesNothing()
    {
        OpenShop(coins: 40);
        var before = VerdictWorld.SaveFileBytes();
        // Equal bytes alone would not reveal a file rewritten with the same content; the write
        // time does.
        var stamp = System.IO.File.GetLastWriteTimeUtc(Tallowin.Utils.DataGame.DataGame.PathOf(Tallowin.Utils.DataGame.DataGame.DATA_GAME));
        TapRow(HammerSkinType.DEFAULT);
        Assert.Equal(before, VerdictWorld.SaveFileBytes());
        Assert.Equal(stamp, System.IO.File.GetLastWriteTimeUtc(Tallowin.Utils.DataGame.DataGame.PathOf(Tallowin.Utils.DataGame.DataGame.DATA_GAME)));
        Assert.True(Row(HammerSkinType.DEFAULT).skinSelector!.ActiveSelf);
        Assert.Equal(HammerSkinType.DEFAULT, w.Data.UserSkins.equippedSkin);
        // 40 coins are less than either price, yet an owned skin is not for sale, so the counter
        // must not react.
        Assert.Equal("Idle", Reaction());
    }

    [Fact]
    public void ReopeningTheShopScrollsBackToTheTopAndTheCounterFollowsTheShop()
    {
        OpenShop(coins: 3);
        // Puts the list at a scrolled position for Show to reset.
        w.Shop.itemsContent!.AnchoredPosition = new System.Numerics.Vector2(0, 240);
        RewardsWorld.Tap(h, w.Shop.Transform.Find("Card/CloseShopButton/Face")!.GameObject);
        // Lets the closing animation end, after which the shop object is inactive.
        h.RunFor(0.8f);
        Assert.False(w.Shop.GameObject.ActiveSelf);
        Assert.Equal("Inactive", w.Counter.Animator!.GetCurrentStateName(0));
        w.Shop.Show();
        h.RunFor(0.6f);
        Assert.Equal(System.Numerics.Vector2.Zero, w.Shop.itemsContent.AnchoredPosition);
        Assert.Equal("Opened", w.Counter.Animator.GetCurrentStateName(0));
        Assert.Equal("3", w.Counter.gemsText!.Content);
    }

    [Fact]
    public void AfterBuyingAndEquippingThePickTheNextPlayThrowsPicks()
    {
        // Uses the shop's own pick price for both the balance and the row, so the purchase works
        // out whatever that constant is.
        OpenShop(coins: ShopPanel.PickPrice, pickPrice: ShopPanel.PickPrice);
        TapRow(HammerSkinType.PICK);
        w.Shop.AcceptBuySkin();
        // The success's own offer equips it at once.
        h.RunFor(ShopMenu.BoughtHoldOffSeconds + 0.1f); // the success waits out a double click
        RewardsWorld.Tap(h, w.Shop.buyMenu!.Transform.Find("Card/Bought/EquipButton/Face")!.GameObject);
        Assert.False(w.Shop.buyMenu.ActiveSelf);
        Assert.Same(Row(HammerSkinType.PICK), SkinButton.SkinEquipped);
        Assert.Equal(HammerSkinType.PICK, RewardsWorld.ReadSave().UserSkins.equippedSkin);
        w.Shop.Hide();
        h.RunFor(0.5f);

        // The level played again: the hammers come home wearing the equipped skin.
        var scene = SceneManager.ActiveScene;
        w.Menu.RetryGameFromPlay();
        // A retry brings a new scene object, so a changed reference means the level was loaded
        // again. The old one has to be remembered before the retry.
        Assert.True(h.RunUntil(() => SceneManager.ActiveScene != scene, 10f));
        Assert.True(h.RunUntil(() => Spearman.Instance?.GetActiveSpear() is not null, 10f), "no hammer in the hand");
        Assert.Equal("Hammer Pick", Spearman.Instance!.GetActiveSpear()!.HammerSkinName);
        // The whole pool is checked, because later throws take hammers other than the one now in
        // the hand.
        Assert.All(SpearManager.Instance!.GetSpearsPool(), s => Assert.Equal("Hammer Pick", s.HammerSkinName));
        // The models are children named after their skins, and just the equipped one of these two
        // may be active.
        var shown = Spearman.Instance.GetActiveSpear()!.Transform.Find("Hammer Pick")!;
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.False(Spearman.Instance.GetActiveSpear()!.Transform.Find("Hammer Default")!.GameObject.ActiveSelf);
    }
}
