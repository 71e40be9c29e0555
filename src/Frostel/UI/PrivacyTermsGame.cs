using System;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Services;

namespace Frostel.UI;

/// <summary>
/// The privacy consent panel: shows the notice, keeps the consent toggle's value and raises the player's
/// answers; the start-up stores them. Finds its parts by path below its own object.
/// </summary>
public sealed class PrivacyTermsGame : Behaviour
{
    public const string CONTAINER_PATH = "PTGContainer";
    public const string MORE_INFO_PATH = "PTGContainer/Menu/ContentMenu/MoreInfoContent/MoreInfoScroll";
    public const string MORE_INFO_CONTENT_PATH = "Viewport/Content";
    public const string ADVISEMENT_PATH = "PTGContainer/Menu/ContentMenu/AdvisementContent/Text";
    public const string PART1_PATH = "PTGContainer/Menu/ContentMenu/MoreInfoContent/MoreInfoScroll/Viewport/Content/Part1";
    public const string PART2_PATH = "PTGContainer/Menu/ContentMenu/MoreInfoContent/MoreInfoScroll/Viewport/Content/Part2";
    public const string TOGGLE_PATH = "PTGContainer/Menu/ContentMenu/MoreInfoContent/MoreInfoScroll/Viewport/Content/Check/Toggle";

    private static PrivacyTermsGame? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static PrivacyTermsGame? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The privacy policy's web address; empty when the notice shipped in the panel is the policy.</summary>
    public string PrivacyPolicyURL = "";

    public string advisementText = "";
    public string moreInfoPart1Text = "";
    public string moreInfoPart2Text = "";

    public Text? privacyTermsTitle;
    public Text? linkTerms;
    public Text? acceptButtonText;
    public Text? showInfoText;

    /// <summary>Closes the panel without an answer; shown only where the player may leave (the settings).</summary>
    public GameObject? cancelButton;

    /// <summary>The card's height while the details are hidden, sized to the notice and its links; 0 keeps the built height.</summary>
    public float shortHeight;

    private RectTransform? card;
    private float tallHeight;
    private GameObject? moreInfoContent;
    private GameObject? ptgContainer;
    private Text? advisementContent;
    private Text? moreInfoPart1Content;
    private Text? moreInfoPart2Content;
    private RectTransform? rtMoreInfoContent;
    private Toggle? privacyTermsToggle;

    /// <summary>The toggle's last value as the panel knows it.</summary>
    public bool EnablePrivacyOption { get; set; }

    public event Action<bool, string>? PrivacyOptionHasChanged;
    public event Action? ConditionsHasAccepted;

    public bool IsOpen => ptgContainer?.ActiveSelf == true;
    public bool MoreInfoShown => moreInfoContent?.ActiveSelf == true;
    public Toggle? PrivacyTermsToggle => privacyTermsToggle;

    protected override void Awake()
    {
        instance = this;
        var t = Transform;
        ptgContainer = t.Find(CONTAINER_PATH)?.GameObject;
        moreInfoContent = t.Find(MORE_INFO_PATH)?.GameObject;
        rtMoreInfoContent = moreInfoContent?.Transform.Find(MORE_INFO_CONTENT_PATH)?.GameObject.GetComponent<RectTransform>();
        advisementContent = t.Find(ADVISEMENT_PATH)?.GameObject.GetComponent<Text>();
        moreInfoPart1Content = t.Find(PART1_PATH)?.GameObject.GetComponent<Text>();
        moreInfoPart2Content = t.Find(PART2_PATH)?.GameObject.GetComponent<Text>();
        privacyTermsToggle = t.Find(TOGGLE_PATH)?.GameObject.GetComponent<Toggle>();
        if (rtMoreInfoContent is not null) rtMoreInfoContent.AnchoredPosition = System.Numerics.Vector2.Zero;
        card = t.Find(CARD_PATH)?.GameObject.GetComponent<RectTransform>();
        tallHeight = card?.SizeDelta.Y ?? 0f;
        FitCard();
    }

    public const string CARD_PATH = "PTGContainer/Menu";

