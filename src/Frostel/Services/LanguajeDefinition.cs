/*
 * Gives callers one shared spelling per text key, to pass to a lookup such as GameTexts.Get or
 * StringTable.GetString. The table compares keys ordinally, so a value must equal the name
 * attribute of its XML entry exactly, case included. A key absent from the language in use is
 * looked up in the English table, and one absent from both comes back as the shown text. Changing
 * a value therefore means changing the XML tables with it.
 */
namespace Frostel.Services;

/// <summary>The keys under which every localised text is looked up; each value is the key's name in lower case.</summary>
public static class LanguajeDefinition
{
    /// <summary>
    /// Being static readonly and not const, these are read from the field at run time and cannot
    /// serve as case labels or attribute arguments.
    /// </summary>
    public static readonly string LEVELS_SELECTOR_TITLE = "levels_selector_title";
    public static readonly string WARNING_START_LEVEL = "warning_start_level";
    public static readonly string SETTINGS_MENU_TITLE = "settings_menu_title";
    public static readonly string MUSIC_TITLE = "music_title";
    public static readonly string SOUNDS_TITLE = "sounds_title";
    /// <summary>
    /// The spelling is part of the key: under ordinal comparison "language_title" would be a
    /// different one.
    /// </summary>
    public static readonly string LANGUAJE_TITLE = "languaje_title";
    public static readonly string PAUSE_TITLE = "pause_title";
    public static readonly string CONTINUE_TITLE = "continue_title";
    public static readonly string RECHARGE_ADVICE = "recharge_advice";
    public static readonly string RESET_LEVEL_ADVICE = "reset_level_advice";
    public static readonly string OVERHEATING_ADVICE = "overheating_advice";
    public static readonly string GOAL_ADVICE = "goal_advice";
    public static readonly string CHECKPOINT_ADVICE = "checkpoint_advice";
    public static readonly string LEVEL_COMPLETED_ADVICE = "level_completed_advice";
    public static readonly string RECHARGE_BATTERIES_TITLE = "recharge_batteries_title";
    public static readonly string TUTORIAL_TITLE = "tutorial_title";
    /// <summary>
    /// The number is just part of the key, since the table does no numbering: step 1 can fall back
    /// to English while step 2 does not.
    /// </summary>
    public static readonly string TUTORIAL_STEP_1 = "tutorial_step_1";
    public static readonly string TUTORIAL_STEP_2 = "tutorial_step_2";
    public static readonly string TUTORIAL_STATE = "tutorial_state";
    public static readonly string TUTORIAL_PLAY_1 = "tutorial_play_1";
    public static readonly string TUTORIAL_PLAY_2 = "tutorial_play_2";
    public static readonly string TELETRANSPORT_INFO = "teletransport_info";
    public static readonly string TELETRANSPORT_RECHARGE = "teletransport_recharge";
    public static readonly string TELETRANSPORT_INACTIVE = "teletransport_inactive";
    public static readonly string SKIN_TITLE = "skin_title";
    public static readonly string SKIN_EQUIPPED = "skin_equipped";
    public static readonly string SKIN_BUY = "skin_buy";
    public static readonly string LIKE_TITLE = "like_title";
    public static readonly string LIKE_DESCRIPTION = "like_description";
    public static readonly string PRIVACYTERMS_ADVISEMENT = "privacyterms_advisement";
    public static readonly string PRIVACYTERMS_MOREINFO1 = "privacyterms_moreinfo1";
    public static readonly string PRIVACYTERMS_MOREINFO2 = "privacyterms_moreinfo2";
    public static readonly string PRIVACYTERMS_ACCEPTBUTTON = "privacyterms_acceptbutton";
    public static readonly string PRIVACYTERMS_TITLE = "privacyterms_title";
    public static readonly string PRIVACYTERMS_SHOWINFO = "privacyterms_showinfo";
    public static readonly string PRIVACYTERMS_LINK = "privacyterms_link";
    public static readonly string ENDGAME_MESSAGE = "endgame_message";
    public static readonly string NO_INTERNET_MESSAGE = "no_internet_message";
    public static readonly string PLAY_BUTTON = "play_button";
    public static readonly string NEXT_BUTTON = "next_button";
    public static readonly string RETRY_BUTTON = "retry_button";
    public static readonly string RESTART_BUTTON = "restart_button";
    public static readonly string LOADING_WORD = "loading_word";
    public static readonly string GAME_TITLE = "game_title";
    public static readonly string GAME_TAGLINE = "game_tagline";
    public static readonly string PRIVACYTERMS_TOGGLE = "privacyterms_toggle";
    public static readonly string QUIT_QUESTION = "quit_question";
    public static readonly string QUIT_YES = "quit_yes";
    /// <summary>
    /// Loading compares the tables only with each other, not with these fields, so a key in neither
    /// table surfaces at its first lookup: GetString("quit_no") would then return "quit_no" and log
    /// a warning.
    /// </summary>
    public static readonly string QUIT_NO = "quit_no";
}
