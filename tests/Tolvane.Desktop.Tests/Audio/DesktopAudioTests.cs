using Tolvane.Engine.Desktop.Audio;
using Tolvane.Engine.Logging;

namespace Tolvane.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    public static TheoryData<string, Func<bool>> Deviceless => new()
    {
        { "probe throws", () => throw new InvalidOperationException("OpenAL device could not be initialized") },
        { "probe finds none", () => false },
    };

    [Theory]
    [MemberData(nameof(Deviceless))]
    public void Without_a_device_everything_plays_silently_after_one_log_line(string why, Func<bool> probe)
    {
        using var log = Log.Capture();
        var audio = new DesktopAudio(probe);
        var wav = SoundDecoderTests.Wav(1, 22050, 16, new short[2205]);

        for (int i = 0; i < 3; i++)
        {
            using var clip = audio.Load(wav, "click.wav");
            Assert.Equal(TimeSpan.FromSeconds(0.1), clip.Duration);
            using var voice = audio.Play(clip, volume: 0.5f, loop: true);
            Assert.False(voice.IsPlaying);
            voice.Volume = 1f;
            voice.Stop();
            audio.MasterVolume = 0.3f;
        }

        Assert.False(audio.HasDevice, why);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains("no sound device", line.Message);
    }

    [Fact]
    public void Bad_sound_data_is_the_callers_error_even_without_a_device()
    {
        var audio = new DesktopAudio(() => false);
        Assert.Throws<InvalidDataException>(() => audio.Load([1, 2, 3], "broken.ogg"));
    }

    [Fact]
    public void The_real_device_or_its_absence_never_throws()
    {
        var audio = new DesktopAudio();
        var wav = SoundDecoderTests.Wav(2, 22050, 16, new short[441 * 2]);

        using var clip = audio.Load(wav, "quiet.wav");
        using var voice = audio.Play(clip, volume: 0f);
        voice.Stop();
        Assert.Equal(TimeSpan.FromSeconds(0.02), clip.Duration);
    }
}
