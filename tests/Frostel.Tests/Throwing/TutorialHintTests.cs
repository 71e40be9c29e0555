using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Rendering;
using Frostel.Engine.UI;
using Frostel.Flow;
using Frostel.Services;
using Frostel.Tests.Flow;
using Frostel.Throwing;
using Xunit;

namespace Frostel.Tests.Throwing;

/// <summary>The first level's tutorial names the control the player is using: the mouse's hand, the space bar, the pad's bottom button.</summary>
public sealed class TutorialHintTests
{
    [Fact]
    public void TheHintFollowsTheDeviceUsedLast()
    {
        using var h = new Harness();
        LevelKit.StartGame(h, tutorialSeen: false);
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var pad = pads.AttachVirtual("test pad")!;
        h.Load(LevelKit.Level0);
        // A key on the way in, before the level plays, shows no picture over the menu or the glide.
        h.PressKey(KeyCode.Down);
        h.Frames(3);
        Assert.NotEqual(LevelState.STARTED, Level.Instance!.State);
        var hand = VideoHand.Instance!;
        Assert.Equal("Hidden", hand.HandAnimator!.GetCurrentStateName());
        h.MovePointer();
        Assert.True(h.RunUntil(() => Level.Instance?.State == LevelState.STARTED, 10f), "the level did not start");
        var hint = EngineObject.FindObjectOfType<TutorialControlHint>()!;
        var step = GameObject.Find("Step1")!.GetComponent<Text>()!;

        void Check(string key, Texture2D? picture)
        {
            h.Frames(2);
            Assert.Equal(GameTexts.Get(key), step.Content);
            Assert.Same(picture, hint.picture!.MainTexture);
        }

        h.MovePointer();
        Check(LanguajeDefinition.TUTORIAL_STEP_1, hint.hand);
        Assert.Equal("Hidden", hand.HandAnimator.GetCurrentStateName());

        h.PressKey(KeyCode.Down);
        Check(LanguajeDefinition.TUTORIAL_STEP_1_KEYS, hint.key);
        h.RunFor(0.3f);
        // The key is shown before it is pressed, under the reticle.
        Assert.Equal("Shown", hand.HandAnimator.GetCurrentStateName());

        pad.SetButton(GamepadButton.East, true);
        Check(LanguajeDefinition.TUTORIAL_STEP_1_PAD, hint.button);
        pad.SetButton(GamepadButton.East, false);

        h.MovePointer();
        Check(LanguajeDefinition.TUTORIAL_STEP_1, hint.hand);
        Assert.NotSame(hint.key, hint.hand);
        Assert.NotSame(hint.button, hint.key);
    }
}
