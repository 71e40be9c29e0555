using System;
using System.Linq;
using Frostel.Engine.Audio;
using Xunit;

namespace Frostel.Engine.Tests.Audio;

/// <summary>
/// The mixer behind the desktop device: voices that start from their clip's first sample, glide between
/// volumes, fade out when stopped or paused instead of being cut, loop without a seam and end by themselves.
/// </summary>
public sealed class SoftwareMixerTests
{
    private static readonly int Fade = (int)(SoftwareMixer.FadeSeconds * 44100);

    private static AudioClip Level(float value, int samples = 44100) => new("level", Enumerable.Repeat(value, samples).ToArray(), 44100);

    // 0, 1, 2, …: each sample says where in the clip it is.
    private static AudioClip Ramp(int samples) => new("ramp", Enumerable.Range(0, samples).Select(i => (float)i).ToArray(), 44100);

    private static float[] Render(SoftwareMixer mixer, int samples)
    {
        var buf = new float[samples];
        mixer.Mix(buf);
        return buf;
    }

    private static float LargestStep(float before, float[] buf)
    {
        float largest = MathF.Abs(buf[0] - before);
        for (int i = 1; i < buf.Length; i++) largest = MathF.Max(largest, MathF.Abs(buf[i] - buf[i - 1]));
        return largest;
    }

    public static TheoryData<string> Fades() => new() { "stop", "pause", "volume to nothing" };

    [Theory]
    [MemberData(nameof(Fades))]
    public void AVoiceLeftPartwayFadesOverAFewMillisecondsInsteadOfStepping(string how)
    {
        var mixer = new SoftwareMixer();
        int v = mixer.Play(Level(0.5f), 1f, 1f, false);
        float last = Render(mixer, 1000)[^1];
        Assert.Equal(0.5f, last);

        if (how == "stop") mixer.Stop(v);
        else if (how == "pause") mixer.Pause(v);
        else mixer.SetVolume(v, 0f);
        var after = Render(mixer, 2 * Fade);

        // A cut would step by the whole 0.5; the fade moves by a share of it each sample and is silent once over.
        Assert.True(LargestStep(last, after) <= 0.5f / Fade, $"{how}: a step of {LargestStep(last, after):0.0000}");
        Assert.True(after[Fade / 2] > 0f, $"{how}: gone at once");
        Assert.All(after[(Fade + 1)..], s => Assert.Equal(0f, s));
        Assert.Equal(how == "stop" ? 0 : 1, mixer.VoicesSounding);
    }

    [Fact]
    public void APausedVoiceHoldsItsPlaceAndAMutedOneGoesOnSilently()
    {
        var mixer = new SoftwareMixer();
        int paused = mixer.Play(Ramp(44100), 1f, 1f, false);
        Render(mixer, 1000);
        mixer.Pause(paused);
        Render(mixer, 5000);
        mixer.Resume(paused);
        // Held where its fade-out ended, a fade after the 1000th sample; back in over a fade from there.
        Assert.InRange(Render(mixer, 2 * Fade)[^1], 1000 + 3 * Fade - 3, 1000 + 3 * Fade + 3);

        var moving = new SoftwareMixer();
        int muted = moving.Play(Ramp(44100), 1f, 1f, false);
        Render(moving, 1000);
        moving.SetVolume(muted, 0f);
        Render(moving, 5000);
        moving.SetVolume(muted, 1f);
        Assert.InRange(Render(moving, 2 * Fade)[^1], 6000 + 2 * Fade - 3, 6000 + 2 * Fade + 3);
    }

    [Fact]
    public void AVoicePlayedAgainAfterACutStartsFromItsFirstSample()
    {
        var mixer = new SoftwareMixer();
        var clip = Ramp(44100);
        int first = mixer.Play(clip, 1f, 1.37f, false);
        Render(mixer, 20000);
        mixer.Stop(first);
        Render(mixer, 2 * Fade);
        mixer.Play(clip, 1f, 1.37f, false);
        var again = Render(mixer, 3);

        // What the cut left in the first voice plays no part in the second one's start.
        Assert.Equal(new[] { 0f, 1.37f, 2.74f }, again.Select(v => MathF.Round(v, 4)));
    }

    [Theory]
    [InlineData(1f, 4410)]
    [InlineData(2f, 2205)]
    [InlineData(0.5f, 8820)]
    public void AOneShotEndsByItselfAfterItsLengthOverPitch(float pitch, int samples)
    {
        var mixer = new SoftwareMixer();
        mixer.Play(Level(0.25f, 4410), 1f, pitch, false);
        var buf = Render(mixer, samples + 10);
        Assert.Equal(0.25f, buf[samples - 2]);
        Assert.All(buf[samples..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.VoicesSounding);
    }

    [Fact]
    public void ALoopGoesRoundWithoutASeamUntilStopped()
    {
        var mixer = new SoftwareMixer();
        // One period of a sine, so the end leads straight back into the start.
        var sine = new AudioClip("sine", Enumerable.Range(0, 441).Select(i => MathF.Sin(i * MathF.Tau / 441f)).ToArray(), 44100);
        int v = mixer.Play(sine, 0.8f, 1f, true);
        var buf = Render(mixer, 441 * 10 + 7);
        float steady = 0.8f * MathF.Sin(MathF.Tau / 441f) * 1.001f;
        Assert.True(LargestStep(0f, buf) <= steady, $"a step of {LargestStep(0f, buf):0.0000} in the loop");
        Assert.Equal(1, mixer.VoicesSounding);
        mixer.Stop(v);
        Render(mixer, 2 * Fade);
        Assert.Equal(0, mixer.VoicesSounding);
    }

    [Fact]
    public void VoicesAddUpAndWhenAllAreBusyTheFirstStartedMakesRoom()
    {
        var mixer = new SoftwareMixer(maxVoices: 2);
        mixer.Play(Level(0.1f), 1f, 1f, false);
        mixer.Play(Level(0.2f), 1f, 1f, false);
        Assert.Equal(0.3f, Render(mixer, 10)[^1], 5);
        mixer.Play(Level(0.4f), 1f, 1f, false);
        Assert.Equal(0.6f, Render(mixer, 10)[^1], 5);
        Assert.Equal(2, mixer.VoicesSounding);
    }
}