    // Short while only the notice shows, tall with the details, so the card never holds an empty half.
    private void FitCard()
    {
        if (card is null || shortHeight <= 0f) return;
        card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, MoreInfoShown ? tallHeight : shortHeight);
    }

    protected override void OnEnable()
    {
        if (privacyTermsToggle is not null) privacyTermsToggle.OnValueChanged += OnToggle;
        LanguajeManager.LanguajeChanged += Relabel;
        FillLabels();
    }

    protected override void OnDisable()
    {
        if (privacyTermsToggle is not null) privacyTermsToggle.OnValueChanged -= OnToggle;
        LanguajeManager.LanguajeChanged -= Relabel;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // The panel is built before a saved language is applied, so it reads its texts again whenever it opens.
    public void OpenMenu()
    {
        FillTexts();
        FitCard();
        ptgContainer?.SetActive(true);
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "consent: asked");
    }

    public void CloseMenu()
    {
        ptgContainer?.SetActive(false);
        moreInfoContent?.SetActive(false);
        FitCard();
    }

    public void AcceptConditions()
    {
        if (Input.Trace) Log.FileOnly(LogLevel.Info, "consent: accepted");
        ConditionsHasAccepted?.Invoke();
        CloseMenu();
    }

    public void CancelConditions() => CloseMenu();

    /// <summary>Closes the panel where it offers its cancel control (opened from the settings), else leaves it open.</summary>
    public void CancelIfOffered()
    {
        if (cancelButton is { ActiveSelf: true }) CancelConditions();
    }

    /// <summary>Whether the panel offers its cancel control (the first prompt waits for an answer).</summary>
    public void ShowCancel(bool show) => cancelButton?.SetActive(show);

    private void OnToggle(bool _) => ChangePrivacyOption(privacyTermsToggle!);

    public void ChangePrivacyOption(Toggle toggle)
    {
        EnablePrivacyOption = toggle.IsOn;
        PrivacyOptionHasChanged?.Invoke(toggle.IsOn, moreInfoPart2Text);
    }

    public void SetToggleValue(bool opc)
    {
        if (privacyTermsToggle is not null) privacyTermsToggle.IsOn = opc;
        EnablePrivacyOption = opc;
    }

    public string GetConditions() => moreInfoPart2Text;

    public void ShowMoreInfo()
    {
        if (moreInfoContent is null) return;
        bool show = !moreInfoContent.ActiveSelf;
        moreInfoContent.SetActive(show);
        FitCard();
        if (!show && rtMoreInfoContent is not null) rtMoreInfoContent.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    /// <summary>
    /// A web address of the policy opens in the browser; without one the notice shipped in the panel is the
    /// policy, so the link shows its details. Nothing else is ever opened.
    /// </summary>
    public void OpenPrivacyPolicyURL()
    {
        if (!string.IsNullOrEmpty(PrivacyPolicyURL))
        {
            Application.OpenUrl(PrivacyPolicyURL);
            return;
        }
        if (moreInfoContent is { ActiveSelf: false }) ShowMoreInfo();
    }

    public void SetPrivacyTermsTitleText(string text)
    {
        if (privacyTermsTitle is not null) privacyTermsTitle.Content = text;
    }

    public void SetAcceptButtonText(string text)
    {
        if (acceptButtonText is not null) acceptButtonText.Content = text;
    }

    public void SetLinkTermsText(string text)
    {
        if (linkTerms is not null) linkTerms.Content = "<u>" + text + "</u>";
    }

    public void SetShowInfoText(string text)
    {
        if (showInfoText is not null) showInfoText.Content = "<u>" + text + "</u>";
    }

    private void Relabel() => FillTexts();

    /// <summary>Every text of the panel from <paramref name="table"/>, or from the language in use.</summary>
    public void FillTexts(StringTable? table = null)
    {
        string T(string key) => table is null ? GameTexts.Get(key) : table.GetString(key);
        SetPrivacyTermsTitleText(T(LanguajeDefinition.PRIVACYTERMS_TITLE));
        SetAcceptButtonText(T(LanguajeDefinition.PRIVACYTERMS_ACCEPTBUTTON));
        SetLinkTermsText(T(LanguajeDefinition.PRIVACYTERMS_LINK));
        SetShowInfoText(T(LanguajeDefinition.PRIVACYTERMS_SHOWINFO));
        advisementText = T(LanguajeDefinition.PRIVACYTERMS_ADVISEMENT);
        moreInfoPart1Text = T(LanguajeDefinition.PRIVACYTERMS_MOREINFO1);
        moreInfoPart2Text = T(LanguajeDefinition.PRIVACYTERMS_MOREINFO2);
        FillLabels();
    }

    private void FillLabels()
    {
        if (advisementContent is not null) advisementContent.Content = advisementText;
        if (moreInfoPart1Content is not null) moreInfoPart1Content.Content = moreInfoPart1Text;
        if (moreInfoPart2Content is not null) moreInfoPart2Content.Content = moreInfoPart2Text;
    }
}
