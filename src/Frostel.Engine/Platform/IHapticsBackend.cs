namespace Frostel.Engine.Platform;

/// <summary>What turns a haptic request into a vibration (a phone's service, a controller's rumble).</summary>
public interface IHapticsBackend
{
    void Play(HapticRequest request);

    /// <summary>Whether something connected can vibrate now (a desktop without a rumbling gamepad cannot).</summary>
    bool CanVibrate => false;
}
