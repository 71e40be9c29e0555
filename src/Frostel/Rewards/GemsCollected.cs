using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;

namespace Frostel.Rewards;

/// <summary>
/// The on-screen gem counter. It shows the player's gem total, counts up as gems arrive, shows what was
/// spent, shakes when something cannot be afforded, and gives the gems a point in the world to fly to.
/// Its animator has the states "Inactive" and "Opened" on the first layer and the triggers "open", "close",
/// "catched", "less_gems" and "no_gems".
/// </summary>
public sealed class GemsCollected : Behaviour
{
    public const string INACTIVE_STATE = "Inactive";
    public const string OPENED_STATE = "Opened";

    /// <summary>The plane of the sculpture, where the gems' target lies.</summary>
    public const float TARGET_PLANE_Z = 0f;

    /// <summary>How far along the view the target lies when the plane cannot be met.</summary>
    public const float TARGET_DEPTH = 9.69f;

    private RectTransform rectTransform = null!;
    private Animator? animator;
    public Text? gemsText;
    public Text? lessGemsText;
    private int gems;

    /// <summary>The total shown; the flow saves it as the coin balance.</summary>
    public int Gems => gems;

    public Animator? Animator => animator;

    protected override void Awake()
    {
        rectTransform = GetComponent<RectTransform>() ?? AddComponent<RectTransform>();
        animator = GetComponent<Animator>();
    }

    /// <summary>Shows the counter with the saved balance, unless it is already up (or still closing).</summary>
    public void Open()
    {
        if (CurrentState() != INACTIVE_STATE) return;
        gems = RewardServices.SavedCoins;
        ShowGems();
        animator?.SetTrigger("open");
    }

    public void Close()
    {
        if (CurrentState() != OPENED_STATE) return;
        animator?.SetTrigger("close");
    }

    public void AddGem() => AddGems(1);

    public void AddGems(int sumValue)
    {
        gems = GemBalance.Add(gems, sumValue);
        ShowGems();
        animator?.SetTrigger("catched");
    }

    public void LessGems(int lessValue)
    {
        gems = GemBalance.Add(gems, -(long)lessValue);
        ShowGems();
        if (lessGemsText is not null) lessGemsText.Content = "-" + StringUtilitie.toString(lessValue);
        animator?.SetTrigger("less_gems");
    }

    public void NoGems() => animator?.SetTrigger("no_gems");

    public int GetTotalGems() => gems;

    /// <summary>
    /// The world point under the counter: the ray from the main camera through the counter's centre on
    /// screen, met with the plane z = 0 where the sculpture stands. A point there stays under the panel
    /// on screen wherever the gem comes from.
    /// </summary>
    public Vector3 GetGemsCollectedUIPosition()
    {
        var camera = Camera.Main;
        if (camera is null) return Vector3.Zero;
        var ray = camera.ScreenPointToRay(rectTransform.ScreenRect.Center);
        float t = System.MathF.Abs(ray.Direction.Z) > 1e-4f ? (TARGET_PLANE_Z - ray.Origin.Z) / ray.Direction.Z : 0f;
        if (t <= 0f) t = TARGET_DEPTH;
        var p = ray.Origin + ray.Direction * t;
        return new Vector3(p.X, p.Y, TARGET_PLANE_Z);
    }

    private string? CurrentState() => animator?.GetCurrentStateName(0);

    private void ShowGems()
    {
        if (gemsText is not null) gemsText.Content = StringUtilitie.toString(gems);
    }
}
