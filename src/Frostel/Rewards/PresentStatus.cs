using System;
using System.Collections;
using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Particles;
using Frostel.Engine.Platform;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;

namespace Frostel.Rewards;

/// <summary>
/// The gift between levels: a bar that fills by a fifth after every won level and, at exactly 100 %, a box
/// that opens and offers 10 gems, which fly into the gem counter when taken. Its animator has the state
/// "Normal" and the trigger "open"; the opening clip calls <see cref="ShowContent"/> once the box is open.
/// </summary>
public sealed class PresentStatus : Behaviour
{
    public const float PRESENT_INCREMENT = 0.2f;

    /// <summary>Gems inside a full gift.</summary>
    public const int CONTENT_GEMS = 10;

    public Text? totalPercent;
    public Image? presentFiller;
    private PresentStatusState presentState;
    private Timer fillTimer = null!;
    private float actualPresentPercent;
    public GameObject? presentContentContainer;
    public GameObject? presentContainer;
    public GameObject? GetPresentButton;
    public GameObject? CancelPresentButton;
    private Animator? presentStatusAnimator;
    public event Action? ShowPresentHasFinished;

    /// <summary>Raised after every write of <see cref="PresentState"/> and its entry step.</summary>
    public event Action<PresentStatusState>? PresentStateChanged;
    private Timer showGetButtonTimer = null!;
    private Timer showCancelButtonTimer = null!;
    public ParticleSystem? openPresentConffeti;
    public ParticleSystem? contentGemsParticles;
    public Vector3 offsetGemsDestination;

    private Particle[] flight = Array.Empty<Particle>();
    private bool gemsGiven;

    /// <summary>The gem counter the gift pays into; the level's counter when not set.</summary>
    public GemsCollected? gemsCollected;

    /// <summary>How far in front of the camera the gems fly, so that they stay before the closed curtain.</summary>
    public float gemsDepth = 3f;

    public PresentStatusState PresentState
    {
        get => presentState;
        set
        {
            presentState = value;
            switch (value)
            {
                case PresentStatusState.INCREMENTING:
                    GetPresentButton?.SetActive(false);
                    CancelPresentButton?.SetActive(false);
                    GameObject.SetActive(true);
                    presentContainer?.SetActive(true);
                    presentContentContainer?.SetActive(false);
                    presentStatusAnimator?.Play("Normal");
                    actualPresentPercent = RewardServices.SavedPresentPercent;
                    gemsGiven = false;
                    ShowFill(actualPresentPercent);
                    fillTimer.start();
                    break;
                case PresentStatusState.UNLOCKED:
                    actualPresentPercent = 0f;
                    presentStatusAnimator?.SetTrigger("open");
                    GameManager.Instance?.Media?.PresentOpenned?.Play();
                    break;
                case PresentStatusState.SHOW_CONTENT:
                    actualPresentPercent = 0f;
                    showGetButtonTimer.start();
                    showCancelButtonTimer.start();
                    openPresentConffeti?.Play();
                    presentContentContainer?.SetActive(true);
                    presentContainer?.SetActive(false);
                    GameManager.Instance?.HapticFeedback?.LongEffect();
                    break;
            }
            PresentStateChanged?.Invoke(value);
        }
    }

    /// <summary>The gems of the opened gift have reached the counter.</summary>
    public bool GemsGiven => gemsGiven;

    protected override void Awake()
    {
        fillTimer = new Timer(1000);
        showGetButtonTimer = new Timer(1000);
        showCancelButtonTimer = new Timer(2000);
        presentStatusAnimator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        switch (presentState)
        {
            case PresentStatusState.INCREMENTING:
                fillTimer.update(false);
                float p = actualPresentPercent + fillTimer.getScaleTimeTranscurred() * PRESENT_INCREMENT;
                ShowFill(p);
                if (fillTimer.isFinishedTimer())
                {
                    actualPresentPercent = p;
                    // Five single-precision steps of 0.2 from 0 land on exactly 1.
                    if (p == 1f) PresentState = PresentStatusState.UNLOCKED;
                    else
                    {
                        // Each step short of full chimes; the full one opens with its own sound.
                        GameManager.Instance?.Media?.PlayPresentStep((int)MathF.Round(p / PRESENT_INCREMENT));
                        Invoke(nameof(InvokeFinishedPresent), 1.5f);
                        PresentState = PresentStatusState.NORMAL;
                    }
                }
                break;
            case PresentStatusState.SHOW_CONTENT:
                if (GetPresentButton is { ActiveSelf: false } take)
                {
                    showGetButtonTimer.update(false);
                    if (showGetButtonTimer.isFinishedTimer()) take.SetActive(true);
                }
                // Counted from the same moment, so it comes a second after the take button.
                if (CancelPresentButton is { ActiveSelf: false } decline)
                {
                    showCancelButtonTimer.update(false);
                    if (showCancelButtonTimer.isFinishedTimer()) decline.SetActive(true);
                }
                break;
        }
    }

