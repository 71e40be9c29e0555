using Frostel.Rewards;
using Frostel.Sculpting;
using Frostel.Services;

namespace Frostel.Flow;

// What each verdict sets off, and the hand-over to the end-of-level menu.
public sealed partial class FinishLevel
{
    /// <summary>Seconds from the verdict to the result word.</summary>
    public const float SHOW_WORD_DELAY = 0.5f;
    /// <summary>Seconds from the result word of a win to the end-of-level menu.</summary>
    public const float WIN_MENU_DELAY = 2.5f;
    /// <summary>Seconds from a failing verdict to the end-of-level menu.</summary>
    public const float LOSE_MENU_DELAY = 0.5f;

    /// <summary>Bound to the retry control: hide the word and play the level again.</summary>
    public void RetryGame()
    {
        finishWordAnimator?.SetTrigger("inactive");
        Level.Instance?.Reset();
    }

    /// <summary>Bound to the scene content (an animation event).</summary>
    public void StartLevel()
    {
        if (Level.Instance is { } level) level.State = LevelState.STARTED;
    }

    private void EnterInactive()
    {
        if (testFiller is not null) testFiller.Color = fillerOriginalColor;
        // Stopped, so the next test starts the flash afresh.
        waitTimer.enableTimer(false);
        SculptureQuality?.SetActive(false);
        sculptureCheckAnimator?.Play("CheckFinishedInactive");
    }

    private void EnterTesting()
    {
        finishLevelFade?.FadeIn();
        SculptureQuality?.SetActive(true);
        shownPercent = -1;
        testTimer.start();
        GameManager.Instance?.Media?.SculptureCheck?.Play();
    }

    private void EnterNormalWin()
    {
        if (finishWord is not null) finishWord.Content = GameTexts.Get(winWord);
        Invoke(nameof(ShowFinishWord), SHOW_WORD_DELAY);
        SetSculpture(SculptIceState.SUCCESS);
        RoundSuccess();
    }

    private void EnterPerfectWin()
    {
        if (finishWord is not null) finishWord.Content = GameTexts.Get(winWord);
        Invoke(nameof(ShowFinishWord), SHOW_WORD_DELAY);
        SetSculpture(SculptIceState.PERFECT);
        RoundSuccess();
        GameManager.Instance?.Media?.LevelPerfect?.Play();
        GameManager.Instance?.HapticFeedback?.LongEffect();
    }

    private void EnterLose()
    {
        if (finishWord is not null) finishWord.Content = GameTexts.Get(FAIL_WORD);
        Invoke(nameof(ShowFinishWord), SHOW_WORD_DELAY);
        SetSculpture(SculptIceState.FAIL);
        RoundFailed();
        if (GameCamera.Instance is { } camera) camera.State = GameCameraState.SHAKE;
        GameManager.Instance?.HapticFeedback?.FailureEffect();
    }

    private static void SetSculpture(SculptIceState s)
    {
        if (SculptIceBlock.Instance is { } sculpture) sculpture.State = s;
    }

    private void RoundSuccess()
    {
        var data = FlowServices.Records;
        // Winning the tutorial scene means it has been seen; it is written with the next save.
        if (Level.Instance is { NumLevel: -1 } && data?.GameConfigurationData is { } config) config.hasShowedTutorial = true;
        ReportLevelEnd(won: true);
        playerHasWinned = true;
        finishWordAnimator?.SetTrigger("inactive");
    }

    private void RoundFailed()
    {
        playerHasWinned = false;
        // The attempt count stays, so a retry reports the next attempt.
        ReportLevelEnd(won: false);
        finishWordAnimator?.SetTrigger("inactive");
        Invoke(nameof(GoToNextLevel), LOSE_MENU_DELAY);
    }

    private static void ReportLevelEnd(bool won)
    {
        var game = GameManager.Instance;
        if (game?.Analisys is not { } analytics) return;
        int actualLevel = FlowServices.Records?.GameProgressData?.actualLevel ?? 0;
        analytics.ReportLevelEnd(actualLevel, won);
    }

    private void ShowFinishWord()
    {
        SculptureQuality?.SetActive(false);
        switch (state)
        {
            case FinishLevelState.LOSE:
                finishWordAnimator?.SetTrigger("lose");
                GameManager.Instance?.Media?.LevelFail?.Play();
                return;
            case FinishLevelState.PERFECT_WIN:
                PlayConfetti();
                Level.Instance?.GemManager?.DropExtraGems();
                finishWordAnimator?.SetTrigger("win");
                break;
            case FinishLevelState.NORMAL_WIN:
                PlayConfetti();
                finishWordAnimator?.SetTrigger("great");
                GameManager.Instance?.Media?.LevelGreat?.Play();
                break;
            default:
                return;
        }
        Invoke(nameof(ShowPresentStatus), WIN_MENU_DELAY);
    }

    private void PlayConfetti()
    {
        winnerConffetiRight?.Play();
        winnerConffetiLeft?.Play();
    }

    private void ShowPresentStatus() => GoToNextLevel();

    /// <summary>The end-of-level menu; after a win the gem total becomes the saved balance.</summary>
    public void GoToNextLevel()
    {
        MenuManager.Instance?.EndGame(playerHasWinned);
        if (!playerHasWinned) return;
        var data = FlowServices.Records;
        if (data is null) return;
        if (Level.Instance?.GemsCollected is GemsCollected counter) data.UserStatistics.coins = counter.Gems;
        data.Save();
    }
}
