using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.UI;

namespace Frostel.Autoplay;

/// <summary>
/// With --autoplay, walks the road between levels as a player would, through the real buttons: accepts on
/// the consent panel, presses play, and after each level NEXT or RETRY. The bot in each level scene plays
/// it; this counts the finished levels and ends the run after the number asked for.
/// </summary>
public sealed class AutoplayRoad : Behaviour
{
    // Real seconds the end-of-level menu may take to come up before the road gives up.
    private const float MenuPatience = 30f;

    private static AutoplayRoad? instance;

    /// <summary>The live one; a destroyed one reads as none.</summary>
    public static AutoplayRoad? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The finger the road and the bots touch the screen with.</summary>
    public ScriptedTouches Touches { get; } = new();

    /// <summary>Finished levels after which the run ends.</summary>
    public int Levels { get; set; } = 1;

    public int Finished { get; private set; }

    private AutoplayBot? reported;
    private AutoplayBot? handled;
    private int finger = -1;
    private int holdFrames;
    private float waited;
    private int savedCountAtEnd = -1;

    protected override void Awake()
    {
        instance = this;
        if (Transform.Parent is null) DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable() => Input.Source = Touches;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Input.Source is null) Input.Source = Touches;
        if (finger >= 0)
        {
            // A tap is a press held for two frames, then lifted.
            if (--holdFrames <= 0)
            {
                Touches.Up(finger);
                finger = -1;
            }
            return;
        }
        // A full gift opens between levels and waits for its taker, after the last level of the run too.
        if (MenuManager.Instance?.PresentStatus?.GetPresentButton is { } take && take.ActiveInHierarchy && take.Transform.Find("Face") is { } takeFace
            && takeFace.GameObject.GetComponent<Button>()?.IsInteractable() == true)
        {
            TapFace(take);
            return;
        }
        if (savedCountAtEnd >= 0)
        {
            // The last level was won: quit once the road has saved the count.
            if (GameManager.Instance?.DataManager?.GameProgressData is { } p && p.actualLevel > savedCountAtEnd) Application.Quit();
            return;
        }
        if (PrivacyTermsGame.Instance is { IsOpen: true })
        {
            TapFace(GameObject.Find("AcceptButton"));
            return;
        }
        var menu = MenuManager.Instance;
        var level = Level.Instance;
        if (menu is null || level is null) return;
        if (level.State == LevelState.INACTIVE && menu.playButton is { } play && play.ActiveInHierarchy && MenuSettled(menu))
        {
            TapFace(play);
            return;
        }
        var bot = FindObjectOfType<AutoplayBot>();
        if (bot is null || bot.Summary is null || bot == handled) return;
        if (bot != reported)
        {
            reported = bot;
            waited = 0f;
            Finished++;
        }
        waited += Time.UnscaledDeltaTime;
        bool won = menu.nextButton is { } n && n.ActiveInHierarchy;
        bool lost = menu.retryButton is { } r && r.ActiveInHierarchy;
        if (Finished >= Levels && !won)
        {
            Application.Quit();
            return;
        }
        if ((won || lost) && MenuSettled(menu))
        {
            if (won && Finished >= Levels) savedCountAtEnd = GameManager.Instance?.DataManager?.GameProgressData?.actualLevel ?? 0;
            TapFace(won ? menu.nextButton : menu.retryButton);
            // One tap per level: the next scene's bot starts the next count.
            handled = bot;
            return;
        }
        if (waited > MenuPatience)
        {
            Log.Error("autoplay: the end-of-level menu never came up; stopping");
            Application.Quit(3);
        }
    }

    private static bool MenuSettled(MenuManager menu) => menu.mainMenuFade is not { } fade || (fade.Showed && !fade.InTransition);

    private void TapFace(GameObject? button)
    {
        var face = button?.Transform.Find("Face")?.GameObject ?? button;
        var rect = face?.GetComponent<RectTransform>();
        if (rect is null || !face!.ActiveInHierarchy) return;
        var r = rect.ScreenRect;
        finger = Touches.Down(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        holdFrames = 2;
    }
}
