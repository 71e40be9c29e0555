using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace Frostel.Engine.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal, a system shutting down) ask the game
/// to quit the way closing its window does: the frame loop ends at its next frame and the quit path saves
/// what closing saves. A second signal while that runs ends the process at once, as the signal would have.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private int received;

    private QuitSignals()
    {
        registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        };
    }

    /// <summary>The first signal that asked the game to quit, or null while none has.</summary>
    public PosixSignal? Received => Volatile.Read(ref received) is var r && r != 0 ? (PosixSignal)r : null;

    /// <summary>The exit code a shell expects of a run ended by that signal (128 + its number), or null while none came.</summary>
    public int? ExitCode => Received switch
    {
        PosixSignal.SIGTERM => 128 + 15,
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGHUP => 128 + 1,
        _ => null,
    };

    /// <summary>Starts listening; where the system has no such signals (a browser), nothing is listened for.</summary>
    public static QuitSignals? Listen()
    {
        try { return new QuitSignals(); }
        catch (PlatformNotSupportedException) { return null; }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref received, (int)context.Signal, 0) != 0) return;
        // Handled here: the loop sees the request at its next frame and leaves by the usual way out.
        context.Cancel = true;
        Log.Info("quit asked by " + context.Signal + ": quitting as if the window were closed");
        Application.Quit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
