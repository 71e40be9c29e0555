using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Platform;

namespace Frostel.Autoplay;

/// <summary>
/// Short taps at window points, each at its real second (the --tap flag): opens panels for a screenshot
/// without a person at the mouse. Lives across scene loads.
/// </summary>
public sealed class TappingFinger : Behaviour
{
    // Long enough for a button to see the press and the release on separate frames.
    private const float PressSeconds = 0.12f;

    private readonly ScriptedTouches touches = new();
    private readonly List<(Vector2 At, float After)> taps = new();
    private int next;
    private int finger = -1;
    private float upAt;

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (finger >= 0)
        {
            if (now < upAt) return;
            touches.Up(finger);
            finger = -1;
            next++;
            return;
        }
        if (next >= taps.Count || now < taps[next].After) return;
        Input.Source = touches;
        var p = taps[next].At;
        finger = touches.Down(new Vector2(p.X, Screen.Height - p.Y));
        upAt = now + PressSeconds;
    }

    public static void Install(IReadOnlyList<(Vector2 At, float After)> taps)
    {
        var go = new GameObject("TappingFinger");
        EngineObject.DontDestroyOnLoad(go);
        var finger = go.AddComponent<TappingFinger>();
        finger.taps.AddRange(taps);
        finger.taps.Sort((a, b) => a.After.CompareTo(b.After));
    }
}
