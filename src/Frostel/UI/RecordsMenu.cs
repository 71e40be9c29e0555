using System;
using System.Globalization;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Persistence;
using Frostel.Services;
using Tallowin.Utils.ConnectedGame;

namespace Frostel.UI;

/// <summary>
/// The records panel: a tab for each board (its ten best entries and their dates) and one for the ten
/// levels (best score, fewest throws, fastest PERFECT). It reads the scores each time a tab is shown.
/// </summary>
public sealed class RecordsMenu : Behaviour
{
    public const int LEVELS_TAB = 2;
    public const string NONE = "–";

    public UIFade? recordsFade;

    /// <summary>The tab buttons' faces, in tab order: global, combo, levels.</summary>
    public Image?[] tabFaces = Array.Empty<Image?>();

    /// <summary>The column headings and, per row, its four cells.</summary>
    public LocalizedText?[] headings = Array.Empty<LocalizedText?>();
    public Text?[][] cells = Array.Empty<Text?[]>();
    public GameObject? emptyNote;

    public Color tabColor = Palette.PanelRow;
    public Color selectedTabColor = Palette.Quiet;

    private int tab;

    public int Tab => tab;

    public bool IsShowing => GameObject.ActiveInHierarchy;

    private static ScoresData Scores => ConnectedGame.Instance?.Scores?.Data ?? new ScoresData();

    protected override void OnEnable()
    {
        if (recordsFade is not null) recordsFade.fadeOutFinish += Hidden;
        LanguajeManager.LanguajeChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (recordsFade is not null) recordsFade.fadeOutFinish -= Hidden;
        LanguajeManager.LanguajeChanged -= Refresh;
    }

    /// <summary>The main menu's trophy button: opens on the global board.</summary>
    public void Show() => ShowTab(ScoresStore.GLOBAL_BOARD);

    /// <summary>Opens the panel on a tab (a board's index, or <see cref="LEVELS_TAB"/>).</summary>
    public void ShowTab(int index)
    {
        tab = Math.Clamp(index, 0, LEVELS_TAB);
        GameObject.SetActive(true);
        Refresh();
        recordsFade?.FadeIn();
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "records: shown tab " + tab.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowGlobal() => ShowTab(ScoresStore.GLOBAL_BOARD);

    public void ShowCombo() => ShowTab(ScoresStore.COMBO_BOARD);

    public void ShowLevels() => ShowTab(LEVELS_TAB);

    public void Hide()
    {
        if (recordsFade is null) GameObject.SetActive(false);
        else recordsFade.FadeOut();
    }

    private void Hidden() => GameObject.SetActive(false);

    /// <summary>The text of one cell (row, column) as shown; tests read the panel through it.</summary>
    public string Cell(int row, int column) => cells[row][column]?.Content ?? "";

    public void Refresh()
    {
        for (int i = 0; i < tabFaces.Length; i++)
            if (tabFaces[i] is { } face) face.Color = i == tab ? selectedTabColor : tabColor;
        var data = Scores;
        string[] keys = tab == LEVELS_TAB
            ? new[] { LanguajeDefinition.RECORDS_COLUMN_LEVEL, LanguajeDefinition.RECORDS_COLUMN_SCORE, LanguajeDefinition.RECORDS_COLUMN_THROWS, LanguajeDefinition.RECORDS_COLUMN_TIME }
            : new[] { LanguajeDefinition.RECORDS_COLUMN_RANK, tab == ScoresStore.GLOBAL_BOARD ? LanguajeDefinition.RECORDS_COLUMN_SCORE : LanguajeDefinition.RECORDS_COLUMN_COMBO, "", LanguajeDefinition.RECORDS_COLUMN_DATE };
        for (int c = 0; c < headings.Length && c < keys.Length; c++)
        {
            if (headings[c] is not { } heading) continue;
            heading.key = keys[c];
            if (keys[c].Length == 0 && heading.GetComponent<Text>() is { } blank) blank.Content = "";
            else heading.Refresh();
        }
        bool empty = tab == LEVELS_TAB ? !data.levels.Exists(l => l.bestScore > 0) : Board(data).Count == 0;
        for (int r = 0; r < cells.Length; r++)
        {
            var row = tab == LEVELS_TAB ? LevelRow(data, r) : BoardRow(data, r);
            for (int c = 0; c < cells[r].Length; c++)
                if (cells[r][c] is { } cell) cell.Content = row[c];
        }
        emptyNote?.SetActive(empty);
    }

    private System.Collections.Generic.List<ScoreEntry> Board(ScoresData data) => tab == ScoresStore.GLOBAL_BOARD ? data.global : data.combo;

    private string[] BoardRow(ScoresData data, int r)
    {
        var board = Board(data);
        if (r >= board.Count) return new[] { "", "", "", "" };
        var e = board[r];
        return new[] { StringUtilitie.toString(r + 1), StringUtilitie.toString(e.score), "", e.date };
    }

    private static string[] LevelRow(ScoresData data, int r)
    {
        var best = r < data.levels.Count ? data.levels[r] : new LevelBest();
        string number = StringUtilitie.toString(r + 1);
        if (best.bestScore <= 0) return new[] { number, NONE, NONE, NONE };
        return new[]
        {
            number,
            StringUtilitie.toString(best.bestScore),
            best.fewestThrows > 0 ? StringUtilitie.toString(best.fewestThrows) : NONE,
            best.perfectMs > 0 ? Seconds(best.perfectMs) : NONE,
        };
    }

    /// <summary>Tenths of a second, with the invariant point: "12.3 s".</summary>
    public static string Seconds(int ms)
        => (ms / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + " " + GameTexts.Get(LanguajeDefinition.SECONDS_UNIT);
}