    /// <summary>Called by the opening clip once the box is open.</summary>
    public void ShowContent() => PresentState = PresentStatusState.SHOW_CONTENT;

    /// <summary>The take button.</summary>
    public void PressGetPresentButton()
    {
        presentContentContainer?.SetActive(false);
        presentContainer?.SetActive(false);
        Counter?.Open();
        StartCoroutine(GemsFlight());
    }

    /// <summary>The decline button: no gems, and the road goes on at once.</summary>
    public void PressCancelPresentButton()
    {
        presentContentContainer?.SetActive(false);
        presentContainer?.SetActive(false);
        ShowPresentHasFinished?.Invoke();
    }

    public float GetActualPresentPercent() => actualPresentPercent;

    private void InvokeFinishedPresent()
    {
        Counter?.Close();
        ShowPresentHasFinished?.Invoke();
        GameObject.SetActive(false);
    }

    private IEnumerator GemsFlight()
    {
        var fx = contentGemsParticles;
        if (fx is not null && !fx.IsPlaying) fx.Play();
        yield return new WaitForSeconds(0.75f);

        var target = GemsDestination();
        int room = fx?.ParticleCount ?? 0;
        if (flight.Length < room) flight = new Particle[room];
        float t = 0f;
        MoveGems(fx, room, target, t);
        yield return null;
        while (true)
        {
            t += 0.05f;
            // The twentieth step: the single-precision sum is just above 1.
            if (t >= 1f)
            {
                fx?.Clear();
                Counter?.AddGems(CONTENT_GEMS);
                gemsGiven = true;
                GameManager.Instance?.Media?.GemCollected?.Play();
                Invoke(nameof(InvokeFinishedPresent), 1f);
                yield break;
            }
            MoveGems(fx, room, target, t);
            yield return null;
        }
    }

    // Each frame closes the share t of what is left of the way, so the gems speed up into the counter.
    private void MoveGems(ParticleSystem? fx, int room, Vector3 target, float t)
    {
        if (fx is null || room == 0) return;
        int n = fx.GetParticles(flight);
        n = Math.Min(n, room);
        float k = Math.Clamp(t, 0f, 1f);
        for (int i = 0; i < n; i++) flight[i].Position = Vector3.Lerp(flight[i].Position, target, k);
        fx.SetParticles(flight, n);
    }

    /// <summary>
    /// Where the gems go: the point under the counter on screen (moved by <see cref="offsetGemsDestination"/>
    /// in screen widths and heights), at the gems' own depth in front of the camera.
    /// </summary>
    public Vector3 GemsDestination()
    {
        var camera = Camera.Main;
        var counter = Counter;
        if (camera is null || counter is null) return contentGemsParticles?.Transform.Position ?? Vector3.Zero;
        var rect = counter.GetComponent<RectTransform>();
        var screen = rect is null ? Vector2.Zero : rect.ScreenRect.Center;
        screen += new Vector2(offsetGemsDestination.X * Screen.Width, offsetGemsDestination.Y * Screen.Height);
        return camera.ScreenToWorldPoint(new Vector3(screen, gemsDepth));
    }

    private GemsCollected? Counter => gemsCollected.IsAlive() ? gemsCollected : Level.Instance?.GemsCollected;

    private void ShowFill(float p)
    {
        if (presentFiller is not null) presentFiller.FillAmount = p;
        if (totalPercent is not null) totalPercent.Content = PercentText(p);
    }

    /// <summary>The fill as a whole percentage, halves to the even neighbour: "{0}%".</summary>
    public static string PercentText(float p)
        => StringUtilitie.toString((int)MathF.Round(p * 100f, MidpointRounding.ToEven)) + "%";
}
