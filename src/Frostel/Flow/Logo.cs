using System;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Platform;

namespace Frostel.Flow;

/// <summary>The title sign hanging over the stage on its rope; it rises away when a level plays and drops back when it is left.</summary>
public sealed class Logo : Behaviour
{
    private static Logo? instance;

    /// <summary>The live one; a destroyed one (its scene replaced, the engine reset) reads as none.</summary>
    public static Logo? Instance => instance.IsAlive() ? instance : null;

    public GameObject? LogoContainer;
    public GameObject? Rope;

    private Animator? animator;

    /// <summary>The sign's height for a screen ratio (short side over long): 40.26 at 0.46, 39.2 at 0.75, unclamped.</summary>
    public static float HeightFor(float ratio) => 40.26f + (ratio - 0.46f) * (39.2f - 40.26f) / 0.29f;

    protected override void Awake()
    {
        instance = this;
        animator = GetComponent<Animator>();
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Fit();

    protected override void OnEnable() => Screen.Resized += Fit;

    protected override void OnDisable() => Screen.Resized -= Fit;

    // The sign hangs at the height for the camera's framing of this window (the rope and board move with it).
    private void Fit()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = HeightFor(StageFraming.Ratio(Screen.Width, Screen.Height)) };
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(bool opc)
    {
        LogoContainer?.SetActive(opc);
        Rope?.SetActive(opc);
    }

    public void Open() => animator?.SetTrigger(Curtain.OPEN);

    public void Close() => animator?.SetTrigger(Curtain.CLOSE);
}
