/*
 * Checks the launch direction when the aim gives none, and that the pooled hammers outlive a scene
 * reload. The first test works on a ThrowStage and calls Shot directly with a LastTouch it sets
 * itself; the second throws by touch in the game's own level, which Level.Reset can load again.
 */
using System.Linq;
using System.Numerics;
using Frostel.Engine;
using Frostel.Engine.Hosting;
using Frostel.Engine.Scenes;
using Frostel.Flow;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Throwing;

/// <summary>Two throws that used to go wrong: an aim point on the hammer itself, and a level restarted with hammers in flight.</summary>
public sealed class ThrowMendTests
{
    [Fact]
    public void AnAimPointOnTheHammerItselfKeepsThePreviousThrowDirection()
    {
        using var s = new ThrowStage();
        s.Start();
        var first = s.Throw(s.ScreenFor(s.Spare.BodyCollider.Bounds.Center));
        var before = Vector3.Normalize(first.GetRigidbody().Velocity);
        s.WaitReady();

        var second = s.InHand!;
        // From the hammer to this point the distance is zero, and normalising a zero vector gives
        // NaN, hence the finite checks below.
        s.Control.LastTouch = second.Transform.Position;
        second.Shot();
        var v = second.GetRigidbody().Velocity;

        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"launched at {v}");
        // A dot product of 0.999 allows about 2.6 degrees between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), before) > 0.999f, $"{Vector3.Normalize(v)} is not {before}");
        s.H.Frames(5);
        Assert.True(float.IsFinite(second.Transform.Position.Length()));
    }

    [Fact]
    public void RestartingALevelGathersTheThrownHammersHomeBeforeTheSceneGoes()
    {
        using var h = new Harness();
        LevelKit.StartGame(h);
        h.Load(LevelKit.Level0);
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f));
        TouchThrow.WaitReady(h);
        var thrown = TouchThrow.Throw(h, new Vector2(270, 300));
        Assert.Null(thrown.Transform.Parent);
        var scene = SceneManager.ActiveScene;

        Level.Instance!.Reset();
        // The scene is compared because the level's state would not show the reload: it was
        // STARTED before it too.
        Assert.True(h.RunUntil(() => SceneManager.ActiveScene != scene, 3f), "the level did not reload");
        h.Frame();

        var pool = SpearManager.Instance!;
        Assert.Equal(SpearManager.NUM_SPEARS, pool.GetSpearsPool().Count);
        // The count alone would not notice a destroyed hammer still listed in the pool.
        Assert.All(pool.GetSpearsPool(), spear => Assert.True(spear.IsAlive(), "a pooled hammer died with the scene"));
        Assert.True(thrown.IsAlive());
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the reloaded level never played");
        TouchThrow.WaitReady(h);
        // At most the hammer in the hand may be shown.
        Assert.True(pool.GetSpearsPool().Count(sp => sp.SpearState == SpearState.SHOWED) <= 1);
    }
}
