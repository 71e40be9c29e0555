using System.Collections.Generic;
using System.Numerics;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Tests.Core;
using Xunit;

namespace Frostel.Engine.Tests.Devices;

/// <summary>
/// Keys pressed by code are seen as the window's are, though the window's reader sets the held keys anew every
/// frame; touches another device adds come after the platform's and do not make the pointer the device in use.
/// </summary>
public sealed class ScriptedInputTests
{
    [Fact]
    public void ScriptedKeysSurviveTheWindowsReaderAndATapIsAPressNeverHeld()
    {
        using var h = new Harness();
        var seen = new List<(bool Down, bool Held, bool AltEnter)>();
        var probe = Recorder.On("probe");
        probe.OnUpdate = _ => seen.Add((Input.GetKeyDown(KeyCode.Space), Input.GetKey(KeyCode.Space), Input.GetKeyDownWithAlt(KeyCode.Enter)));
        h.Frame();
        void Frame()
        {
            // What the window's key reader does before each frame: the held state of its keys, as it reads them.
            Input.SetHeld(KeyCode.Space, false);
            h.Frame();
        }

        seen.Clear();
        Input.ScriptedKeys.Down(KeyCode.Space);
        Frame();
        Frame();
        Input.ScriptedKeys.Up(KeyCode.Space);
        Frame();
        Input.ScriptedKeys.Tap(KeyCode.Space);
        Frame();
        Frame();
        Input.ScriptedKeys.SetHeld(KeyCode.LeftAlt, true);
        Input.ScriptedKeys.Tap(KeyCode.Enter);
        Frame();

        Assert.Equal(new[]
        {
            (true, true, false), (false, true, false), (false, false, false),
            (true, false, false), (false, false, false), (false, false, true),
        }, seen);
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);
    }

    [Fact]
    public void AddedTouchesFollowThePlatformsAndAreNoPointer()
    {
        using var h = new Harness();
        var added = new ScriptedTouches();
        Input.AddedSource = added;
        Input.MultiTouchEnabled = true;
        var seen = new List<int>();
        Recorder.On("probe").OnUpdate = _ =>
        {
            seen.Clear();
            for (int i = 0; i < Input.TouchCount; i++) seen.Add((int)Input.GetTouch(i).Position.X);
        };

        Input.LastDevice = InputDevice.Keyboard;
        added.Down(new Vector2(20f, 0f));
        h.Frame();
        Assert.Equal(new[] { 20 }, seen);
        Assert.Equal(InputDevice.Keyboard, Input.LastDevice);

        h.TouchDown(new Vector2(10f, 0f));
        h.Frame();
        Assert.Equal(new[] { 10, 20 }, seen);
        Assert.Equal(InputDevice.Pointer, Input.LastDevice);
    }
}
