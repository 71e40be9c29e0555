using System.Numerics;
using Frostel.Core;
using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Flow;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Xunit;
using static Frostel.Tests.Flow.StartUpKit;

namespace Frostel.Tests.Throwing;

/// <summary>
/// The reticle on the game's road: each level starts it in the middle of the stage, the pause card stops the
/// keys and the pad from aiming, and unplugging the pad in use pauses with a line saying so while the next pad
/// takes over.
/// </summary>
public sealed class ReticlePlayTests
{
    private static Reticle Reticle => GameManager.Instance!.TouchSystem!.Reticle;
    private static ScriptedKeys Keys => Input.ScriptedKeys;

    [Fact]
    public void EachLevelStartsTheReticleInTheMiddleAndThePauseCardStopsTheKeys()
    {
        using var h = new Harness(1280, 600);
        ReturningPlayer(h);
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the level did not start");
        Assert.Equal(new Vector2(640f, 300f), Reticle.Position);
        Keys.Down(KeyCode.Right);
        h.RunFor(0.5f);
        Keys.Up(KeyCode.Right);
        h.Frame();
        var moved = Reticle.Position;
        Assert.True(moved.X > 680f, $"the reticle is at {moved}");

        h.PressKey(KeyCode.Escape);
        h.Frame();
        var pause = MenuManager.Instance!.PauseMenu!;
        Assert.True(pause.IsPaused);
        Keys.Down(KeyCode.Left);
        Keys.Down(KeyCode.Space);
        h.RunFor(0.5f);
        Assert.Equal(moved, Reticle.Position);
        Assert.False(GameManager.Instance!.TouchSystem!.IsTouch(), "Space touched the stage under the pause card");
        Keys.Up(KeyCode.Left);
        Keys.Up(KeyCode.Space);
        h.PressKey(KeyCode.Escape);
        h.Frames(3);
        Assert.False(pause.IsPaused);
        Assert.Equal(moved, Reticle.Position);

        // A resized window keeps the reticle over the same share of it.
        var share = Reticle.Position / new Vector2(1280f, 600f);
        Frostel.Engine.Platform.Screen.SetSize(600, 1000);
        h.Frames(2);
        Assert.True(Vector2.Distance(share * new Vector2(600f, 1000f), Reticle.Position) < 0.5f, $"the reticle is at {Reticle.Position}");

        h.Load(LevelKit.LevelPath(1));
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the next level did not start");
        Assert.Equal(new Vector2(300f, 500f), Reticle.Position);
    }

    [Fact]
    public void UnpluggingThePadInUsePausesWithALineAndTheNextPadPlaysOn()
    {
        using var h = new Harness();
        ReturningPlayer(h);
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var first = pads.AttachVirtual("first")!;
        var second = pads.AttachVirtual("second")!;
        var spare = pads.AttachVirtual("spare")!;
        Tap(h, Face("PlayButton"));
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the level did not start");
        var pause = MenuManager.Instance!.PauseMenu!;
        var line = pause.gamepadLostLine!;

        // A pad that is not playing may go without a pause.
        spare.Unplug();
        h.Frames(2);
        Assert.False(pause.IsPaused);
        Assert.True(Travel(h, first) > 10f, "the first pad does not aim");

        first.Unplug();
        h.Frame();
        Assert.True(pause.IsPaused, "unplugging the pad in use did not pause");
        Assert.True(line.ActiveInHierarchy, "the pause card does not say the pad went");
        Assert.Equal("second", Input.Gamepad.Name);

        h.PressKey(KeyCode.Escape);
        h.Frames(3);
        Assert.False(pause.IsPaused);
        Assert.False(line.ActiveSelf);
        Assert.True(Travel(h, second) > 10f, "the second pad does not aim");

        // A pause for another reason says nothing of pads.
        h.PressKey(KeyCode.Escape);
        h.Frame();
        Assert.True(pause.IsPaused);
        Assert.False(line.ActiveSelf);
    }

    private static float Travel(Harness h, IGamepadDriver pad)
    {
        var from = Reticle.Position;
        pad.SetAxis(GamepadAxis.LeftX, -1f);
        h.RunFor(0.3f);
        pad.SetAxis(GamepadAxis.LeftX, 0f);
        h.Frame();
        return Vector2.Distance(from, Reticle.Position);
    }
}
