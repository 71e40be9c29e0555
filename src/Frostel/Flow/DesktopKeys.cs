using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Frostel.UI;

namespace Frostel.Flow;

/// <summary>
/// The desktop's keys: Escape pauses a level in play and resumes a paused one; anywhere else it asks whether
/// to quit (and answers no when asked again). F11 and Alt+Enter switch the window to and from fullscreen.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)
            || Input.GetKeyDownWithAlt(KeyCode.Enter) || Input.GetKeyDownWithAlt(KeyCode.KeypadEnter))
        {
            Window.ToggleFullscreen();
            if (Input.Trace) Log.FileOnly(LogLevel.Info, "keys: fullscreen " + (Window.WantsFullscreen ? "on" : "off"));
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            string did = Escape();
            if (Input.Trace) Log.FileOnly(LogLevel.Info, "keys: Escape " + did);
        }
    }

    private static string Escape()
    {
        var menu = MenuManager.Instance;
        var quit = menu?.QuitQuestion;
        if (quit is not null && quit.IsOpen)
        {
            quit.Cancel();
            return "answered no";
        }
        // The settings panel is the topmost panel: Escape closes it first.
        if (menu?.SettingsMenu is { IsShowing: true } settings)
        {
            settings.Hide();
            return "closed the settings";
        }
        if (menu?.RecordsMenu is { IsShowing: true } records)
        {
            records.Hide();
            return "closed the records";
        }
        var pause = menu?.PauseMenu;
        if (pause is not null && pause.IsPaused)
        {
            pause.ReanudeGame();
            return "resumed";
        }
        if (pause is not null && pause.CanPause)
        {
            pause.PauseGame();
            return "paused";
        }
        // The consent panel waits for its answer; a level between play and its menu is left alone.
        if (PrivacyTermsGame.Instance is { IsOpen: true }) return "left alone";
        if (quit is not null && QuitAllowedNow())
        {
            quit.Ask();
            return "asked to quit";
        }
        if (quit is not null) return "left alone";
        Application.Quit();
        return "quit";
    }

    // On a menu: the main menu before play, or the end-of-level menu once it is up.
    private static bool QuitAllowedNow()
    {
        var level = Level.Instance;
        if (level is null) return true;
        if (level.State == LevelState.INACTIVE) return true;
        return level.State == LevelState.FINISHED && MenuManager.Instance?.mainMenuFade?.Showed == true;
    }
}
