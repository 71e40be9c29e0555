using System;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Frostel.Engine.Platform;

namespace Frostel.Engine.Raylib;

/// <summary>
/// For measuring where a frame goes: with the product's GL_PROBE switch (FROSTEL_GL_PROBE=1) the host waits for GL after each pass and adds
/// up each pass's wall and process CPU time; <c>--stats</c> prints them at exit. The first 30 frames (shader
/// compiles) are left out. Off, it only notes the process CPU at frame 30, for the CPU a frame line.
/// </summary>
internal static class RaylibProbe
{
    public const int Offscreen = 0, Collect = 1, Shadow = 2, Background = 3, Opaque = 4, Translucent = 5, Effects = 6, Present = 7, Ui = 8, Swap = 9;
    private const int WarmFrames = 30;

    /// <summary>Read once the host knows the product's name (<see cref="ReadSwitch"/>).</summary>
    public static bool On { get; private set; }

    public static void ReadSwitch() => On = Application.EnvironmentSwitch("GL_PROBE") == "1";
    private static readonly string[] names = { "offscreen", "collect", "shadow", "background", "opaque", "translucent", "effects", "present", "ui", "swap" };
    private static readonly double[] wall = new double[names.Length];
    private static readonly double[] cpu = new double[names.Length];
    private static long last;
    private static double lastCpu;
    private static int calls, probed;
    private static TimeSpan cpuAtWarm;

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    private static TimeSpan Cpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>At the start of each drawn frame.</summary>
    public static void Start()
    {
        calls++;
        if (calls == WarmFrames) cpuAtWarm = Cpu();
        if (!On || calls <= WarmFrames) return;
        glFinish();
        lastCpu = Cpu().TotalMilliseconds;
        last = Stopwatch.GetTimestamp();
        probed++;
    }

    /// <summary>After a pass: waits for GL to finish it, then books the time since the last mark to it.</summary>
    public static void Mark(int pass)
    {
        if (!On || calls <= WarmFrames) return;
        glFinish();
        wall[pass] += Stopwatch.GetElapsedTime(last).TotalMilliseconds;
        double c = Cpu().TotalMilliseconds;
        cpu[pass] += c - lastCpu;
        lastCpu = c;
        last = Stopwatch.GetTimestamp();
    }

    public static void Print()
    {
        if (calls > WarmFrames)
            Console.WriteLine($"process cpu ms a frame (after frame {WarmFrames}): {(Cpu() - cpuAtWarm).TotalMilliseconds / (calls - WarmFrames):F2}");
        if (!On || probed == 0) return;
        Console.WriteLine(Line("gl probe ms a frame:", wall, "F2"));
        Console.WriteLine(Line("gl probe cpu ms a frame:", cpu, "F1"));
    }

    private static string Line(string title, double[] values, string format)
    {
        var s = title;
        double sum = 0;
        for (int i = 0; i < names.Length; i++)
        {
            s += " " + names[i] + " " + (values[i] / probed).ToString(format, System.Globalization.CultureInfo.InvariantCulture);
            sum += values[i] / probed;
        }
        return s + " | sum " + sum.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
    }
}
