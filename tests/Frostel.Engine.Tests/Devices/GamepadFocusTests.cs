using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Xunit;

namespace Frostel.Engine.Tests.Devices;

/// <summary>A pad left on the couch plays nothing while the player is in another window.</summary>
public sealed class GamepadFocusTests
{
    [Fact]
    public void PadInputReadsAsNothingWhileTheWindowHasNoFocus()
    {
        using var h = new Harness();
        var pads = new ScriptedGamepads();
        Input.GamepadSource = pads;
        var pad = pads.AttachVirtual("Couch Pad")!;
        h.Frame();
        Assert.True(Input.Gamepad.Connected);

        Window.Focused = false;
        pad.SetButton(GamepadButton.South, true);
        pad.SetAxis(GamepadAxis.LeftX, 1f);
        pad.SetAxis(GamepadAxis.RightTrigger, 1f);
        h.Frame();
        Assert.True(Input.Gamepad.Connected);
        Assert.Equal("Couch Pad", Input.Gamepad.Name);
        Assert.False(Input.GetButton(GamepadButton.South));
        Assert.False(Input.GetButtonDown(GamepadButton.South));
        Assert.Equal(0f, Input.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, Input.GetAxis(GamepadAxis.RightTrigger));
        Assert.Equal(InputDevice.Pointer, Input.LastDevice);

        // Back in the window the held button and stick read again, but the press made while away does not act.
        Window.Focused = true;
        h.Frame();
        Assert.True(Input.GetButton(GamepadButton.South));
        Assert.False(Input.GetButtonDown(GamepadButton.South));
        Assert.Equal(1f, Input.GetAxis(GamepadAxis.LeftX));
        Assert.Equal(InputDevice.Gamepad, Input.LastDevice);
    }
}
