using Frostel.Engine;
using Frostel.Persistence;
using Frostel.Services;
using Frostel.Throwing;
using Tallowin.Utils.ConnectedGame;

namespace Frostel.Flow;

/// <summary>
/// Scores each play of a level: counts the hammers thrown and the play's time on the unscaled clock (pauses
/// left out) from the start to the last block, then on a win keeps the level's bests and posts the global
/// sum and the run of PERFECT wins in a row through the online services. A loss or a GREAT ends the run.
/// </summary>
public sealed class ScoreKeeper : Behaviour
{
    public static ScoreKeeper? Instance { get; private set; }

    private Spearman? counted;
    private int level = -1;
    private int throws;
    private double playSeconds;
    private bool playing;
    private bool scored = true;
    private int perfectRun;

    /// <summary>The last finished play, for the end-of-level menu and the bot; none until a play is scored.</summary>
    public LevelResult? LastResult { get; private set; }

    public int Throws => throws;

    public double PlaySeconds => playSeconds;

    /// <summary>PERFECT wins in a row this session.</summary>
    public int PerfectRun => perfectRun;

    private static ScoresStore? Store => ConnectedGame.Instance?.Scores;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        Count(null);
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (!playing || MenuManager.Instance?.PauseMenu is { IsPaused: true }) return;
        playSeconds += Time.UnscaledDeltaTime;
    }

    /// <summary>The level's play begins (again, on a restart): nothing thrown, no time yet.</summary>
    public void PlayStarted(int numLevel)
    {
        level = numLevel;
        throws = 0;
        playSeconds = 0;
        playing = true;
        scored = false;
        LastResult = null;
        Count(Spearman.Instance);
    }

    /// <summary>The last block is gone: the clock and the count stop here, before the inspection.</summary>
    public void PlayEnded()
    {
        playing = false;
        Count(null);
    }

    /// <summary>The verdict: a win is scored and kept, a loss only ends the run of PERFECT wins.</summary>
    public void Judged(FinishLevelState verdict, float accuracy)
    {
        if (scored) return;
        scored = true;
        PlayEnded();
        bool perfect = verdict == FinishLevelState.PERFECT_WIN;
        bool won = perfect || verdict == FinishLevelState.NORMAL_WIN;
        if (!won)
        {
            EndRun();
            LastResult = new LevelResult(level, false, 0, throws, 0, NewBests.None);
            return;
        }
        int score = ScoreRule.Score(FinishLevel.Percent(accuracy), perfect, Sculpting.IceBlock.TOTAL_BLOCKS, throws);
        int perfectMs = perfect ? (int)System.Math.Clamp(System.Math.Round(playSeconds * 1000), 1, ScoreLimits.MaxPerfectMs) : 0;
        var beaten = Store?.RecordLevel(level, score, throws, perfectMs) ?? NewBests.None;
        LastResult = new LevelResult(level, true, score, throws, perfectMs, beaten);
        var online = OnlineServices.Instance;
        if (Store is { } store && online is not null)
        {
            online.PostGlobalScore(store.SumOfBests());
            if (perfect) online.PostComboScore(++perfectRun);
            else EndRun();
            store.Save();
        }
    }

    private void EndRun()
    {
        perfectRun = 0;
        Store?.EndRun(ScoresStore.COMBO_BOARD);
    }

    private void Count(Spearman? thrower)
    {
        if (counted == thrower) return;
        if (counted is not null) counted.Thrown -= Thrown;
        counted = thrower;
        if (counted is not null) counted.Thrown += Thrown;
    }

    private void Thrown()
    {
        if (playing) throws++;
    }
}
