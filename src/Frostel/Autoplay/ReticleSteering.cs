using System;
using System.Numerics;
using Frostel.Engine.Platform;

namespace Frostel.Autoplay;

/// <summary>
/// The bot's eye on the reticle: how far it is from where the bot wants it, and whether the next step at the
/// speed it last moved would overshoot (then the bot lets go a frame, and the reticle starts slow again).
/// </summary>
internal struct ReticleSteering
{
    /// <summary>Near enough to count as on the point, in pixels.</summary>
    public const float OnPoint = 2.5f;

    // Closer than this the bot stops pushing.
    public const float Stop = 1f;

    private Vector2 last;
    private float step;
    private bool seen;

    /// <summary>Pixels from the goal, measured and remembered for the overshoot check.</summary>
    public Vector2 Error(Vector2 reticle, Vector2 goal)
    {
        step = seen ? Vector2.Distance(reticle, last) : 0f;
        last = reticle;
        seen = true;
        return goal - reticle;
    }

    /// <summary>The last frame's step would carry the reticle past the goal.</summary>
    public readonly bool WouldOvershoot(Vector2 error) => step > error.Length() + Stop;

    /// <summary>Within this the precise mode is worth holding: a twentieth of the window's height.</summary>
    public static float FineRadius => MathF.Max(12f, Screen.Height * 0.05f);
}
