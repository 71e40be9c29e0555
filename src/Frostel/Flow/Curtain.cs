using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Rendering;

namespace Frostel.Flow;

/// <summary>The theatre curtain around every level: two halves that open when a level plays and close when it is left.</summary>
public sealed class Curtain : Behaviour
{
    public const string OPEN = "open";
    public const string CLOSE = "close";

    private static Curtain? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static Curtain? Instance => instance.IsAlive() ? instance : null;

    private Animator? curtainAnimator;
    private Renderer? leftCurtainRenderer;
    private Renderer? rightCurtainRenderer;

    protected override void Awake()
    {
        instance = this;
        curtainAnimator = GetComponent<Animator>();
        leftCurtainRenderer = Transform.FindRequired("CLeft").GameObject.GetComponentInChildren<Renderer>(true);
        rightCurtainRenderer = Transform.FindRequired("CRight").GameObject.GetComponentInChildren<Renderer>(true);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(bool opc)
    {
        if (leftCurtainRenderer is not null) leftCurtainRenderer.Enabled = opc;
        if (rightCurtainRenderer is not null) rightCurtainRenderer.Enabled = opc;
    }

    public void Open() => curtainAnimator?.SetTrigger(OPEN);

    public void Close() => curtainAnimator?.SetTrigger(CLOSE);
}
