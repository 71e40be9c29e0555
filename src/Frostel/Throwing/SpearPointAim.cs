using Frostel.Engine;

namespace Frostel.Throwing;

/// <summary>
/// Keeps the thrower's "SpearPoint" facing the aim point while the player aims (or the tutorial does), so that the preview leaves
/// along the direction the hammer will be launched in. It must run before the preview in the late update,
/// which the thrower's layout ensures by building SpearPoint before Trajectory.
/// </summary>
public sealed class SpearPointAim : Behaviour
{
    protected override void LateUpdate()
    {
        var thrower = Spearman.Instance;
        if (thrower is null) return;
        var control = thrower.spearmanControl;
        if (control is null || !control.Aiming) return;
        Transform.LookAt(control.LastTouch);
    }
}
