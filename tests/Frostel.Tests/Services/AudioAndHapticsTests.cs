/*
 * Checks the sound switches, the haptic effects and the synthesised clips without real audio or
 * vibration hardware. Media builds a manager whose sources are filled by GameSounds, and tests
 * read mute, play state and time from those sources as frames pass. Haptic effects are called by
 * name and observed in a DesktopHaptics put in as the static backend, which records each request.
 * The clips are examined as raw samples for length, loudness and validity.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Hosting;
using Frostel.Engine.Platform;
using Frostel.Kit;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

public sealed class AudioAndHapticsTests
{
    private static MediaManager Media()
    {
        var media = new GameObject("Media").AddComponent<MediaManager>();
        GameSounds.FillMedia(media);
        return media;
    }

    /// <summary>
    /// The sources the sound switch must reach. A source added to the manager has to be added here
    /// too, or the mute checks will pass without looking at it.
    /// </summary>
    private static AudioSource[] All(MediaManager m) => new[]
    {
        m.BreakSculpture!, m.LevelPerfect!, m.LevelGreat!, m.SculptureCheck!, m.HammerGroundHit!, m.GemCollected!,
        m.GemHit!, m.BuyHammer!, m.EquipHammer!, m.SculptureHit!, m.PresentOpenned!,
    };

    /// <summary>
    /// Before any setter is called EnableSound reads false while the sources are not muted, so the
    /// flag alone does not tell whether sound is heard; muting happens in SetEnableSound. A muted
    /// source still plays and advances, so sound switched on again mid-clip continues from there.
    /// </summary>
    [Fact]
    public void SoundSwitchMutesAndUnmutesAllElevenSources()
    {
        using var h = new Harness();
        var media = Media();
        Assert.False(media.EnableSound);
        Assert.False(media.EnableMusic);
        Assert.All(All(media), s => Assert.False(s.Mute));      // before the saved switches arrive

        media.SetEnableSound(false);
        Assert.False(media.EnableSound);
        Assert.All(All(media), s => Assert.True(s.Mute));
        Assert.True(media.HammerGroundHit!.Mute);

        media.GemHit!.Play();                                     // started afterwards: plays, muted
        h.Frame(0.05f);
        Assert.True(media.GemHit.IsPlaying);
        Assert.True(media.GemHit.Mute);

        media.SetEnableSound(true);
        Assert.True(media.EnableSound);
        Assert.All(All(media), s => Assert.False(s.Mute));

        media.SetEnableMusic(true);
        Assert.True(media.EnableMusic);
        Assert.All(All(media), s => Assert.False(s.Mute));      // music switch leaves the effects alone
    }

    /// <summary>
    /// The source is already playing when the pause comes. The 0.2 second frame under pause adds
    /// nothing, and the same frame after it moves the time to 0.2, compared to three decimals.
    /// </summary>
    [Fact]
    public void PauseAudioHoldsEverySource()
    {
        using var h = new Harness();
        var media = Media();
        media.LevelGreat!.Play();
        media.SetPauseAudio(true);
        h.Frame(0.2f);
        Assert.Equal(0f, media.LevelGreat.Time);
        media.SetPauseAudio(false);
        h.Frame(0.2f);
        Assert.Equal(0.2f, media.LevelGreat.Time, 3);
    }

    /// <summary>
    /// Effects are given by name because the HapticFeedback instance exists only once the test
    /// runs. A null pattern marks the long effect, which has no pattern to compare.
    /// </summary>
    public static IEnumerable<object[]> Effects() => new[]
    {
        new object[] { "SelectionEffect", HapticPattern.Selection },
        new object[] { "SuccessEffect", HapticPattern.Success },
        new object[] { "WarningEffect", HapticPattern.Warning },
        new object[] { "FailureEffect", HapticPattern.Failure },
        new object[] { "RigidEffect", HapticPattern.RigidImpact },
        new object[] { "SoftEffect", HapticPattern.SoftImpact },
        new object[] { "LightEffect", HapticPattern.LightImpact },
        new object[] { "MediumEffect", HapticPattern.MediumImpact },
        new object[] { "HeavyEffect", HapticPattern.HeavyImpact },
        new object[] { "LongEffect", null! },
    };

    /// <summary>
    /// Names without an arm of their own fall through to LongEffect, so a new effect needs an arm
    /// here as well as a row in the data.
    /// </summary>
    private static void Call(HapticFeedback hf, string effect)
    {
        Action a = effect switch
        {
            "SelectionEffect" => hf.SelectionEffect, "SuccessEffect" => hf.SuccessEffect, "WarningEffect" => hf.WarningEffect,
            "FailureEffect" => hf.FailureEffect, "RigidEffect" => hf.RigidEffect, "SoftEffect" => hf.SoftEffect,
            "LightEffect" => hf.LightEffect, "MediumEffect" => hf.MediumEffect, "HeavyEffect" => hf.HeavyEffect,
            _ => hf.LongEffect,
        };
        a();
    }

    /// <summary>
    /// Each effect is called three times: before enabling, while enabled and after disabling. Only
    /// the middle call may reach the device, so the list holds exactly one request from then on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Effects))]
    public void EachEffectReachesTheDeviceOnlyWhenEnabled(string effect, HapticPattern? pattern)
    {
        using var h = new Harness();
        var device = new DesktopHaptics();
        Haptics.Backend = device;
        try
        {
            var hf = new GameObject("Haptics").AddComponent<HapticFeedback>();
            Assert.False(hf.Enable);
            Call(hf, effect);
            Assert.Empty(device.Requests);

            hf.Enable = true;
            Log.ClearRecent();
            Call(hf, effect);
            var r = Assert.Single(device.Requests);
            if (pattern is null)
            {
                Assert.True(r.PlainVibration);                    // the long effect is the plain vibration
            }
            else
            {
                Assert.False(r.PlainVibration);
                Assert.Equal(pattern, r.Pattern);
                Assert.False(r.FallbackToVibration);
                Assert.True(r.RumbleControllers);
                Assert.Equal(-1, r.ControllerId);
            }
            Assert.Equal(1, Log.CountRecent("haptics:"));        // the desktop writes each request to the debug log

            hf.Enable = false;
            Call(hf, effect);
            // Still one request: the call after disabling added none.
            Assert.Single(device.Requests);
        }
        finally { Haptics.Backend = new DesktopHaptics(); }
    }

    /// <summary>
    /// Limits that hold for each clip: 0.05 to 3 seconds long, with a peak between 0.5 and 1, so
    /// none is nearly silent and none goes past full scale.
    /// </summary>
    [Fact]
    public void EverySoundIsSynthesisedAudibleAndBounded()
    {
        var clips = new List<AudioClip>
        {
            GameSounds.BreakSculpture, GameSounds.SculptureHit, GameSounds.HammerGroundHit, GameSounds.LevelGreat,
            GameSounds.LevelPerfect, GameSounds.SculptureCheck, GameSounds.GemCollected, GameSounds.GemHit,
            GameSounds.BuyHammer, GameSounds.EquipHammer, GameSounds.PresentOpenned,
        };
        for (int i = 0; i < GameSounds.IceBreakVariants; i++) clips.Add(GameSounds.IceBreak(i));
        clips.Add(GameSounds.ThrowWhoosh(0));
        clips.Add(GameSounds.ThrowWhoosh(1));
        foreach (var c in clips)
        {
            Assert.InRange(c.Length, 0.05f, 3f);
            float peak = c.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            // Checked separately because Max ranks NaN below other values, so a clip with a few
            // NaN samples could still show a normal peak.
            Assert.DoesNotContain(c.Samples, float.IsNaN);
        }
        Assert.Same(GameSounds.GemHit, GameSounds.GemHit);       // built once
        // Arrays are compared by content here, so the variants must differ in their samples and
        // not merely be separate objects.
        Assert.NotEqual(GameSounds.IceBreak(0).Samples, GameSounds.IceBreak(1).Samples);
    }
}
