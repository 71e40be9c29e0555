using System;
using System.Globalization;
using Frostel.Engine;
using Frostel.Engine.Platform;
using Frostel.Persistence;

namespace Frostel.Services;

/// <summary>
/// Turns game moments into analytics: one "user_session" object and one "user_level_N" object per
/// level (N counted from 1), each change sent whole. Nothing is measured before the player allowed
/// the use of personal data; the engine's service asks the saved answer again before every event.
/// Sits on the root object; brings the analytics object store onto it when there is none.
/// </summary>
public sealed class AnalicedFrostel : Behaviour
{
    public const string USER_SESSION_OBJECT = "user_session";
    public const string USER_LEVEL_OBJECT = "user_level_";
    public const string TIME_SESSION_PARAMETER = "time_session";
    public const string TIME_LEVEL_PARAMETER = "time_level";
    public const string NUM_LOSE_LEVEL_PARAMETER = "lose_level";
    public const string NUM_START_LEVEL_PARAMETER = "start_level";
    public const string NUM_COMPLETE_LEVEL_PARAMETER = "complete_level";
    public const string NUM_RESTART_LEVEL_PARAMETER = "restart_level";

    private bool initialiced;
    private TimeSpan initSession;
    private TimeSpan levelSession;
    private AnalicedGame store = null!;

    /// <summary>Set in the scene; false switches every measurement off.</summary>
    public bool EnableAnalisys = true;

    /// <summary>Level attempts in this run.</summary>
    public int NumLevelIntents { get; set; }

    /// <summary>The monotonic clock durations are read from, so a jump of the wall clock changes none; tests replace it.</summary>
    public Func<TimeSpan> Clock { get; set; } = static () => Time.Monotonic;

    /// <summary>The saved consent; the live privacy record of the data manager unless a test gives another.</summary>
    public Func<bool> Consent { get; set; } = static () => DataManager.Instance?.PrivacyTermsData?.useUserDatas == true;

    public bool IsInitialiced => initialiced;

    protected override void Awake()
    {
        NumLevelIntents = 0;
        initialiced = false;
        store = GetComponent<AnalicedGame>() ?? AddComponent<AnalicedGame>();
        store.Service.Consent = () => Consent();
        ApplicationLifetime.Service.Quitting += OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        ApplicationLifetime.Service.Quitting -= OnApplicationQuit;
    }

    public void Initialice()
    {
        if (!EnableAnalisys || initialiced || !Consent()) return;
        store.CreateObject(USER_SESSION_OBJECT);
        initSession = Clock();
        initialiced = true;
    }

    public void StartAnalysisLevel(int level)
    {
        if (!initialiced) return;
        store.CreateObject(LevelObject(level));
        levelSession = Clock();
    }

    public void EndAnalysisLevel(int level)
    {
        if (!initialiced) return;
        store.SetParameter(LevelObject(level), TIME_LEVEL_PARAMETER, Since(levelSession));
    }

    public void UserStartLevel(int level, int numIntents)
    {
        if (!initialiced) return;
        store.SetParameter(LevelObject(level), NUM_START_LEVEL_PARAMETER, 1);
        VantorStudiosAnalytics.Instance?.LogLevelStartedEvent(level + 1, numIntents);
    }

    public void UserCompleteLevel(int level, int numIntents)
    {
        if (!initialiced) return;
        store.SetParameter(LevelObject(level), NUM_COMPLETE_LEVEL_PARAMETER, 1);
        VantorStudiosAnalytics.Instance?.LogLevelCompleteEvent(level + 1, numIntents);
    }

    public void UserRestartLevel(int level, int numIntents)
    {
        if (!initialiced) return;
        store.SetParameter(LevelObject(level), NUM_RESTART_LEVEL_PARAMETER, 1);
        VantorStudiosAnalytics.Instance?.LogLevelRestartEvent(level + 1, numIntents);
    }

    public void UserLoseLevel(int level, int numIntents)
    {
        if (!initialiced) return;
        store.SetParameter(LevelObject(level), NUM_LOSE_LEVEL_PARAMETER, 1);
        VantorStudiosAnalytics.Instance?.LogLevelFailedEvent(level + 1, numIntents);
    }

    /// <summary>
    /// The level-end report: time, then completed or lost; a win also clears the attempt count.
    /// A level whose object was never made (measuring began mid-level) is logged and skipped, so the
    /// caller always goes on to finish the level.
    /// </summary>
    public void ReportLevelEnd(int level, bool won)
    {
        try
        {
            EndAnalysisLevel(level);
            if (won) UserCompleteLevel(level, NumLevelIntents);
            else UserLoseLevel(level, NumLevelIntents);
        }
        catch (AnalyticsObjectMissingException ex)
        {
            Log.Warning("analytics: level end not reported, " + ex.ObjectName + ": " + ex.Message);
        }
        if (won) NumLevelIntents = 0;
    }

    /// <summary>The restart report, with the same containment as <see cref="ReportLevelEnd"/>.</summary>
    public void ReportLevelRestart(int level)
    {
        try { UserRestartLevel(level, NumLevelIntents); }
        catch (AnalyticsObjectMissingException ex)
        {
            Log.Warning("analytics: level restart not reported, " + ex.ObjectName + ": " + ex.Message);
        }
    }

    /// <summary>The session length, sent when the run ends.</summary>
    public void OnApplicationQuit()
    {
        if (!initialiced) return;
        store.SetParameter(USER_SESSION_OBJECT, TIME_SESSION_PARAMETER, Since(initSession));
    }

    // Never below zero, whatever clock a test gives.
    private TimeSpan Since(TimeSpan start) => Clock() - start is var d && d > TimeSpan.Zero ? d : TimeSpan.Zero;

    public static string LevelObject(int level) => USER_LEVEL_OBJECT + (level + 1).ToString(CultureInfo.InvariantCulture);
}
