using Frostel.Engine;
using Frostel.Engine.Scenes;
using Frostel.Kit;
using Frostel.Rewards;

namespace Frostel.Flow;

// The end-of-level menu and the roads out of it: on to the next level after a win, the same level
// again after a loss or from the restart control. Every step waits a fixed delay in scaled time.
public sealed partial class MenuManager
{
    public GameObject? MainMenu;
    public GameObject? ResetMainMenuButton;
    public GameObject? retryButton;
    public GameObject? nextButton;
    public UIFade? mainMenuFade;

    /// <summary>The verdict's hand-over: next (and restart) after a win, retry after a loss.</summary>
    public void EndGame(bool levelSuccess)
    {
        nextButton?.SetActive(levelSuccess);
        retryButton?.SetActive(!levelSuccess);
        ResetMainMenuButton?.SetActive(levelSuccess);
        ScoreCard?.Show(levelSuccess ? ScoreKeeper.Instance?.LastResult : null);
        mainMenuFade?.FadeIn();
    }

    /// <summary>The next button, after a won level.</summary>
    public void NextLevel()
    {
        CloseLevelPanels();
        mainMenuFade?.FadeOut();
        CloseStage();
        Invoke(nameof(ShowPresent), 1.5f);
    }

    /// <summary>The retry button, after a lost level.</summary>
    public void RetryGame()
    {
        CloseLevelPanels();
        mainMenuFade?.FadeOut();
        CloseStage();
        Invoke(nameof(ShowLoadingText), 1.5f);
        Invoke(nameof(ResetGame), 2.5f);
    }

    /// <summary>The restart control, during play or from the end-of-level menu.</summary>
    public void RetryGameFromPlay()
    {
        var level = Level.Instance;
        if (level is { State: LevelState.STARTED })
        {
            gameMenuFade?.FadeOut();
            Throwing.Spearman.Instance?.SaveHammer();
            level.LevelProgress?.Show(false);
            if (GameCamera.Instance is { } camera) camera.State = GameCameraState.FAR;
        }
        else
        {
            mainMenuFade?.FadeOut();
        }
        level?.GemsCollected?.Close();
        level?.GemManager?.DisableHighlighGems();
        if (level is not null) level.State = LevelState.INACTIVE;
        CloseStage();
        Invoke(nameof(ShowLoadingText), 1.5f);
        Invoke(nameof(ResetGame), 2.5f);
    }

    private void ShowPresent()
    {
        if (PresentStatus is not { } present)
        {
            ContinueLoading();
            return;
        }
        present.ShowPresentHasFinished += ContinueLoading;
        present.PresentState = PresentStatusState.INCREMENTING;
    }

    private void ContinueLoading()
    {
        var present = PresentStatus;
        if (present is not null) present.ShowPresentHasFinished -= ContinueLoading;
        if (FlowServices.Records is { } data)
        {
            data.GameProgressData.actualLevel += 1;
            if (Level.Instance?.GemsCollected is { } counter) data.UserStatistics.coins = counter.Gems;
            if (present is not null) data.UserStatistics.present_percent = present.GetActualPresentPercent();
            data.Save();
        }
        Invoke(nameof(ShowLoadingText), 0.2f);
        Invoke(nameof(InvokeNextLevel), 0.5f);
    }

    private void ShowLoadingText()
    {
        ResetMainMenuButton?.SetActive(false);
        loadingWordFade?.FadeIn();
    }

    private void InvokeNextLevel()
    {
        MainMenu?.SetActive(false);
        GameMenu?.SetActive(true);
        // The hammers leave the level scene before it goes.
        Throwing.SpearManager.Instance?.Reset();
        var progress = FlowServices.Records?.GameProgressData;
        var levels = LevelManager.Instance;
        if (progress is not null && levels is not null) levels.LoadLevel(progress);
        else SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    private void ResetGame()
    {
        var game = GameManager.Instance;
        if (game?.Analisys is { } analytics)
            analytics.ReportLevelRestart(FlowServices.Records?.GameProgressData?.actualLevel ?? 0);
        Throwing.SpearManager.Instance?.Reset();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    // The verdict panel out, the counter closed and the gems' markers off.
    private static void CloseLevelPanels()
    {
        var level = Level.Instance;
        level?.FinishLevel?.finishLevelFade?.FadeOut();
        level?.GemsCollected?.Close();
        level?.GemManager?.DisableHighlighGems();
    }

    private static void CloseStage()
    {
        Curtain.Instance?.Close();
        Logo.Instance?.Close();
    }
}
