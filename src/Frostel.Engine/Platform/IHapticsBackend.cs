namespace Frostel.Engine.Platform;

/// <summary>What turns a haptic request into a vibration (a phone's service, a controller's rumble).</summary>
public interface IHapticsBackend
{
    void Play(HapticRequest request);
}
