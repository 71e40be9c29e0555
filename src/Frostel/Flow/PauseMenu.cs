using Frostel.Engine;

namespace Frostel.Flow;

/// <summary>
/// Stops the game's time and shows the pause panel (its own object); resuming brings back the time scale
/// that was in force before, so a pause never changes the game's speed.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? pauseButton;

    /// <summary>The card's line saying the gamepad went away; up only while the pause it caused is.</summary>
    public GameObject? gamepadLostLine;

    /// <summary>Where the pause panel's settings button goes.</summary>
    public Transform? SettingsButtonSlot;

    private float scaleBeforePause = 1f;
    private bool paused;

    public bool IsPaused => paused;

    /// <summary>Only a level in play can be paused (its tutorial too).</summary>
    public bool CanPause => !paused && Level.Instance?.State == LevelState.STARTED;

    /// <summary>The pause button and the pause key.</summary>
    public void RequestPause()
    {
        if (CanPause) PauseGame();
    }

    public void PauseGame()
    {
        if (!paused) gamepadLostLine?.SetActive(false);
        if (!paused) scaleBeforePause = Time.TimeScale;
        paused = true;
        Time.TimeScale = 0f;
        GameObject.SetActive(true);
        pauseButton?.SetActive(false);
    }

    /// <summary>The gamepad in use was unplugged: a level in play pauses, and the card says why.</summary>
    public void PauseForLostGamepad()
    {
        if (!paused && !CanPause) return;
        PauseGame();
        gamepadLostLine?.SetActive(true);
    }

    public void ReanudeGame()
    {
        gamepadLostLine?.SetActive(false);
        if (paused) Time.TimeScale = scaleBeforePause;
        paused = false;
        pauseButton?.SetActive(true);
        GameObject.SetActive(false);
    }

    /// <summary>The pause panel's restart: the restart's steps wait on scaled time, so time runs again first.</summary>
    public void RestartFromPause()
    {
        ReanudeGame();
        MenuManager.Instance?.RetryGameFromPlay();
    }
}
