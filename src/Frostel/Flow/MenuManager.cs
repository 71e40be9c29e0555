using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The menu canvas that lives across scene loads: the first-start flag, the play menu's fade, the loading
/// word's fade, the gift panel and the shop.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    private static MenuManager? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static MenuManager? Instance => instance.IsAlive() ? instance : null;

    public GeneralMenu? GeneralMenu;
    public GameObject? GameMenu;
    public UIFade? gameMenuFade;
    public UIFade? loadingWordFade;

    /// <summary>The gift panel the road between levels goes through.</summary>
    public Rewards.PresentStatus? PresentStatus;

    /// <summary>The hammer-skin shop; the skin buttons reach it here.</summary>
    public Rewards.ShopMenu? ShopMenu;

    /// <summary>The settings panel, reached from the main menu and the pause panel.</summary>
    public SettingsMenu? SettingsMenu;

    private Canvas? canvas;

    /// <summary>True until the first level scene after start-up has started.</summary>
    public bool FirstStarted { get; set; }

    protected override void Awake()
    {
        instance = this;
        FirstStarted = true;
        DontDestroyOnLoad(GameObject);
        canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = Camera.Main;
    }

    /// <summary>The settings buttons of the main menu and the pause panel.</summary>
    public void OpenSettings() => SettingsMenu?.Show();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
