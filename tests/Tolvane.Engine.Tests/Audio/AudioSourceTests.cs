/*
 * Plays audio sources on a headless host and checks when they count as playing, what they pass to
 * the output's voice, and when they refuse to play. Each test builds its own host, adds a source
 * to a root node and gives it a clip before expecting Play to succeed. Timing is driven by
 * stepping the host by fixed frame lengths. The voice test swaps in a recording output, whose
 * voices only store what the source sets or calls, so the assertions can read it back.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;

namespace Tolvane.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Half a second of silence at 8 kHz.</summary>
    private static readonly AudioClip HalfSecond = new("half", new short[4000], 1, 8000);

    /// <summary>
    /// A half-second clip played before the first frame, frames of 0.25 s: whether it still plays after
    /// a number of frames. Sound keeps real time, so a time scale of 0 does not hold it.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 1, true)]
    [InlineData(false, 1f, 2, false)]
    [InlineData(false, 0f, 2, false)]
    [InlineData(true, 1f, 12, true)]
    public void PlaysForTheClipsLengthInRealTime(bool loop, float timeScale, int frames, bool playing)
    {
        using var host = new HeadlessHost();
        host.Context.Time.TimeScale = timeScale;
        var source = host.Context.Scene.CreateRoot("sound").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Loop = loop;
        Assert.True(source.Play());
        Assert.True(source.IsPlaying);
        // Two frames of 0.25 s add up to 0.5 s, the clip's 4000 samples at 8000 per second, so the
        // sound must be over on exactly the second frame. The looping row runs 12 frames, 3 s, and
        // must still play.
        host.Step(frames, 0.25);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void StopDisableAndANewClipEndTheSound()
    {
        using var host = new HeadlessHost();
        var node = host.Context.Scene.CreateRoot("sound");
        var source = node.AddComponent<AudioSource>();
        source.Clip = HalfSecond;

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        node.SetActive(false);
        Assert.False(source.IsPlaying);
        // The node has to be active again before the next Play, or the clip change would be tested
        // on a source that is already silent.
        node.SetActive(true);

        source.Play();
        source.Clip = new AudioClip("other", new short[8000], 1, 8000);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndLoopReachTheBackendsVoice()
    {
        using var host = new HeadlessHost();
        var output = new RecordingOutput();
        // The output is set before the first Play, so the voice is made by the recorder.
        AudioSystem.For(host.Context).Output = output;
        var source = host.Context.Scene.CreateRoot("sound").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Volume = 1.5f;
        // Volume is limited to 1 at the top: 1.5 reads back as 1.
        Assert.Equal(1f, source.Volume);
        source.Loop = true;
        source.Play();
        source.Volume = 0.25f;
        source.Play(); // the same voice plays again from the start

        var voice = Assert.Single(output.Voices);
        Assert.Equal(0.25f, voice.Volume);
        Assert.True(voice.Loop);
        Assert.Equal(2, voice.Plays);

        source.Node.Destroy();
        // Disposal is checked only after a further frame has run, not straight after Destroy.
        host.Step();
        Assert.True(voice.Disposed);
    }

    [Fact]
    public void PlayingWithoutAClipOrWhileInactiveIsRefused()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var node = host.Context.Scene.CreateRoot("sound");
        var source = node.AddComponent<AudioSource>();
        Assert.False(source.Play());
        source.Clip = HalfSecond;
        source.Enabled = false;
        Assert.False(source.Play());
        // One warning for each refusal: the first Play has no clip, the second has one but the
        // source is disabled.
        Assert.Equal(2, log.Lines.Count(l => l.Type == LogType.Warning));
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<RecordingVoice> Voices { get; } = new();

        public IAudioVoice CreateVoice(AudioClip clip)
        {
            var voice = new RecordingVoice();
            Voices.Add(voice);
            return voice;
        }
    }

    private sealed class RecordingVoice : IAudioVoice
    {
        public float Volume { get; set; } = 1f;

        public bool Loop { get; set; }

        /// <summary>
        /// Stays true until Stop is called; this voice does not end by itself when a clip's length
        /// has passed.
        /// </summary>
        public bool IsPlaying { get; private set; }

        public int Plays { get; private set; }

        public bool Disposed { get; private set; }

        public void Play()
        {
            IsPlaying = true;
            Plays++;
        }

        public void Stop() => IsPlaying = false;

        public void Dispose() => Disposed = true;
    }
}
