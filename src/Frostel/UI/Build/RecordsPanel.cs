/*
 * Lays out the records card and gives the RecordsMenu the parts it works with: the fade, tab
 * faces, headings, cells and empty note. Build only makes the frame; headings and cells get no
 * text here. The root is switched off before anything is added and is returned that way.
 * TrophyButton comes second, since its click needs the RecordsMenu that Build returns.
 */
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>
/// The records panel of the menu canvas, laid out as the shop's card: the title, three tabs (the global
/// board, the combo board, the levels), a heading and ten rows of four columns, a note while a tab is
/// empty, and the close button; and the main menu's round trophy button that opens it.
/// </summary>
public static class RecordsPanel
{
    public const int Rows = 10;
    public const float RowHeight = 78f;

    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// Column positions, counted from the parent's middle, and widths. Cell reads both arrays with
    /// the same index while the loops run over ColumnX.Length, so a new column needs an entry in
    /// each.
    /// </summary>
    private static readonly float[] ColumnX = { -350f, -120f, 110f, 300f };
    private static readonly float[] ColumnWidth = { 130f, 300f, 200f, 260f };

    /// <summary>
    /// Kept across calls, so the trophy texture is built for the first button and shared by later
    /// ones.
    /// </summary>
    private static Sprite? trophySprite;

    public static RecordsMenu Build(Transform parent)
    {
        var root = UiStyle.Node("RecordsMenu", parent);
        root.SetActive(false);
        root.Rect().Stretch();
        var fade = UiStyle.HiddenFade(root, 3.5f);
        var records = root.AddComponent<RecordsMenu>();
        records.recordsFade = fade;

        UiStyle.Veil(root.Transform);
        var card = UiStyle.Shape(root.Transform, "Card", new Vector2(0, -130), new Vector2(940, 1360), Palette.Card, 48);
        // Lets the card take taps that fall between its controls, which would otherwise go through
        // to the veil behind it.
        card.RaycastTarget = true;
        UiStyle.FitCard(card.RectTransform);
        EscapeCloses.On(root, records.Hide, () => fade.Showed, "closed the records");
        UiStyle.Caption(card.Transform, "Title", LanguajeDefinition.RECORDS_TITLE, new Vector2(0, 575), 72, true);

        // The order here sets both the place on the card and the index in tabFaces: 0 global, 1
        // combo, 2 levels.
        var tabs = new (string Name, string Key, System.Action Open)[]
        {
            ("GlobalTab", LanguajeDefinition.RECORDS_TAB_GLOBAL, records.ShowGlobal),
            ("ComboTab", LanguajeDefinition.RECORDS_TAB_COMBO, records.ShowCombo),
            ("LevelsTab", LanguajeDefinition.RECORDS_TAB_LEVELS, records.ShowLevels),
        };
        records.tabFaces = new Image?[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // With three tabs, i - 1 gives x = -290, 0 and 290, and a width of 270 leaves gaps of
            // 20. The offset centres exactly three; another count needs a different one.
            var tab = UiStyle.PillButton(tabs[i].Name, card.Transform, tabs[i].Key, records.tabColor, new Vector2(0.5f, 0.5f),
                new Vector2((i - 1) * 290f, 450), new Vector2(270, 96), 40, tabs[i].Open);
            tab.SetActive(true);
            records.tabFaces[i] = tab.Transform.Find("Face")!.GameObject.GetComponent<Image>();
        }

        records.headings = new LocalizedText?[ColumnX.Length];
        for (int c = 0; c < ColumnX.Length; c++)
        {
            // Headings sit on the card itself and cells on their row's band. The bands are centred
            // on the card, so the same ColumnX lines both up.
            var heading = Cell(card.Transform, "Heading" + c, c, 355, 30, false);
            heading.Color = Palette.Text.WithAlpha(0.7f);
            records.headings[c] = heading.GameObject.AddComponent<LocalizedText>();
        }

        records.cells = new Text?[Rows][];
        for (int r = 0; r < Rows; r++)
        {
            // Rows run downwards from 280: row 1 is at 202 and the last, row 9, at -422. Bands are
            // 8 shorter than the step, which leaves the gap between them.
            float y = 280 - r * RowHeight;
            var band = UiStyle.Shape(card.Transform, "Row" + r, new Vector2(0, y), new Vector2(860, RowHeight - 8), Palette.PanelRow.WithAlpha(r % 2 == 0 ? 0.55f : 0.3f), 20);
            records.cells[r] = new Text?[ColumnX.Length];
            for (int c = 0; c < ColumnX.Length; c++)
                records.cells[r][c] = Cell(band.Transform, "Cell" + c, c, 0, 36, c == 1);
        }

        var note = UiStyle.Caption(card.Transform, "EmptyNote", LanguajeDefinition.RECORDS_EMPTY, new Vector2(0, 0), 36, false);
        // Replaces the caption's size with a box of 760 by 200 in the middle of the card, over the
        // rows.
        note.RectTransform.SizeDelta = new Vector2(760, 200);
        records.emptyNote = note.GameObject;

        var close = UiStyle.PillButton("CloseRecordsButton", card.Transform, LanguajeDefinition.RECORDS_CLOSE, Palette.Quiet, Bottom,
            new Vector2(0, 105), new Vector2(420, 120), 56, records.Hide);
        close.SetActive(true);
        return records;
    }

    /// <summary>The main menu's way into the records: a round button with a gold cup.</summary>
    public static GameObject TrophyButton(Transform slot, RecordsMenu records)
    {
        var go = UiStyle.RoundButton("RecordsButton", slot, new Vector2(0.5f, 0.5f), Vector2.Zero, UiStyle.SlotSize.X, Palette.Quiet, records.Show);
        var icon = go.Transform.Find("Icon")!.GameObject;
        icon.Rect().Stretch(22);
        var image = icon.AddComponent<Image>();
        // Only the first call draws the texture; after that the stored sprite is used.
        image.Sprite = trophySprite ??= new Sprite("RecordsTrophy", TrophyTexture.Build(128));
        // The icon lies over the button, so it is kept out of pointer hits.
        image.RaycastTarget = false;
        return go;
    }

    // A cell of a row (or of the heading), left-aligned in its column; the number column is bold.
    private static Text Cell(Transform parent, string name, int column, float y, float size, bool bold)
    {
        var text = UiStyle.Label(parent, name, null, size, bold, Palette.Text);
        text.Alignment = TextAlignment.MiddleLeft;
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(ColumnX[column], y), new Vector2(ColumnWidth[column], RowHeight - 8));
        text.GameObject.AddComponent<FitLabel>().FullSize = size;
        return text;
    }
}
