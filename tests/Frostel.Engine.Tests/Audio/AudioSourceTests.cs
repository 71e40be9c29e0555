/*
 * Drives AudioSource frame by frame through a Harness and checks its clock, its state flags and
 * the calls it makes on the audio device. Tests that look at device calls put a FakeDevice in the
 * static AudioListener.Backend and set it back to null in a finally block, because a static value
 * would carry over into the next test. The other source tests set no backend, so the source has to
 * keep time by itself. The last test leaves sources aside and checks the Synth sample builders and
 * the Adsr envelope.
 */
using System.Collections.Generic;
using Frostel.Engine.Audio;
using Frostel.Engine.Hosting;
using Xunit;

namespace Frostel.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A device that writes down what it was asked to do.</summary>
    private sealed class FakeDevice : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<int, float> Volumes = new();
        /// <summary>
        /// Voice numbers start at 1 and rise with each Play without being reused, so "stop 2" in an
        /// expected list means the voice of the second Play.
        /// </summary>
        private int next = 1;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            int v = next++;
            Volumes[v] = volume;
            Calls.Add($"play {clip.Name} {volume:0.##} {pitch:0.##}");
            return v;
        }

        public void Stop(int voice) => Calls.Add("stop " + voice);
        public void Pause(int voice) => Calls.Add("pause " + voice);
        public void Resume(int voice) => Calls.Add("resume " + voice);
        public void SetVolume(int voice, float volume) { Volumes[voice] = volume; Calls.Add($"volume {voice} {volume:0.##}"); }
        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {voice} {pitch:0.##}");
        /// <summary>
        /// Not written to Calls, so the expected lists hold voice commands only.
        /// </summary>
        public void Update() { }
    }

    /// <summary>
    /// 44100 samples at 44100 per second last exactly one second; the frame counts in the tests
    /// rely on that.
    /// </summary>
    private static AudioClip Second() => new("beep", new float[44100], 44100);

    private static AudioSource Source(AudioClip? clip = null)
    {
        // PlayOnAwake acts with the first frame, so switching it off right after AddComponent is
        // early enough to keep the source quiet until a test calls Play.
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip ?? Second();
        return s;
    }

    /// <summary>
    /// The one-second clip lasts 1 / pitch seconds: at pitch 2 that is 0.5 s, or 5 frames of 0.1 s.
    /// It must still play one frame before that and be over on the last.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void PlaysForTheClipLengthDividedByPitch(float pitch, int tenths)
    {
        using var h = new Harness();
        var s = Source();
        s.Pitch = pitch;
        s.Play();
        for (int i = 0; i < tenths - 1; i++) h.Frame(0.1f);
        Assert.True(s.IsPlaying);
        h.Frame(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void RunsOnRealTimeWhatEverTheTimeScale()
    {
        using var h = new Harness();
        var s = Source();
        // Scaled time stands still at 0, so the clip can only reach its end on unscaled time.
        Time.TimeScale = 0f;
        s.Play();
        for (int i = 0; i < 10; i++) h.Frame(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopingKeepsPlayingAndWrapsItsTime()
    {
        using var h = new Harness();
        var s = Source();
        s.Loop = true;
        s.Play();
        // 2.5 s is two and a half rounds of the one-second clip, which leaves Time at 0.5.
        for (int i = 0; i < 25; i++) h.Frame(0.1f);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 2);
    }

    [Fact]
    public void StopPauseAndMuteWithAndWithoutADevice()
    {
        // The same steps run with a device and with none; flags and times must come out alike, and
        // only the call list needs the device.
        foreach (var device in new[] { new FakeDevice(), null })
        {
            using var h = new Harness();
            AudioListener.Backend = device;
            try
            {
                var s = Source();
                s.Play();
                h.Frame(0.3f);
                s.Pause();
                Assert.False(s.IsPlaying);
                Assert.True(s.IsPaused);
                h.Frame(0.3f);
                Assert.Equal(0.3f, s.Time, 3);             // held while paused
                s.UnPause();
                s.Mute = true;
                h.Frame(0.3f);
                Assert.True(s.IsPlaying);                    // muted sources go on, silently
                Assert.Equal(0.6f, s.Time, 3);
                s.Stop();
                Assert.False(s.IsPlaying);
                Assert.Equal(0f, s.Time);
                s.Play();                                    // still muted when started again
                // The whole list is compared, so an extra or reordered call fails too. Muting
                // sends volume 0 to the running voice instead of stopping it, and a Play while
                // muted starts at volume 0.
                if (device is not null)
                {
                    Assert.Equal(new[] { "play beep 1 1", "pause 1", "resume 1", "volume 1 0", "stop 1", "play beep 0 1" }, device.Calls);
                }
            }
            finally { AudioListener.Backend = null; }
        }
    }

    [Fact]
    public void OneShotsOverlapAndDoNotTouchTheMainClip()
    {
        using var h = new Harness();
        var device = new FakeDevice();
        AudioListener.Backend = device;
        try
        {
            var s = Source();
            // 4410 samples last 0.1 s, so the single 0.2 s frame below runs past the end of both
            // shots.
            var click = new AudioClip("click", new float[4410], 44100);
            s.PlayOneShot(click, 0.5f);
            s.PlayOneShot(click, 0.5f);
            Assert.Equal(2, s.OneShotsPlaying);
            Assert.False(s.IsPlaying);
            h.Frame(0.2f);
            Assert.Equal(0, s.OneShotsPlaying);
            // Order counts here: the shot started last is stopped first.
            Assert.Equal(new[] { "play click 0.5 1", "play click 0.5 1", "stop 2", "stop 1" }, device.Calls);
        }
        finally { AudioListener.Backend = null; }
    }

    [Fact]
    public void GlobalPauseHoldsEverySourceAndSwitchingOffStops()
    {
        using var h = new Harness();
        var s = Source();
        s.Play();
        AudioListener.Pause = true;
        h.Frame(0.3f);
        Assert.Equal(0f, s.Time);
        // The paused 0.3 s is not made up afterwards, so Time reads 0.3 and not 0.6.
        AudioListener.Pause = false;
        h.Frame(0.3f);
        Assert.Equal(0.3f, s.Time, 3);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheFirstFrame()
    {
        using var h = new Harness();
        // Built without the Source helper, which would switch PlayOnAwake off; this test relies on
        // it being on by default.
        var s = new GameObject("auto").AddComponent<AudioSource>();
        s.Clip = Second();
        h.Frame(0.1f);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void SynthBuildsBoundedSoundsOfTheAskedLength()
    {
        var tone = Synth.Tone(440f, 0.5f, SynthWave.Sine, new Adsr(0.01f, 0.1f, 0.6f, 0.1f));
        Assert.Equal(Synth.Frames(0.5f), tone.Length);
        var mix = Synth.Normalize(Synth.Reverb(Synth.Pad(Synth.Mix(tone, Synth.BandPass(Synth.Noise(0.3f, Adsr.Pluck(0.2f)), 2000f)), 0.5f)));
        float peak = 0;
        foreach (var v in mix) peak = System.Math.Max(peak, System.Math.Abs(v));
        Assert.Equal(0.9f, peak, 3);
        Assert.Equal(0f, mix[^1]);                            // faded out, no click at the end
        // The envelope: silent at the start, full after the attack, at the sustain level in the middle.
        Assert.Equal(0f, new Adsr(0.01f, 0.1f, 0.6f, 0.1f).Level(0f, 0.5f));
        Assert.Equal(1f, new Adsr(0.01f, 0.1f, 0.6f, 0.1f).Level(0.01f, 0.5f), 3);
        Assert.Equal(0.6f, new Adsr(0.01f, 0.1f, 0.6f, 0.1f).Level(0.3f, 0.5f), 3);
        // The 0.1 s release fills the end of the 0.5 s sound, from 0.4 on. At 0.45 it is half
        // done, so the level is half of the 0.6 sustain.
        Assert.Equal(0.3f, new Adsr(0.01f, 0.1f, 0.6f, 0.1f).Level(0.45f, 0.5f), 3);
    }
}
