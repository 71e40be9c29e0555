using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;

namespace Frostel.Throwing;

/// <summary>
/// Lets the keys and the gamepad aim while a level is in play and not paused, starts each level with the
/// reticle on the middle of the stage, and shows its ring while the keyboard or a gamepad is in use.
/// </summary>
public sealed class AimReticle : Behaviour
{
    public RectTransform? ring;
    public Canvas? canvas;

    private Level? seenLevel;
    private LevelState seenState;

    /// <summary>The ring is on screen.</summary>
    public bool Shown => ring is not null && ring.GameObject.ActiveSelf;

    private static Reticle? Source => GameManager.Instance?.TouchSystem?.Reticle;

    protected override void Start() => Source?.Centre();

    protected override void OnDisable()
    {
        if (Source is { } reticle) reticle.Enabled = false;
    }

    protected override void Update()
    {
        var reticle = Source;
        if (reticle is null) return;
        var level = Level.Instance;
        var state = level?.State ?? LevelState.INACTIVE;
        // A new level, or play beginning on this one (not a resume from the pause card): back to the middle.
        if (level != seenLevel || (state == LevelState.STARTED && seenState != LevelState.STARTED)) reticle.Centre();
        seenLevel = level;
        seenState = state;
        reticle.Enabled = state == LevelState.STARTED && MenuManager.Instance?.PauseMenu is not { IsPaused: true };
    }

    protected override void LateUpdate()
    {
        var reticle = Source;
        if (ring is null || canvas is null) return;
        bool show = reticle is { Enabled: true } && Input.LastDevice != InputDevice.Pointer;
        if (ring.GameObject.ActiveSelf != show) ring.GameObject.SetActive(show);
        if (show) ring.AnchoredPosition = reticle!.Position / canvas.ScaleFactor;
    }
}
