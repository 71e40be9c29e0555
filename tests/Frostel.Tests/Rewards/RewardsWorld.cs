using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Rewards;
using Frostel.Tests.Flow;

namespace Frostel.Tests.Rewards;

/// <summary>The game's own managers and menu canvas over the first level, with the records set as a test needs.</summary>
internal sealed class RewardsWorld
{
    public DataManager Data = null!;
    public MenuManager Menu = null!;
    public PresentStatus Present = null!;
    public ShopMenu Shop = null!;
    public GemsCollected Counter = null!;

    public static RewardsWorld Start(Harness h, int coins = 0, float presentPercent = 0f)
    {
        LevelKit.StartGame(h);
        var w = new RewardsWorld
        {
            Data = GameManager.Instance!.DataManager!,
            Menu = MenuManager.Instance!,
        };
        w.Data.UserStatistics.coins = coins;
        w.Data.UserStatistics.present_percent = presentPercent;
        w.Data.Save();
        h.Load(LevelKit.Level0);
        h.Frame();
        w.Present = w.Menu.PresentStatus!;
        w.Shop = w.Menu.ShopMenu!;
        w.Counter = EngineObject.FindObjectOfType<GemsCollected>(true)!;
        return w;
    }

    /// <summary>A tap on the middle of a piece of UI, through the touch path a player uses.</summary>
    public static void Tap(Harness h, GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        int finger = h.TouchDown(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        h.Frames(2);
        h.TouchUp(finger);
        h.Frames(2);
    }

    /// <summary>The records as the next start would read them from the save files; the game's own store stays in place.</summary>
    public static (UserStatistics UserStatistics, UserSkins UserSkins) ReadSave()
    {
        var previous = Tallowin.Utils.DataGame.DataGame.Instance;
        var go = new GameObject("SaveReader");
        var reader = go.AddComponent<Tallowin.Utils.DataGame.DataGame>();
        (UserStatistics, UserSkins) records = default;
        reader.Load(() => records = (reader.GetData<UserStatistics>(), reader.GetData<UserSkins>()));
        Tallowin.Utils.DataGame.DataGame.Instance = previous;
        EngineObject.Destroy(go);
        return records;
    }
}
