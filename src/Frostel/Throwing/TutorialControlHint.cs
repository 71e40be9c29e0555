using Frostel.Engine;
using Frostel.Engine.Devices;
using Frostel.Engine.Rendering;
using Frostel.Flow;
using Frostel.Kit;
using Frostel.Services;

namespace Frostel.Throwing;

/// <summary>
/// The tutorial speaks of the control in use: the hand and "press and drag" for the mouse, the space bar and
/// its line for the keyboard, the bottom button and its line for a gamepad. It follows the device the player
/// used last, as the reticle does.
/// </summary>
public sealed class TutorialControlHint : Behaviour
{
    /// <summary>The card's first step.</summary>
    public LocalizedText? step;

    /// <summary>The picture that follows the aim (the hand's).</summary>
    public Material? picture;

    public Texture2D? hand;
    public Texture2D? key;
    public Texture2D? button;

    private InputDevice? shown;
    private bool pictureUp;

    /// <summary>The device the hint speaks of now.</summary>
    public InputDevice? Shown => shown;

    protected override void Update()
    {
        var device = Input.LastDevice;
        // The hand waits for a first touch; a key or a button to press must be seen before it is pressed,
        // but only once the level plays: on the menu before it, the card and its picture are not due yet.
        if (!pictureUp && device != InputDevice.Pointer && Level.Instance?.State == LevelState.STARTED)
        {
            VideoHand.Instance?.ShowHand(true);
            pictureUp = true;
        }
        if (shown == device) return;
        shown = device;
        if (step is not null)
        {
            step.key = device switch
            {
                InputDevice.Keyboard => LanguajeDefinition.TUTORIAL_STEP_1_KEYS,
                InputDevice.Gamepad => LanguajeDefinition.TUTORIAL_STEP_1_PAD,
                _ => LanguajeDefinition.TUTORIAL_STEP_1,
            };
            step.Refresh();
        }
        if (picture is not null)
            picture.MainTexture = device switch
            {
                InputDevice.Keyboard => key,
                InputDevice.Gamepad => button,
                _ => hand,
            };
    }
}
