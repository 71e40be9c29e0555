using Frostel.Engine;
using Frostel.Engine.Platform;

namespace Frostel.UI;

/// <summary>The question "quit the game?" on a question modal: yes saves and quits, no closes it.</summary>
public sealed class QuitQuestion : Behaviour
{
    public QuestionModal? modal;

    private bool subscribed;

    public bool IsOpen => modal is not null && modal.overlayMenu?.IsOpen == true && modal.GameObject.ActiveInHierarchy;

    public void Ask()
    {
        if (modal is null || IsOpen) return;
        if (!subscribed)
        {
            modal.AcceptEvent += Accept;
            subscribed = true;
        }
        modal.Show(false);
    }

    public void Cancel() => modal?.Cancel();

    protected override void OnDestroy()
    {
        if (subscribed && modal is not null) modal.AcceptEvent -= Accept;
    }

    private void Accept()
    {
        modal?.Close(true);
        // The root saves on the way out.
        Application.Quit();
    }
}
