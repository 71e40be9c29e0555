using System;
using System.Collections.Generic;
using System.Linq;
using Frostel.Engine;
using Frostel.Engine.Audio;
using Frostel.Engine.Hosting;
using Frostel.Kit;
using Frostel.Services;
using Xunit;

namespace Frostel.Tests.Services;

/// <summary>
/// Every synthesised sound rendered once and measured: peaks under full scale (under −1 dBFS), none silent, no
/// tick (each starts and ends on zero, no step from one sample to the next above the sound's own level), the
/// busiest moments of a level mixed as the sources play them without clipping, and a music loop with no seam.
/// </summary>
public sealed class GameSoundsTests
{
    private const float MinusOneDb = 0.891f;

    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var clip in GameSounds.All()) data.Add(clip.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundPeaksUnderFullScaleAndIsHeard(string name)
    {
        var clip = GameSounds.All().Single(c => c.Name == name);
        var s = clip.Samples;

        float peak = s.Max(MathF.Abs);
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(peak < MinusOneDb, $"{name} peaks at {peak:0.000}");
        Assert.True(peak > 0.1f, $"{name} peaks at only {peak:0.000}");
        Assert.True(rms > 0.004, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.DoesNotContain(s, float.IsNaN);
    }

    /// <summary>
    /// The most one sample may move from the one before, as a share of the sound's own level there (its peak
    /// within 5 ms): a single-sample impulse above the sound's own level is a tick. A pure tone moves by about
    /// 0.15 of its level a sample per kilohertz, raw white noise by up to twice its level. Fixed before any
    /// sound was changed, from the sounds made of tones alone, clean as they were: the music loop 0.13 (its
    /// first step in from silence aside), the gem chime 0.38, and the brightest, a bell at 5.8 kHz (the top of
    /// the ice's tinkle) 1.20.
    /// </summary>
    private const float MaxStepOverLevel = 1.25f;

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundStartsAndEndsOnZeroWithNoStepAboveItsOwnLevel(string name)
    {
        var s = GameSounds.All().Single(c => c.Name == name).Samples;
        bool loop = name == nameof(GameSounds.Music);

        // A loop has no end of its own: its last sample leads back into the first, which sits where the wave crosses zero.
        if (loop) Assert.True(MathF.Abs(s[0]) <= 0.002f, $"{name} starts at {s[0]:0.00000}, not on zero");
        else Assert.True(s[0] == 0f && s[^1] == 0f, $"{name} starts at {s[0]:0.00000} and ends at {s[^1]:0.00000}");
        var (ratio, at, step) = WorstStep(s, loop);
        Assert.True(ratio <= MaxStepOverLevel, $"{name}: a step of {step:0.000} at {at * 1000f:0.0} ms, {ratio:0.00} of the level around it");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void EverySoundStoppedPartwayFadesOutAndStartsAgainOnZero(string name)
    {
        using var h = new Harness();
        var device = new SoftwareMixer();
        AudioListener.Backend = device;
        try
        {
            var clip = GameSounds.All().Single(c => c.Name == name);
            var source = GameSounds.AddSource(new GameObject("Speaker"), name, clip);
            var s = clip.Samples;
            float peak = s.Max(MathF.Abs);
            int loudest = Array.FindIndex(s, v => MathF.Abs(v) == peak);

            // Stopped at its loudest, as a hit stops the whoosh in flight or the switch the music.
            source.Play();
            var before = Render(device, loudest + 1);
            source.Stop();
            var heard = before.Concat(Render(device, Synth.Frames(0.02f))).ToArray();
            int ms = Synth.Frames(0.001f), end = Array.FindLastIndex(heard, v => v != 0f);
            float level = before[^ms..].Max(MathF.Abs), last = heard[(end + 1 - ms)..(end + 1)].Max(MathF.Abs);
            Assert.True(last <= level / 4f, $"{name}: its last millisecond at {last:0.000}, cut from {level:0.000}");
            Assert.True(end - loudest < 10 * ms, $"{name}: still sounding {(end - loudest) / (float)ms:0} ms after the stop");

            source.Play();
            Assert.Equal(s[0] * source.Volume, Render(device, 1)[0], 6);
        }
        finally { AudioListener.Backend = null; }
    }

    private static float[] Render(SoftwareMixer device, int samples)
    {
        var buf = new float[samples];
        device.Mix(buf);
        return buf;
    }

    /// <summary>
    /// The largest step between neighbouring samples over the level around it: the loudest of the 1 ms blocks
    /// within 5 ms, leaving out the blocks of the step's own two samples (so a lone spike does not hide behind
    /// itself), or a hundredth of the sound's peak where it is quieter. The steps in from silence and back out to
    /// it count; a loop's last sample leads into its first instead, and its first play still starts from silence.
    /// </summary>
    internal static (float Ratio, float Seconds, float Step) WorstStep(float[] s, bool loop = false)
    {
        int n = s.Length, block = Synth.Frames(0.001f), reach = 5;
        float At(int i) => i >= 0 && i < n ? s[i] : loop && i == n ? s[0] : 0f;
        var peaks = new float[(n + block - 1) / block];
        for (int i = 0; i < n; i++) peaks[i / block] = MathF.Max(peaks[i / block], MathF.Abs(s[i]));
        float floor = 0.01f * s.Max(MathF.Abs);
        var worst = (Ratio: 0f, Seconds: 0f, Step: 0f);
        for (int i = 0; i <= n; i++)
        {
            float step = MathF.Abs(At(i) - At(i - 1));
            if (step <= worst.Ratio * floor) continue;
            int own = Math.Min(i, n - 1) / block, before = Math.Max(i - 1, 0) / block;
            float level = floor;
            for (int k = own - reach; k <= own + reach; k++)
            {
                int b = loop ? (k + peaks.Length) % peaks.Length : k;
                if (b != own && b != before && b >= 0 && b < peaks.Length) level = MathF.Max(level, peaks[b]);
            }
            if (step / level > worst.Ratio) worst = (step / level, i / (float)Synth.SampleRate, step);
        }
        return worst;
    }

    public static TheoryData<string, string[], float[]> Moments() => new()
    {
        // The last block breaks, the hammer's whoosh still going, the inspection sparkle starts, music under it.
        { "last block", new[] { "IceBreak0", "ThrowWhoosh0", "SculptureCheck", "Music" }, new[] { 0.3f, 0f, 0.65f, 0f } },
        // The perfect fanfare with both extra gems caught over it.
        { "perfect", new[] { "LevelPerfect", "GemCollected", "GemCollected", "Music" }, new[] { 0f, 0.1f, 0.35f, 0f } },
        // A failed level: the crumble, and the fail word half a second later.
        { "fail", new[] { "BreakSculpture", "LevelFail", "Music" }, new[] { 0f, 0.5f, 0f } },
        // The told-to-miss hammer chips the sculpture just as another breaks a block.
        { "chip", new[] { "SculptureHit", "IceBreak1", "ThrowWhoosh1", "Music" }, new[] { 0f, 0.05f, 0f, 0f } },
        // Buying in the shop: the tap, the till, and the new hammer put on.
        { "shop", new[] { "ButtonUp", "BuyHammer", "EquipHammer", "Music" }, new[] { 0f, 0.02f, 0.3f, 0f } },
        // The gift bursts open and pays out.
        { "gift", new[] { "PresentOpenned", "GemCollected", "GemCollected", "ButtonUp", "Music" }, new[] { 0f, 0.3f, 0.45f, 0f, 0f } },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void TheBusiestMomentsMixWithoutClipping(string moment, string[] sounds, float[] at)
    {
        using var h = new Harness();
        var volumes = Volumes();
        var mix = new float[Synth.Frames(4f)];
        for (int i = 0; i < sounds.Length; i++)
        {
            var clip = GameSounds.All().Single(c => c.Name == sounds[i]);
            Synth.MixAt(mix, clip.Samples, at[i], volumes[sounds[i]]);
        }

        float peak = mix.Max(MathF.Abs);
        Assert.True(peak < MinusOneDb, $"{moment}: the mix peaks at {peak:0.000}");
    }

    [Fact]
    public void TheMusicLoopsWithoutASeamWellUnderTheEffects()
    {
        using var h = new Harness();
        var music = GameSounds.Music;
        var s = music.Samples;
        var volumes = Volumes();

        Assert.Equal(GameSounds.MusicSeconds, music.Length, 0.01f);
        // Across the seam the wave moves no more than it does anywhere inside the loop.
        float inside = 0f;
        for (int i = 1; i < s.Length; i++) inside = MathF.Max(inside, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= inside, $"a step of {MathF.Abs(s[0] - s[^1]):0.0000} at the seam");
        // About 12 dB under the loudest effect as played.
        float musicPeak = s.Max(MathF.Abs) * volumes["Music"];
        float effects = volumes.Where(kv => kv.Key != "Music").Max(kv => GameSounds.All().Single(c => c.Name == kv.Key).Samples.Max(MathF.Abs) * kv.Value);
        Assert.InRange(20f * MathF.Log10(musicPeak / effects), -18f, -10f);
    }

    [Fact]
    public void TheMusicSwitchStartsAndStopsTheLoopAndButtonsTapWhileSoundIsOn()
    {
        using var h = new Harness();
        var media = new GameObject("Media").AddComponent<MediaManager>();
        GameSounds.FillMedia(media);

        media.SetEnableMusic(true);
        Assert.True(h.RunUntil(() => media.Music!.IsPlaying, 10f), "the music never started");
        Assert.True(media.Music!.Loop);
        h.Frames(3);
        media.SetEnableMusic(true);                       // again: it goes on, not from the top
        Assert.True(media.Music.Time > 0f);
        media.SetEnableSound(false);
        Assert.False(media.Music.Mute);                   // the sound switch leaves the music alone
        media.SetEnableMusic(false);
        Assert.False(media.Music.IsPlaying);
        h.Frames(3);
        Assert.False(media.Music.IsPlaying);            // and it stays off

        Assert.Same(media, UIButton.Sounds);
        media.PlayDownButton();
        Assert.False(media.ButtonDown!.IsPlaying);
        media.SetEnableSound(true);
        media.PlayDownButton();
        media.PlayUpButton();
        Assert.True(media.ButtonDown.IsPlaying);
        Assert.True(media.ButtonUp!.IsPlaying);
    }

    // Each clip's volume as its source plays it: the media manager's, a block's and a hammer's.
    private static Dictionary<string, float> Volumes()
    {
        var media = new GameObject("Media").AddComponent<MediaManager>();
        GameSounds.FillMedia(media);
        var volumes = media.GetComponentsInChildren<AudioSource>(true).ToDictionary(s => s.Clip!.Name, s => s.Volume);
        for (int v = 0; v < GameSounds.IceBreakVariants; v++) volumes["IceBreak" + v] = GameSounds.IceBreakVolume * GameSounds.Headroom;
        volumes["ThrowWhoosh0"] = GameSounds.WhooshVolume * GameSounds.Headroom;
        volumes["ThrowWhoosh1"] = GameSounds.WhooshSecondVolume * GameSounds.Headroom;
        return volumes;
    }
}
