using Frostel.Engine.Platform;

namespace Frostel.Tests.Support;

/// <summary>Haptics that can or cannot be felt, as a rumbling gamepad comes and goes; the desktop's own come back after.</summary>
internal sealed class RumblingHaptics : IHapticsBackend, System.IDisposable
{
    public RumblingHaptics(bool canVibrate)
    {
        CanVibrate = canVibrate;
        Haptics.Backend = this;
    }

    public bool CanVibrate { get; set; }

    public void Play(HapticRequest request) { }

    public void Dispose() => Haptics.Backend = new DesktopHaptics();
}
