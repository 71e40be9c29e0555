using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;
using Frostel.Engine.UI;
using Frostel.Kit;

namespace Frostel.Flow;

/// <summary>
/// The desktop's keys: Escape closes the panel on top (a buy dialog over the shop, the privacy panel over the
/// settings, the settings over the pause card; the first consent keeps it); with none open it pauses a level in
/// play, and on a menu it asks whether to quit; the gamepad's east button does the same, and its Start pauses a level in play. F11 and Alt+Enter switch the window to and from fullscreen.
/// A window that loses the focus, or is minimised, pauses a level in play as Escape would; so does unplugging
/// the gamepad in use.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    private bool wasAway;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)
            || Input.GetKeyDownWithAlt(KeyCode.Enter) || Input.GetKeyDownWithAlt(KeyCode.KeypadEnter))
        {
            Window.ToggleFullscreen();
            if (Input.Trace) Log.FileOnly(LogLevel.Info, "keys: fullscreen " + (Window.WantsFullscreen ? "on" : "off"));
        }
        // The pad's east button is its Escape.
        bool east = Input.GetButtonDown(GamepadButton.East);
        if (Input.GetKeyDown(KeyCode.Escape) || east)
        {
            string did = Escape();
            if (Input.Trace) Log.FileOnly(LogLevel.Info, (east ? "pad: East " : "keys: Escape ") + did);
        }
        if (Input.GetButtonDown(GamepadButton.Start) && MenuManager.Instance?.PauseMenu is { CanPause: true } paused)
        {
            paused.PauseGame();
            if (Input.Trace) Log.FileOnly(LogLevel.Info, "pad: Start paused");
        }
        if (Input.Gamepad.Lost) MenuManager.Instance?.PauseMenu?.PauseForLostGamepad();
        // Only on the way out: a player who comes back finds the pause card and resumes when ready.
        bool away = !Window.Focused || Window.Minimized;
        if (away && !wasAway && MenuManager.Instance?.PauseMenu is { CanPause: true } pause) pause.PauseGame();
        wasAway = away;
    }

    private static string Escape()
    {
        var top = Runtime.FindSystem<UiSystem>()?.TopmostDrawn<EscapeCloses>(p => p.IsOpen);
        if (top is not null)
        {
            top.close?.Invoke();
            return top.did;
        }
        var menu = MenuManager.Instance;
        if (menu?.PauseMenu is { CanPause: true } pause)
        {
            pause.PauseGame();
            return "paused";
        }
        // A level between play and its menu is left alone.
        var quit = menu?.QuitQuestion;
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
