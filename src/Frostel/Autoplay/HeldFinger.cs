using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;

namespace Frostel.Autoplay;

/// <summary>
/// A finger put down at a window point after a delay and never lifted (the --hold flag): shows the game
/// mid-aim in a screenshot without a person at the mouse. Lives across scene loads.
/// </summary>
public sealed class HeldFinger : Behaviour
{
    private readonly ScriptedTouches touches = new();
    private bool down;

    /// <summary>Window pixels from the top-left, as in a screenshot.</summary>
    public Vector2 WindowPoint { get; set; }

    /// <summary>Real seconds before the finger goes down.</summary>
    public float After { get; set; }

    protected override void Update()
    {
        if (down || Time.UnscaledTime < After) return;
        down = true;
        Input.Source = touches;
        touches.Down(new Vector2(WindowPoint.X, Screen.Height - WindowPoint.Y));
    }

    public static void Install(Vector2 windowPoint, float after)
    {
        var go = new GameObject("HeldFinger");
        EngineObject.DontDestroyOnLoad(go);
        var finger = go.AddComponent<HeldFinger>();
        finger.WindowPoint = windowPoint;
        finger.After = after;
    }
}
