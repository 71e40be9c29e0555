using Frostel.Engine;
using Frostel.Engine.Animation;

namespace Frostel.Flow;

/// <summary>The stage floor's animation; the scene content's animation events start it.</summary>
public sealed class Floor : Behaviour
{
    public const string START = "start";

    private static Floor? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static Floor? Instance => instance.IsAlive() ? instance : null;

    private Animator? animator;

    protected override void Awake()
    {
        instance = this;
        animator = GetComponent<Animator>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void PlayBengals() => animator?.SetTrigger(START);
}
