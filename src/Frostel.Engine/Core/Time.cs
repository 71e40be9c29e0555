namespace Frostel.Engine;

/// <summary>
/// Frame time. The frame loop (<see cref="Runtime.RunFrame"/>) is its only writer; tests drive it by
/// running frames with a chosen real frame time.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame, after the cap.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the run began.</summary>
    public static float TimeSinceStart => (float)ScaledTime;

    /// <summary>Real seconds since the run began.</summary>
    public static float UnscaledTime => (float)RealTime;

    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>No frame counts for more than this many real seconds.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 10;

    public static int FrameCount { get; internal set; }

    private static readonly long ProcessStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>
    /// Real time since the process started, on the system's monotonic clock: setting the system clock, or
    /// its jumps, move it not at all. Durations the game keeps (running time, analytics) are read from it.
    /// </summary>
    public static System.TimeSpan Monotonic => System.Diagnostics.Stopwatch.GetElapsedTime(ProcessStart);

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    internal static double ScaledTime;
    internal static double RealTime;
    internal static double FixedAccumulator;
    internal static float FrameDeltaTime;

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = FrameDeltaTime = 0f;
        ScaledTime = RealTime = FixedAccumulator = 0;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        MaxFixedStepsPerFrame = 10;
        FrameCount = 0;
        InFixedStep = false;
    }
}
