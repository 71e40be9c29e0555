using Frostel.Engine;
using Frostel.Engine.Rendering;
using Frostel.Engine.Scenes;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The menu canvas that lives across scene loads and the player's road between levels: the play button
/// of the first level, the play menu, the end-of-level menu, the loading word, the gift panel, the shop,
/// and the start-up's presentation and consent panel, which it creates from their templates.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    private static MenuManager? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static MenuManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>Set for a level scene opened on its own: no presentation or consent panel is created.</summary>
    public bool InEditorLevel;

    public Prefab? presentationTemplate;
    public Prefab? privacyTermsTemplate;

    public GeneralMenu? GeneralMenu;
    public GameObject? GameMenu;
    public UIFade? gameMenuFade;
    public UIFade? loadingWordFade;
    public GameObject? playButton;
    public LoadAssetsScreen? LoadAssetsScreen;
    public PauseMenu? PauseMenu;
    public QuitQuestion? QuitQuestion;

    /// <summary>Where the main menu's shop button goes (beside play).</summary>
    public Transform? ShopButtonSlot;

    /// <summary>Where the main menu's settings button goes (beside play).</summary>
    public Transform? SettingsButtonSlot;

    /// <summary>The gift panel the road between levels goes through.</summary>
    public Rewards.PresentStatus? PresentStatus;

    /// <summary>The hammer-skin shop; the skin buttons reach it here.</summary>
    public Rewards.ShopMenu? ShopMenu;

    /// <summary>The settings panel, reached from the main menu and the pause panel.</summary>
    public SettingsMenu? SettingsMenu;

    /// <summary>Where the main menu's records button goes (over the settings button), and the panel it opens.</summary>
    public Transform? RecordsButtonSlot;
    public RecordsMenu? RecordsMenu;

    /// <summary>The end-of-level menu's score, throws and new-best mark.</summary>
    public LevelScoreCard? ScoreCard;

    private Canvas? canvas;
    private UIFade? deactivateSubscribed;

    /// <summary>True until the first level scene after start-up has started.</summary>
    public bool FirstStarted { get; set; }

    /// <summary>The consent panel created from its template at start-up.</summary>
    public GameObject? PrivacyTermsGame { get; private set; }

    protected override void Awake()
    {
        instance = this;
        FirstStarted = true;
        DontDestroyOnLoad(GameObject);
        canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = Camera.Main;
        Rewards.SkinButton.Equipped += HoldEquippedSkin;
    }

    // The menu's hand holds what the shop just equipped, as the hand in play does.
    private static void HoldEquippedSkin() => Throwing.SpearManager.Instance?.CheckHammerSkin();

    /// <summary>The settings buttons of the main menu and the pause panel.</summary>
    public void OpenSettings() => SettingsMenu?.Show();

    protected override void OnDestroy()
    {
        Rewards.SkinButton.Equipped -= HoldEquippedSkin;
        if (instance == this) instance = null;
    }

    /// <summary>The presentation, then the consent panel over everything, both children of the menu.</summary>
    public void InstancePresentation()
    {
        if (InEditorLevel) return;
        presentationTemplate?.Instantiate(Transform);
        if (privacyTermsTemplate is not null) PrivacyTermsGame = privacyTermsTemplate.Instantiate(Transform);
    }

    /// <summary>The play button of the first level after start-up.</summary>
    public void StartGame()
    {
        var level = Level.Instance;
        // Only the first level's waiting stage can be started, and only once.
        if (level is null || level.State != LevelState.INACTIVE || deactivateSubscribed is not null) return;
        if (mainMenuFade is not null)
        {
            mainMenuFade.fadeOutFinish += DeactivatePlayButton;
            deactivateSubscribed = mainMenuFade;
            mainMenuFade.FadeOut();
        }
        else playButton?.SetActive(false);
        Throwing.SpearManager.Instance?.CheckHammerSkin();
        level.State = LevelState.READY;
        Curtain.Instance?.Open();
        Logo.Instance?.Open();
    }

    private void DeactivatePlayButton()
    {
        playButton?.SetActive(false);
        if (deactivateSubscribed is not null) deactivateSubscribed.fadeOutFinish -= DeactivatePlayButton;
    }
}
