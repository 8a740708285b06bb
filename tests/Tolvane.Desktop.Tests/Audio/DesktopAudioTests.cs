/*
 * Takes DesktopAudio through loading, playing and stopping, first with injected probes that throw
 * or find no device, then with whatever the machine has. Without a device the calls must still
 * return sounds and voices that can be used and disposed.
 */
using Tolvane.Engine.Desktop.Audio;
using Tolvane.Engine.Logging;
using EngineClip = Tolvane.Engine.Audio.AudioClip;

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
    public void WithoutADeviceEverythingPlaysSilentlyAfterOneLogLine(string why, Func<bool> probe)
    {
        using var log = Log.Capture();
        var audio = new DesktopAudio(probe);
        // 2205 mono samples at 22050 Hz last 0.1 s, the length the sound must report although
        // nothing can play it.
        var clip = new EngineClip("click.wav", new short[2205], 1, 22050);

        // Repeated rounds on one DesktopAudio show that later loads and plays add no further log
        // line.
        for (int i = 0; i < 3; i++)
        {
            using var sound = audio.Load(clip);
            Assert.Equal(TimeSpan.FromSeconds(0.1), sound.Duration);
            using var voice = audio.Play(sound, volume: 0.5f, loop: true);
            Assert.False(voice.IsPlaying);
            voice.Volume = 1f;
            voice.Stop();
        }

        Assert.False(audio.HasDevice, why);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.Contains("no sound device", line.Message);
    }

    /// <summary>
    /// Asserts nothing about the device, so it can run with or without one; the length is 441
    /// stereo frames / 22050 Hz = 0.02 s.
    /// </summary>
    [Fact]
    public void TheRealDeviceOrItsAbsenceNeverThrows()
    {
        var audio = new DesktopAudio();
        var clip = new EngineClip("quiet.wav", new short[441 * 2], 2, 22050);

        using var sound = audio.Load(clip);
        using var voice = audio.Play(sound, volume: 0f);
        voice.Stop();
        Assert.Equal(TimeSpan.FromSeconds(0.02), sound.Duration);
    }
}
