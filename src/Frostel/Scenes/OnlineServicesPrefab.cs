using Frostel.Engine;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Services;
using Tallowin.Utils.ConnectedGame;

namespace Frostel.Scenes;

/// <summary>
/// The online services of the start-up scene, on the desktop backed by the scores kept in the data folder:
/// the game services seam, the game's front to it, and the empty store prompts. The keeper that scores each level is on the root.
/// </summary>
public static class OnlineServicesPrefab
{
    public const string GLOBAL_ID = "global";
    public const string COMBO_ID = "combo";

    /// <summary>Under the root, which is still switched off, so the scores are read before anything wakes.</summary>
    public static ConnectedGame Build(Transform root)
    {
        var go = new GameObject("OnlineServices", root);
        var scores = ScoresStore.InDataFolder();
        scores.Load();
        var connected = go.AddComponent<ConnectedGame>();
        connected.Scores = scores;
        connected.LeaderboardIDs = new[] { GLOBAL_ID, COMBO_ID };
        var online = go.AddComponent<OnlineServices>();
        online.ID_GlobalScore = GLOBAL_ID;
        online.ID_ComboScore = COMBO_ID;
        go.AddComponent<PromotedGame>();
        return connected;
    }

    /// <summary>Showing a board opens the records panel on it.</summary>
    public static void ShowBoardsIn(ConnectedGame connected, MenuManager menu)
    {
        if (menu.RecordsMenu is { } records) connected.BoardShower = records.ShowTab;
    }
}
