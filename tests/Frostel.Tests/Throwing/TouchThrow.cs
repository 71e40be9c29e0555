using System;
using System.Numerics;
using Frostel.Autoplay;
using Frostel.Engine.Hosting;
using Frostel.Throwing;

namespace Frostel.Tests.Throwing;

/// <summary>Throws as a player does, on whatever level is loaded: a touch, the wound-up hand, a release.</summary>
internal static class TouchThrow
{
    private static Spearman Thrower => Spearman.Instance ?? throw new InvalidOperationException("no thrower in the level");

    /// <summary>The finger position whose throw passes through <paramref name="world"/> on a still stage (the bot's ballistics).</summary>
    public static Vector2 ScreenFor(Vector3 world)
    {
        var spear = Thrower.GetActiveSpear() ?? throw new InvalidOperationException("no hammer in hand");
        float speed = ThrowAim.LaunchSpeed(spear.GetRigidbody().Mass);
        return new BotPlanner().Through(world, Thrower.SpearPoint.Position, speed, 0f, Thrower.spearmanControl)?.Screen
            ?? throw new InvalidOperationException($"no throw reaches {world}");
    }

    /// <summary>Touches, waits for the wound-up hand, and lets go; returns the hammer that was thrown.</summary>
    public static Spear Throw(Harness h, Vector2 screen)
    {
        var thrower = Thrower;
        var spear = thrower.GetActiveSpear() ?? throw new InvalidOperationException("no hammer in hand");
        int id = h.TouchDown(screen);
        if (!h.RunUntil(() => thrower.HandIsPrepared(), 3f))
            throw new InvalidOperationException($"the hand did not wind up: {thrower.HandAnimator.GetCurrentStateName()} control {thrower.spearmanControl.State} ready {thrower.readyToFire} touch {Frostel.Flow.GameManager.Instance?.TouchSystem?.IsTouchOutUI().ToString() ?? "none"} at {screen}");
        h.Frame();
        h.TouchUp(id);
        if (!h.RunUntil(() => spear.SpearState != SpearState.SHOWED, 3f)) throw new InvalidOperationException("the hammer did not leave");
        return spear;
    }

    /// <summary>Runs until the hand holds the next hammer, ready.</summary>
    public static void WaitReady(Harness h)
    {
        var thrower = Thrower;
        if (!h.RunUntil(() => thrower.readyToFire && thrower.HandIsCatching(), 5f))
            throw new InvalidOperationException("the hand did not get ready again");
    }
}
