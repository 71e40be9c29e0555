using System.Collections.Generic;

namespace Frostel.Engine.Platform;

/// <summary>The desktop has nothing to vibrate: requests are kept (the last few hundred) and written to the debug log.</summary>
public sealed class DesktopHaptics : IHapticsBackend
{
    private const int Capacity = 256;
    private readonly List<HapticRequest> requests = new();

    public IReadOnlyList<HapticRequest> Requests => requests;

    public void Play(HapticRequest request)
    {
        if (requests.Count == Capacity) requests.RemoveAt(0);
        requests.Add(request);
        Log.Debug(request.ToString());
    }

    public void Clear() => requests.Clear();
}
