/*
 * Checks when an AudioClip built from a function calls that function, by counting the calls,
 * waiting for a background run and letting one run throw.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Frostel.Engine.Audio;
using Xunit;

namespace Frostel.Engine.Tests.Audio;

/// <summary>Sounds given as recipes are made once, ahead on a background thread or on the spot when first read.</summary>
public sealed class LazyClipTests
{
    [Fact]
    public async Task ARecipeRunsOnceWhenFirstReadEvenByManyThreadsAtOnce()
    {
        int made = 0;
        var clip = new AudioClip("ping", () =>
        {
            Interlocked.Increment(ref made);
            // Keeps the recipe busy long enough for other readers to arrive while it still runs,
            // which is the case that could make it run twice.
            Thread.Sleep(20);
            return new float[] { 0.5f, -0.5f, 0.25f };
        }, 100);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);
        var readers = new Task<int>[8];
        for (int i = 0; i < readers.Length; i++) readers[i] = Task.Run(() => clip.SampleCount);
        var counts = await Task.WhenAll(readers);
        Assert.All(counts, n => Assert.Equal(3, n));
        Assert.Equal(1, made);
        Assert.Equal(0.03f, clip.Length, 5);
        Assert.Equal(new short[] { 16384, -16384, 8192 }, clip.ToPcm16());
    }

    [Fact]
    public void PrepareSoonMakesTheClipWithoutAnyoneReadingIt()
    {
        var clip = new AudioClip("bell", () => Synth.Bell(880f, 0.05f), Synth.SampleRate);
        clip.PrepareSoon();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!clip.IsReady && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.True(clip.IsReady);
        Assert.Equal(Synth.Bell(880f, 0.05f), clip.Samples);
    }

    [Fact]
    public void ARecipeThatFailsFailsTheReaderAndCanBeTriedAgain()
    {
        bool fail = true;
        // The lambda reads the captured flag on each run, so clearing it lets the second attempt
        // on the same clip succeed.
        var clip = new AudioClip("bad", () => fail ? throw new InvalidOperationException("no") : new float[4], 100);
        Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.False(clip.IsReady);
        fail = false;
        Assert.Equal(4, clip.SampleCount);
    }
}
