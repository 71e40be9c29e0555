using System;
using System.Collections.Generic;
using System.Threading;

namespace Frostel.Engine.Audio;

/// <summary>
/// Mono PCM sound made in code (samples in -1..1). A clip may be given a recipe instead of samples: it is
/// then synthesised when first needed, or earlier on a background thread (<see cref="PrepareSoon"/>), so
/// start-up does not wait for a few hundred milliseconds of sound maths.
/// </summary>
public sealed class AudioClip
{
    private float[]? samples;
    private Func<float[]>? recipe;
    private readonly object gate = new();

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    /// <summary>A clip whose samples come from <paramref name="recipe"/> the first time anything reads them.</summary>
    public AudioClip(string name, Func<float[]> recipe, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        this.recipe = recipe ?? throw new ArgumentNullException(nameof(recipe));
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleRate { get; }

    public float[] Samples => Volatile.Read(ref samples) ?? Make();

    public int SampleCount => Samples.Length;

    /// <summary>Whether the samples exist yet (a recipe clip that nothing has read is not ready).</summary>
    public bool IsReady => Volatile.Read(ref samples) is not null;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The samples as 16-bit PCM, for devices that take integers.</summary>
    public short[] ToPcm16()
    {
        var s = Samples;
        var pcm = new short[s.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Round(Math.Clamp(s[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private float[] Make()
    {
        // Whoever comes first makes them; a second reader waits for that one instead of making them twice.
        lock (gate)
        {
            if (samples is not null) return samples;
            var made = recipe!() ?? throw new InvalidOperationException($"sound '{Name}' made no samples");
            recipe = null;
            Volatile.Write(ref samples, made);
            return made;
        }
    }

    // ----- synthesis ahead of need -----

    private static readonly Queue<AudioClip> Pending = new();
    private static bool workerRunning;

    /// <summary>
    /// Queues the clip to be synthesised on one background thread, in the order asked. Reading it before then
    /// simply makes it on the spot (or waits for the background thread if it is already at it).
    /// </summary>
    public void PrepareSoon()
    {
        if (IsReady) return;
        lock (Pending)
        {
            Pending.Enqueue(this);
            if (workerRunning) return;
            workerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static _ => PrepareQueued(), null);
    }

    private static void PrepareQueued()
    {
        while (true)
        {
            AudioClip next;
            lock (Pending)
            {
                if (Pending.Count == 0) { workerRunning = false; return; }
                next = Pending.Dequeue();
            }
            try
            {
                _ = next.Samples;
            }
            catch (Exception ex)
            {
                // The reader on the main thread meets the same fault and reports it there.
                Log.Warning($"sound '{next.Name}' could not be made ahead: {ex.Message}");
            }
        }
    }

    public override string ToString() => Name;
}
