/*
 * Builds the shop's object tree in code and connects it to a ShopMenu and to one SkinButton per
 * catalogue entry, which are given the clicks and hold the behaviour. Build comes first: it makes
 * the switched-off root, adds a row for each catalogue entry, then the buy dialog, and returns the
 * ShopMenu that BuildShopButton needs for its click. The root, the rows and the dialog are off
 * while their components receive their fields, so no enable code meets a half-connected object.
 * The gem sprite is made at first use and kept for later calls.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.Rewards;

/// <summary>
/// The shop panel of the menu canvas: a card with the list of hammer skins (icon, name, and the price in
/// gems or the equipped mark), a close button, and the buy dialog with the skin's picture and price.
/// </summary>
public static class ShopPanel
{
    /// <summary>
    /// The ten levels drop 3, 4, 4, 5, 6, 6, 7, 8, 9 and 10 gems and the gift pays 10 at the fifth win: 11
    /// gems after three levels buy the pick (7 after two do not); after eight, 53 in all, the war hammer is
    /// in reach even with the pick bought (43 left), and after seven it is not (35).
    /// </summary>
    public const int PickPrice = 10;
    /// <summary>
    /// With every gem listed above caught and the pick not bought, this is in reach after seven
    /// levels (35 dropped + 10 gift = 45) but not after six (28 + 10 = 38).
    /// </summary>
    public const int ThorPrice = 40;

    public static readonly Color RowColor = Palette.PanelRow;
    public static readonly Color SelectedColor = Palette.Gold;
    public static readonly Color BuyColor = Palette.Go;
    public static readonly Color QuietColor = Palette.Quiet;
    public static readonly Color DialogColor = new(0.06f, 0.08f, 0.2f, 0.98f);

    /// <summary>
    /// The middle of the parent's lower edge. Offsets used with it count upward from that edge, so
    /// a button keeps its distance from the bottom whatever the card's height.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Both the list height in Build and the row offsets in SkinRow come from this and RowGap, one
    /// row every 300 units, so a change here moves both together.
    /// </summary>
    private const float RowHeight = 280f;
    private const float RowGap = 20f;

    /// <summary>
    /// Shared by the price tags and the buy dialog. Whichever needs it first builds the texture;
    /// the others reuse it.
    /// </summary>
    private static Sprite? gemSprite;

    /// <summary>
    /// The order here is the order of the rows from top to bottom. A new entry also needs a sprite
    /// at the index of its enum value, because Build looks icons up by type and not by position in
    /// this list.
    /// </summary>
    public static (HammerSkinType Type, int Price, string NameKey)[] Catalogue { get; } =
    {
        (HammerSkinType.DEFAULT, 0, LanguajeDefinition.SKIN_DEFAULT),
        (HammerSkinType.PICK, PickPrice, LanguajeDefinition.SKIN_PICK),
        (HammerSkinType.THOR, ThorPrice, LanguajeDefinition.SKIN_THOR),
    };

    /// <summary>Builds the shop, switched off: its buttons read the saved skins when it is first shown.</summary>
    public static ShopMenu Build(Transform parent, GemsCollected? counter)
    {
        var root = UiStyle.Node("ShopMenu", parent);
        root.SetActive(false);
        root.Rect().Stretch();
        var fade = UiStyle.HiddenFade(root, 3.5f);
        var shop = root.AddComponent<ShopMenu>();
        shop.gemsCollected = counter;
        shop.shopFade = fade;
        // The condition is a lambda, so fade.Showed is read when it is asked for and not once
        // while the shop is being built.
        EscapeCloses.On(root, shop.Hide, () => fade.Showed);

        UiStyle.Veil(root.Transform);
        var card = UiStyle.Shape(root.Transform, "Card", new Vector2(0, -130), new Vector2(940, 1360), Palette.Card, 48);
        // Makes the card itself take pointer hits, so a press between its controls does not fall
        // through to what is drawn behind it.
        card.RaycastTarget = true;
        UiStyle.FitCard(card.RectTransform);
        UiStyle.Caption(card.Transform, "Title", LanguajeDefinition.SKIN_TITLE, new Vector2(0, 575), 72, true);

        var viewport = UiStyle.Node("Viewport", card.Transform);
        viewport.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(860, 900));
        viewport.AddComponent<Mask>();
        var hit = viewport.AddComponent<Image>();
        // Almost fully transparent, so it cannot be seen, yet the viewport still has an image to
        // take the pointer where no row covers it.
        hit.Color = new Color(1f, 1f, 1f, 0.001f);
        var scroll = viewport.AddComponent<ScrollRect>();

        var content = UiStyle.Node("ItemsContent", viewport.Transform);
        var contentRect = content.Rect();
        // Anchors and pivot all sit on the top edge, so the content starts at the viewport's top
        // and extra height only extends it downward.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        // The last row has no gap after it: three rows give 3 × 300 − 20 = 880, which fits the 900
        // viewport. A fourth would give 1180 and need scrolling.
        contentRect.SizeDelta = new Vector2(0, Catalogue.Length * (RowHeight + RowGap) - RowGap);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;
        shop.itemsContent = contentRect;

        var icons = HammerIconTexture.Sprites();
        for (int i = 0; i < Catalogue.Length; i++)
        {
            var (type, price, nameKey) = Catalogue[i];
            SkinRow(content.Transform, i, type, price, nameKey, icons[(int)type], shop);
        }

        var close = UiStyle.PillButton("CloseShopButton", card.Transform, LanguajeDefinition.SHOP_CLOSE, QuietColor, Bottom,
            new Vector2(0, 105), new Vector2(420, 120), 56, shop.Hide);
        close.SetActive(true);

        // Added after the card under the same root, so the dialog draws over the list.
        BuildBuyDialog(root.Transform, shop);
        return shop;
    }

    /// <summary>The main menu's way into the shop: a round button showing the equipped hammer's kind, and its word under it.</summary>
    public static GameObject BuildShopButton(Transform slot, ShopMenu shop)
    {
        var go = UiStyle.Node("ShopButton", slot);
        go.Rect().Stretch();
        // Created before the face so that it lies beneath it. The size is zero because Stretch on
        // the next line sets it, and the offset is set again after Stretch so that the shade shows
        // 10 units below the face.
        var shade = UiStyle.Shape(go.Transform, "Shade", new Vector2(0, -10), Vector2.Zero, new Color(0.12f, 0.15f, 0.28f, 1f), 85);
        shade.RectTransform.Stretch();
        shade.RectTransform.AnchoredPosition = new Vector2(0, -10);
        var face = UiStyle.Shape(go.Transform, "Face", Vector2.Zero, Vector2.Zero, QuietColor, 85);
        face.RectTransform.Stretch();
        face.RaycastTarget = true;
        // The picture is the THOR sprite, found by its enum value as in the shop's rows.
        UiStyle.Picture(face.Transform, "Icon", HammerIconTexture.Sprites()[(int)HammerSkinType.THOR], new Vector2(0, 8), new Vector2(130, 130));
        var word = UiStyle.Caption(go.Transform, "Label", LanguajeDefinition.SHOP_BUTTON, new Vector2(0, -125), 40, true);
        word.RectTransform.SizeDelta = new Vector2(300, 64);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        face.GameObject.AddComponent<UIButton>();
        button.OnClick += shop.Show;
        return go;
    }

    private static void SkinRow(Transform content, int index, HammerSkinType type, int price, string nameKey, Sprite icon, ShopMenu shop)
    {
        var row = UiStyle.Node("Skin " + type, content);
        var rect = row.Rect();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0, RowHeight);
        // Offsets are negative because the row hangs from the content's top: rows 0, 1 and 2 start
        // at 0, -300 and -600, and the last ends at -880, the content's full height.
        rect.AnchoredPosition = new Vector2(0, -index * (RowHeight + RowGap));
        row.SetActive(false);

        // Made before the face, so the face covers its middle and only the rim made by the -8
        // inset is left to see as a frame. It ignores the pointer, leaving presses to the face.
        var selector = UiStyle.Node("SkinSelector", row.Transform);
        selector.Rect().Stretch(-8);
        UiStyle.Rounded(selector, 44, SelectedColor, raycastTarget: false);
        selector.SetActive(false);

        var face = UiStyle.Shape(row.Transform, "Face", Vector2.Zero, Vector2.Zero, RowColor, 36);
        face.RectTransform.Stretch();
        face.RaycastTarget = true;

        var iconImage = UiStyle.Picture(face.Transform, "Icon", icon, Vector2.Zero, new Vector2(260, 260));
        var iconRect = iconImage.RectTransform;
        iconRect.Place(new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(240, 240));
        // Not owned: a little dimmed until bought.
        iconImage.Color = new Color(0.72f, 0.74f, 0.82f, 1f);

        var name = UiStyle.Caption(face.Transform, "Name", nameKey, Vector2.Zero, 52, true);
        name.Alignment = TextAlignment.MiddleLeft;
        // Centred on 580 and 500 wide, the text runs from 330 to 830: right of the icon, which
        // ends at 270, and inside the 860 wide row.
        name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(580, 50), new Vector2(500, 90));

        var equipped = UiStyle.Caption(selector.Transform, "EquippedLabel", LanguajeDefinition.SKIN_EQUIPPED, Vector2.Zero, 40, true);
        equipped.Color = SelectedColor;
        equipped.Alignment = TextAlignment.MiddleLeft;
        equipped.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(580, -55), new Vector2(500, 70));
        // The mark draws over the face: move the label out of the frame's way by giving it its own node above.
        equipped.Transform.SetParent(face.Transform, false);
        equipped.GameObject.SetActive(false);
        // The selector is still off here, so the label is assigned before OnEnable can run. Once
        // the label has moved to the face it no longer follows the selector's state by itself, and
        // this component links them again.
        selector.AddComponent<SelectorLabel>().label = equipped.GameObject;

        // The price tag, the equipped label and the owned label share one place at (580, -55), so
        // showing two at once would overlap them. The tag starts on and the other two start off.
        var tag = UiStyle.Node("PriceSkinContainer", face.Transform);
        tag.Rect().Place(new Vector2(0f, 0.5f), new Vector2(580, -55), new Vector2(500, 90));
        var jewel = UiStyle.Picture(tag.Transform, "Gem", gemSprite ??= new Sprite("shop-gem", GemIconTexture.Build(96)), Vector2.Zero, new Vector2(70, 70));
        jewel.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(35, 0), new Vector2(70, 70));
        // No language key is given, since the price is a number. The text is handed to the
        // SkinButton below.
        var priceText = UiStyle.Caption(tag.Transform, "PriceText", null, Vector2.Zero, 56, true);
        priceText.Alignment = TextAlignment.MiddleLeft;
        priceText.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(300, 0), new Vector2(400, 90));

        var owned = UiStyle.Caption(face.Transform, "OwnedLabel", LanguajeDefinition.SKIN_OWNED, Vector2.Zero, 40, false);
        owned.Alignment = TextAlignment.MiddleLeft;
        owned.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(580, -55), new Vector2(500, 70));
        owned.GameObject.SetActive(false);

        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Locked for a second after a tap: kept opaque, or the selection frame would show through.
        button.DisabledColor = new Color(0.85f, 0.85f, 0.85f, 1f);
        face.GameObject.AddComponent<UIButton>();

        // All fields are set while the row is off, and the row is switched on last. Even then
        // nothing in it becomes active until the shop's root is shown.
        var skin = row.AddComponent<SkinButton>();
        skin.properties = new SkinProperties(type, price);
        skin.priceSkinContainer = tag;
        skin.skinSelector = selector;
        skin.ownedLabel = owned.GameObject;
        skin.priceText = priceText;
        skin.icon = iconImage;
        skin.iconSprite = icon;
        skin.shop = shop;
        button.OnClick += skin.SelectSkin;
        row.SetActive(true);
    }

    private static void BuildBuyDialog(Transform parent, ShopMenu shop)
    {
        var dialog = UiStyle.Node("BuyMenu", parent);
        dialog.SetActive(false);
        dialog.Rect().Stretch();
        UiStyle.Veil(dialog.Transform);
        var card = UiStyle.Shape(dialog.Transform, "Card", new Vector2(0, 0), new Vector2(760, 900), DialogColor, 48);
        card.RaycastTarget = true;
        UiStyle.FitCard(card.RectTransform);
        // The offer and, once bought, the equip offer share the card and the skin's picture.
        var offer = UiStyle.Node("Offer", card.Transform);
        offer.Rect().Stretch();
        var bought = UiStyle.Node("Bought", card.Transform);
        bought.Rect().Stretch();
        bought.SetActive(false);
        UiStyle.Caption(offer.Transform, "Question", LanguajeDefinition.SHOP_BUY_QUESTION, new Vector2(0, 350), 56, true);
        var picture = UiStyle.Picture(card.Transform, "IconItemBuyImage", HammerIconTexture.Sprites()[0], new Vector2(0, 90), new Vector2(360, 360));
        UiStyle.Picture(offer.Transform, "Gem", gemSprite ??= new Sprite("shop-gem", GemIconTexture.Build(96)), new Vector2(-70, -150), new Vector2(80, 80));
        var value = UiStyle.Caption(offer.Transform, "ValueItemText", null, new Vector2(40, -150), 72, true);
        // Width 200 around the final x of 110 spans 10 to 210, clear of the gem, whose right edge
        // is at -30.
        value.RectTransform.SizeDelta = new Vector2(200, 110);
        value.Alignment = TextAlignment.MiddleLeft;
        value.RectTransform.AnchoredPosition = new Vector2(110, -150);

        // The button names matter: the focus setup below finds CancelBuyButton and LaterButton by
        // name, and renaming either only here would make that lookup fail with a null reference.
        DialogButtons(offer.Transform, ("BuyButton", LanguajeDefinition.SKIN_BUY, shop.AcceptBuySkin),
            ("CancelBuyButton", LanguajeDefinition.SHOP_CANCEL, shop.CloseBuyDialog));

        UiStyle.Caption(bought.Transform, "Done", LanguajeDefinition.SKIN_BOUGHT, new Vector2(0, 350), 56, true);
        DialogButtons(bought.Transform, ("EquipButton", LanguajeDefinition.SKIN_EQUIP, shop.EquipBought),
            ("LaterButton", LanguajeDefinition.SKIN_LATER, shop.CloseBuyDialog));
        // The two parts fill the same card, so only one should be on at a time. The dialog starts
        // with the offer on and the bought part off.
        shop.offerPart = offer;
        shop.boughtPart = bought;

        shop.buyMenu = dialog;
        EscapeCloses.On(dialog, shop.CloseBuyDialog);
        // Focus opens on the answer that spends nothing and changes nothing.
        dialog.GetComponent<FocusScope>()!.Prefer(offer.Transform.Find("CancelBuyButton")!.GameObject, bought.Transform.Find("LaterButton")!.GameObject);
        shop.iconItemBuyImage = picture;
        shop.valueItemText = value;
    }

    // The dialog's two buttons: the green answer on the right, the quiet one on the left.
    private static void DialogButtons(Transform parent, (string Name, string Key, System.Action Click) yes, (string Name, string Key, System.Action Click) no)
    {
        // Centres at 170 and -170 with a width of 300 leave 40 units between the buttons, and the
        // outer edges at 320 stay inside the card's half width of 380.
        UiStyle.PillButton(yes.Name, parent, yes.Key, BuyColor, Bottom, new Vector2(170, 150), new Vector2(300, 130), 56, yes.Click).SetActive(true);
        UiStyle.PillButton(no.Name, parent, no.Key, QuietColor, Bottom, new Vector2(-170, 150), new Vector2(300, 130), 48, no.Click).SetActive(true);
    }

    /// <summary>Shows the "equipped" word with the selection frame it belongs to.</summary>
    private sealed class SelectorLabel : Behaviour
    {
        public GameObject? label;

        /// <summary>
        /// Runs whenever the selector becomes active in the tree, so reopening the shop brings the
        /// word back with the frame. A missing label is skipped.
        /// </summary>
        protected override void OnEnable() => label?.SetActive(true);

        protected override void OnDisable() => label?.SetActive(false);
    }
}
