using Frostel.Engine;

namespace Frostel.Core;

/// <summary>
/// Turns the platform touch list into <see cref="numFingers"/> finger slots each frame, so gameplay can ask
/// whether a touch is aiming (<see cref="IsTouchOutUI"/>) rather than pressing a button or panel.
/// Set <see cref="numFingers"/> before the object is first switched on: the slots are made then.
/// </summary>
public sealed class TouchSystem : Behaviour
{
    public int numFingers = 1;

    private Finger[] fingers = System.Array.Empty<Finger>();
    private bool touch;

    /// <summary>The keys' and gamepad's aim point; its touch joins the platform's while this system is on.</summary>
    public Reticle Reticle { get; } = new();

    protected override void OnEnable() => Input.AddedSource = Reticle;

    protected override void OnDisable()
    {
        if (Input.AddedSource == Reticle) Input.AddedSource = null;
    }

    protected override void Awake()
    {
        Input.MultiTouchEnabled = numFingers > 1;
        fingers = new Finger[System.Math.Max(0, numFingers)];
        for (int i = 0; i < fingers.Length; i++) fingers[i] = new Finger(i);
        touch = false;
    }

    protected override void Update()
    {
        touch = false;
        for (int i = 0; i < fingers.Length; i++)
        {
            fingers[i].Update();
            if (fingers[i].IsTouch()) touch = true;
        }
    }

    public bool IsTouch() => touch;

    public Finger[] GetFingers() => fingers;

    public bool IsTouchOutUI()
    {
        if (fingers.Length == 1) return fingers[0].IsTouchOutUI();
        bool any = false;
        for (int i = 0; i < fingers.Length; i++)
        {
            if (!fingers[i].IsTouch()) continue;
            if (fingers[i].IsTouchUI()) return false;
            any = true;
        }
        return any;
    }
}
