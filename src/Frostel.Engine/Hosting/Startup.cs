using System;
using System.Diagnostics;

namespace Frostel.Engine.Hosting;

/// <summary>How long the process took to its first frame: logged once, and shown by --stats.</summary>
public static class Startup
{
    /// <summary>Seconds since the process started; logs the figure the first time it is asked.</summary>
    public static double Mark()
    {
        double seconds;
        using (var self = Process.GetCurrentProcess()) seconds = (DateTime.Now - self.StartTime).TotalSeconds;
        if (!logged)
        {
            logged = true;
            Log.Info(FormattableString.Invariant($"first frame after {seconds:0.000} s"));
        }
        return seconds;
    }

    private static bool logged;
}
