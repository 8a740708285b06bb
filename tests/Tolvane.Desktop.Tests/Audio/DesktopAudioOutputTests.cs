/*
 * Checks that a voice which makes no sound, for lack of a device or because the clip does not suit
 * it, still runs for its clip's length in engine time. The headless host is stepped by hand, so
 * the test never waits in real time.
 */
using Tolvane.Engine.Desktop.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using EngineClip = Tolvane.Engine.Audio.AudioClip;

namespace Tolvane.Desktop.Tests.Audio;

public class DesktopAudioOutputTests
{
    public static TheoryData<string, Func<bool>, int, int> SilentCases => new()
    {
        { "no device", () => false, 1, 44100 },
        { "a clip of more channels than the device takes", () => true, 3, 44100 },
        { "a clip of a rate the device does not take", () => true, 1, 96000 },
    };

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void ASilentVoiceStillLastsAsLongAsItsClip(string why, Func<bool> probe, int channels, int rate)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var output = new DesktopAudioOutput(new DesktopAudio(probe), host.Context.Time);
        // Dividing first keeps a whole number of frames lasting 0.1 s: 9600 samples at 96000 Hz
        // mono, 13230 at 44100 Hz with three channels.
        var clip = new EngineClip("chime", new short[rate / 10 * channels], channels, rate);

        using var voice = output.CreateVoice(clip);
        using var looping = output.CreateVoice(clip);
        looping.Loop = true;
        voice.Play();
        looping.Play();
        // 0.05 s lies inside the clip; the two steps after it reach 0.15 s, past the end, where
        // only the looping voice goes on.
        host.Step(1, 0.05);
        Assert.True(voice.IsPlaying, why);
        host.Step(2, 0.05);

        Assert.False(voice.IsPlaying, why);
        Assert.True(looping.IsPlaying, why);
        looping.Stop();
        Assert.False(looping.IsPlaying);
        // Two voices were made, yet a single warning may be logged.
        Assert.Single(log.Lines, l => l.Type == LogType.Warning);
    }
}
