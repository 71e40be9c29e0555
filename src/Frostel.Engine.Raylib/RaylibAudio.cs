using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Frostel.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frostel.Engine.Raylib;

/// <summary>
/// The desktop sound device: one stream that never stops, filled by the engine's <see cref="SoftwareMixer"/>
/// from the device's own thread. Playing each clip as a device sound of its own clicked: a sound stopped
/// partway was cut on a step, and its resampler carried the cut sample into that sound's next start as a
/// lone spike. Without a device <see cref="Start"/> leaves the game silent, and sources keep their clocks.
/// </summary>
public static unsafe class RaylibAudio
{
    private static SoftwareMixer? mixer;
    private static AudioStream stream;

    public static bool IsRunning => mixer is not null;

    /// <summary>Opens the default device; false (and a silent game) when there is none.</summary>
    public static bool Start()
    {
        if (mixer is not null) return true;
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            Log.Warning("no audio device: the game runs silent");
            return false;
        }
        // Mono 32-bit float at the clips' own rate; the device converts the one stream to its own rate.
        stream = LoadAudioStream((uint)Synth.SampleRate, 32, 1);
        if (!IsAudioStreamValid(stream))
        {
            Log.Warning("the audio device took no stream: the game runs silent");
            CloseAudioDevice();
            return false;
        }
        mixer = new SoftwareMixer(Synth.SampleRate);
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        AudioListener.Backend = mixer;
        return true;
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public static void Stop()
    {
        if (mixer is null) return;
        if (AudioListener.Backend == mixer) AudioListener.Backend = null;
        // Once the stream is stopped the device thread asks it for nothing more.
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        mixer = null;
        CloseAudioDevice();
    }

    // Called on the device's thread for every block it plays: never throws, never allocates.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new System.Span<float>(buffer, (int)frames);
        var m = mixer;
        if (m is null) output.Clear();
        else m.Mix(output);
    }
}
