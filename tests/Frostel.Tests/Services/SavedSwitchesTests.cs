using System.Collections.Generic;
using System.Linq;
using Frostel.Autoplay;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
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
            var writer = new GameObject("Writer").AddComponent<DataManager>();
            writer.Load(null);
            writer.MusicSoundData.enableSound = sound;
            writer.GameConfigurationData.vibrationEnable = vibration;
            Assert.True(writer.Save().Saved);
            EngineObject.Destroy(writer.GameObject);
            h.Frame();
            AudioListener.Backend = device;
            Haptics.Backend = pulses;

            SceneRegistry.RegisterAll();
            h.Load(LevelKit.Level0);
            var bot = new GameObject("Autoplay").AddComponent<AutoplayBot>();
            Assert.True(h.RunUntil(() => IceBlock.ACTIVE_TOTAL_BLOCKS < IceBlock.TOTAL_BLOCKS, 20f), "no block broke");
            h.Frames(30);

            var game = GameManager.Instance!;
            Assert.Equal(sound, game.Media!.EnableSound);
            Assert.Equal(vibration, game.HapticFeedback!.Enable);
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
}
