using Frostel.Engine;
using Frostel.Engine.UI;
using Frostel.Kit;
using Frostel.Persistence;
using Frostel.Services;
using Tallowin.Utils.DataGame;

namespace Frostel.UI;

/// <summary>
/// A short line over play saying that progress could not be saved. It comes up once for a run of failed
/// saves, takes no touch and goes by itself; play never waits on it.
/// </summary>
public sealed class SaveNotice : Behaviour
{

    /// <summary>Real seconds the line stays up before it fades (scene value).</summary>
    public float showSeconds = 3.5f;

    public Text? label;
    public UIFade? fade;

    private DataManager? listening;
    private float shownFor = -1f;

    /// <summary>How many times the line came up in this run.</summary>
    public int TimesShown { get; private set; }

    public bool IsShowing => fade?.Showed ?? false;

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (listening is not null) listening.SaveFailed -= OnSaveFailed;
        listening = null;
    }

    protected override void Update()
    {
        if (listening is null || !listening.IsAlive()) Listen();
        if (shownFor < 0f) return;
        // Real time: a paused game still lets the line go.
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < showSeconds) return;
        shownFor = -1f;
        fade?.FadeOut();
    }

    /// <summary>Brings the line up in the language in use.</summary>
    public void Show()
    {
        if (label is not null) label.Content = LocalText();
        fade?.FadeIn();
        shownFor = 0f;
        TimesShown++;
    }

    // The root may come up after the menu canvas, so keep looking until there is one.
    private void Listen()
    {
        var data = UiServices.Records;
        if (data is null || data == listening) return;
        if (listening is not null) listening.SaveFailed -= OnSaveFailed;
        listening = data;
        data.SaveFailed += OnSaveFailed;
    }

    private void OnSaveFailed(SaveResult result)
    {
        // One notice for a run of failures; it comes back only after a save got through in between.
        if (listening?.FailedSavesInARow == 1) Show();
    }

    private static string LocalText() => GameTexts.Get(LanguajeDefinition.SAVE_FAILED_MESSAGE);
}
