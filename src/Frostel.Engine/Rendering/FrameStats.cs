using System;
using System.Globalization;

namespace Frostel.Engine.Rendering;

/// <summary>
/// What each drawn frame cost: the on-screen meter shows the last half second, and a run can print the
/// whole of it once at exit. The window backend records one sample per frame; nothing here allocates.
/// </summary>
public sealed class FrameStats
{
    private const double Window = 0.5;
    private readonly double[] frameMs;
    private int count, next;

    // The meter's half-second window.
    private double winTime, winSim, winDraw;
    private int winFrames;
    private long winCalls, winTris;

    // The whole run.
    private double totalTime, totalSim, totalDraw;
    private long totalCalls, totalTris;

    public FrameStats(int capacity = 100_000) => frameMs = new double[Math.Max(1, capacity)];

    public long Frames { get; private set; }

    /// <summary>Seconds from the process's start to the end of its first frame (0 until told).</summary>
    public double StartupSeconds { get; set; }

    /// <summary>Frames a second, simulation and drawing milliseconds a frame, draws and triangles a frame, over the last half second.</summary>
    public double Fps { get; private set; }
    public double SimulationMs { get; private set; }
    public double DrawingMs { get; private set; }
    public long DrawCalls { get; private set; }
    public long Triangles { get; private set; }

    /// <param name="frameSeconds">the whole frame, from the start of one to the start of the next</param>
    /// <param name="simulationMs">the engine frame without its drawing</param>
    /// <param name="drawingMs">drawing, up to and including the buffer swap</param>
    public void Record(double frameSeconds, double simulationMs, double drawingMs, int drawCalls, int triangles)
    {
        Frames++;
        totalTime += frameSeconds;
        totalSim += simulationMs;
        totalDraw += drawingMs;
        totalCalls += drawCalls;
        totalTris += triangles;
        if (count < frameMs.Length) count++;
        frameMs[next] = frameSeconds * 1000.0;
        next = (next + 1) % frameMs.Length;

        winTime += frameSeconds;
        winSim += simulationMs;
        winDraw += drawingMs;
        winCalls += drawCalls;
        winTris += triangles;
        winFrames++;
        if (winTime >= Window || Frames == 1)
        {
            Fps = winTime > 0 ? winFrames / winTime : 0;
            SimulationMs = winSim / winFrames;
            DrawingMs = winDraw / winFrames;
            DrawCalls = winCalls / winFrames;
            Triangles = winTris / winFrames;
            winTime = winSim = winDraw = 0;
            winCalls = winTris = 0;
            winFrames = 0;
        }
    }

    /// <summary>The meter's text: two short lines.</summary>
    public string MeterText()
        => string.Format(CultureInfo.InvariantCulture, "{0:0} fps  sim {1:0.00} ms  draw {2:0.00} ms\n{3} draws  {4:N0} tris",
            Fps, SimulationMs, DrawingMs, DrawCalls, Triangles);

    /// <summary>The whole run in a few lines (frames, rate, medians and the split), for printing at exit.</summary>
    public string Summary()
    {
        if (Frames == 0) return "frames: 0";
        var sorted = new double[count];
        Array.Copy(frameMs, sorted, count);
        Array.Sort(sorted);
        double median = sorted[count / 2];
        double p95 = sorted[Math.Min(count - 1, (int)(count * 0.95))];
        var inv = CultureInfo.InvariantCulture;
        return string.Format(inv,
            "start-up to first frame s: {10:0.000}\nframes: {0}\nfps: {1:0.0} (mean over {2:0.00} s), {3:0.0} from the median frame\nframe ms: median {4:0.00}, 95th percentile {5:0.00}\n" +
            "simulation ms a frame: {6:0.000}\ndrawing ms a frame: {7:0.000}\ndraw calls a frame: {8:0.0}\ntriangles a frame: {9:0}",
            Frames, Frames / Math.Max(totalTime, 1e-9), totalTime, median > 0 ? 1000.0 / median : 0, median, p95,
            totalSim / Frames, totalDraw / Frames, (double)totalCalls / Frames, (double)totalTris / Frames, StartupSeconds);
    }
}
