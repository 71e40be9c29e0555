using System;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Animation;
using Frostel.Engine.Platform;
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
    private Transform? left, right;
    private bool refitPending;

    /// <summary>The open inner edge for a window's size; the prefab gives it, with the moves for an edge.</summary>
    public Func<int, int, float>? OpenXFor;
    public Func<float, bool, AnimatorController>? ControllerFor;
    public Func<float, bool, float, Vector3>? HalfAt;

    /// <summary>Where the open halves' inner edges stand now.</summary>
    public float OpenedX;

    protected override void Awake()
    {
        instance = this;
        curtainAnimator = GetComponent<Animator>();
        left = Transform.FindRequired("CLeft");
        right = Transform.FindRequired("CRight");
        leftCurtainRenderer = left.GameObject.GetComponentInChildren<Renderer>(true);
        rightCurtainRenderer = right.GameObject.GetComponentInChildren<Renderer>(true);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable() => Screen.Resized += OnResized;

    protected override void OnDisable() => Screen.Resized -= OnResized;

    private void OnResized()
    {
        refitPending = true;
        Refit();
    }

    protected override void LateUpdate()
    {
        if (refitPending) Refit();
    }

    // The open edge follows the window's shape. A move under way (or asked for) finishes on the edge it set
    // out for; the new one applies once the curtain rests, so no half ever jumps mid-move.
    private void Refit()
    {
        if (OpenXFor is null || ControllerFor is null || HalfAt is null || curtainAnimator is null) return;
        float x = OpenXFor(Screen.Width, Screen.Height);
        if (x == OpenedX) { refitPending = false; return; }
        var state = curtainAnimator.GetCurrentAnimatorStateInfo();
        bool resting = state.IsName("Opened") || state.IsName("Closed");
        if (!resting || curtainAnimator.IsTriggerSet(OPEN) || curtainAnimator.IsTriggerSet(CLOSE)) return;
        bool open = state.IsName("Opened");
        OpenedX = x;
        curtainAnimator.Controller = ControllerFor(x, open);
        left!.LocalPosition = HalfAt(-1f, open, x);
        right!.LocalPosition = HalfAt(1f, open, x);
        refitPending = false;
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
