using Frostel.Engine;
using Frostel.Kit;

namespace Frostel.UI;

/// <summary>The controls help, opened from the settings over them: it only shows, and closes back to the settings.</summary>
public sealed class ControlsMenu : Behaviour
{
    public UIFade? fade;

    protected override void OnEnable()
    {
        if (fade is not null) fade.fadeOutFinish += Hidden;
    }

    protected override void OnDisable()
    {
        if (fade is not null) fade.fadeOutFinish -= Hidden;
    }

    public bool IsShowing => GameObject.ActiveInHierarchy && (fade?.Showed ?? true);

    public void Show()
    {
        GameObject.SetActive(true);
        fade?.FadeIn();
    }

    public void Hide()
    {
        if (fade is null) GameObject.SetActive(false);
        else fade.FadeOut();
    }

    private void Hidden() => GameObject.SetActive(false);
}
