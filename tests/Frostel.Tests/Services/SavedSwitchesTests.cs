/*
 * Checks that the saved sound and vibration switches reach a level that is loaded directly, by
 * letting a bot break a block and looking at what the audio and haptics backends received.
 * SaveSwitches has to run before the level loads, because the level's GameManager takes its
 * settings from the saved data. The backends are static, so each test installs its own and puts
 * the desktop haptics back in a finally block.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Devices;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Engine.Raylib;
using Frostel.Flow;
using Frostel.Persistence;
using Frostel.Scenes;
using Frostel.Sculpting;
using Frostel.Tests.Flow;
using Xunit;

namespace Frostel.Tests.Services;

/// <summary>A level opened on its own plays with the sound and vibration switches the player saved.</summary>
public sealed class SavedSwitchesTests
{
    /// <summary>
    /// The mixed case, sound on with vibration off, shows that the two switches do not follow each
    /// other.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void IceBreaksWhooshesAndPulsesFollowTheSavedSwitches(bool sound, bool vibration)
    {
        var device = new RecordingAudio();
        var pulses = new VerdictWorld.RecordingHaptics();
        using var h = new Harness();
        try
        {
            SaveSwitches(h, sound, vibration);
            AudioListener.Backend = device;
            Haptics.Backend = pulses;

            SceneRegistry.RegisterAll();
            h.Load(LevelKit.Level0);
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            // The active count drops below the total once any block is broken; 20 seconds is the
            // limit for the bot to manage it.
            Assert.True(h.RunUntil(() => IceBlock.ACTIVE_TOTAL_BLOCKS < IceBlock.TOTAL_BLOCKS, 20f), "no block broke");
            // Runs on a little after the break, so effects that start slightly later are recorded
            // before the checks.
            h.Frames(30);

            var game = GameManager.Instance!;
            Assert.Equal(sound, game.Media!.EnableSound);
            Assert.Equal(vibration, game.HapticFeedback!.Enable);
            // A clip played at zero volume counts as not heard, so the check holds whether a
            // switched-off sound is skipped or played silently.
            Assert.Equal(sound, device.Played.Any(p => p.Clip.StartsWith("IceBreak") && p.Volume > 0f));
            Assert.Equal(sound, device.Played.Any(p => p.Clip.StartsWith("ThrowWhoosh") && p.Volume > 0f));
            Assert.Equal(vibration, pulses.Requests.Any(r => r.Pattern == HapticPattern.MediumImpact));
        }
        finally
        {
            AudioListener.Backend = null;
            Haptics.Backend = new DesktopHaptics();
        }
    }

    /// <summary>
    /// A desktop gamepad through the backend the window uses (a virtual pad SDL treats as real): plugged in
    /// mid-level, unplugged and plugged back, played on by the bot through the reticle, and rumbling when a
    /// block breaks only with vibration on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABreakingBlockRumblesThePadOnlyWithVibrationOn(bool vibration)
    {
        using var h = new Harness();
        // A null result means SDL could not start; throwing makes the test fail visibly where it
        // would otherwise have no pad to check.
        using var pads = SdlGamepads.TryStart() ?? throw new InvalidOperationException("SDL's gamepads did not start headless");
        try
        {
            SaveSwitches(h, true, vibration);
            var haptics = new GamepadHaptics();
            Haptics.Backend = haptics;
            Input.GamepadSource = pads;

            SceneRegistry.RegisterAll();
            h.Load(LevelKit.Level0);
            // Establishes the state with no pad, so the arrival and the ability to vibrate seen
            // later come from the virtual pad.
            h.Frames(30);
            Assert.False(Input.Gamepad.Connected);
            Assert.False(haptics.CanVibrate);

            // Plugged in mid-level, it plays; unplugged, it is lost; plugged back, it plays again.
            var pad = pads.AttachVirtual("Couch Pad")!;
            // Pad changes become visible to Input only when a frame runs, so each attach, press or
            // unplug is followed by one.
            h.Frame();
            Assert.True(Input.Gamepad.Arrived);
            Assert.Equal("Couch Pad", Input.Gamepad.Name);
            // Pressed and released before the next frame: a tap shorter than a frame must still be
            // reported as a button press.
            pad.SetButton(GamepadButton.South, true);
            pad.SetButton(GamepadButton.South, false);
            h.Frame();
            Assert.True(Input.GetButtonDown(GamepadButton.South));
            pad.Unplug();
            h.Frame();
            Assert.True(Input.Gamepad.Lost);
            Assert.False(Input.Gamepad.Connected);
            pad = pads.AttachVirtual("Couch Pad")!;
            h.Frame();
            Assert.True(Input.Gamepad.Arrived);
            Assert.True(haptics.CanVibrate);

            // The bot plays on that pad: its stick steers the reticle and its south button throws.
            PadHand.Use(pad);
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            bot.InputPath = BotInput.Gamepad;
            int aims = 0;
            Assert.True(h.RunUntil(() =>
            {
                // The wait condition doubles as a counter of south-button presses, to prove that
                // the throws came through the pad and not by another input path.
                if (Input.GetButtonDown(GamepadButton.South)) aims++;
                return IceBlock.ACTIVE_TOTAL_BLOCKS < IceBlock.TOTAL_BLOCKS;
            }, 30f), "no block broke");
            Assert.True(aims > 0, "the block broke without the pad's south button");
            Assert.Equal("Couch Pad", Input.Gamepad.Name);
            h.Frames(30);

            Assert.Equal(vibration, GameManager.Instance!.HapticFeedback!.Enable);
            // The expected rumble is computed by the same conversion the backend offers, so
            // retuning its strengths does not break the test; the motor levels are compared within
            // 0.001.
            var knock = GamepadHaptics.Rumble(new HapticRequest(HapticPattern.MediumImpact, false, false, true, -1));
            if (vibration) Assert.Contains(pad.Rumbles, r => r.Milliseconds == knock.Milliseconds && Math.Abs(r.Low - knock.Low) < 1e-3f && Math.Abs(r.High - knock.High) < 1e-3f);
            else Assert.Empty(pad.Rumbles);
            // With vibration off the pad must get no rumble of any kind, and the medium impact
            // must not even be requested from the backend.
            Assert.Equal(vibration, haptics.Requests.Any(r => r.Pattern == HapticPattern.MediumImpact));
        }
        finally
        {
            Haptics.Backend = new DesktopHaptics();
        }
    }

    /// <summary>
    /// Writes the switches through a real DataManager, loading first so that the data objects exist
    /// before they are changed. The writer is then destroyed and a frame run, so it is gone before
    /// the level is loaded. A save that fails stops the test here, not later with a misleading
    /// result.
    /// </summary>
    private static void SaveSwitches(Harness h, bool sound, bool vibration)
    {
        var writer = new GameObject("Writer").AddComponent<DataManager>();
        writer.Load(null);
        writer.MusicSoundData.enableSound = sound;
        writer.GameConfigurationData.vibrationEnable = vibration;
        Assert.True(writer.Save().Saved);
        EngineObject.Destroy(writer.GameObject);
        h.Frame();
    }
}
