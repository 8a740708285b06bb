/*
 * Plays real clips through SoundManager and watches the AudioSource components on its node, which
 * are its pool. Time moves only when a test steps the host, and the silent output counts the
 * plays, so a test can tell a reused source from a new one and a played sound from a skipped one.
 * A source taken with GetIdleAudioSource belongs to the caller and does not return to the pool, so
 * even asking for one changes what later calls find.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Game.Bundles;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>Sounds of the built content played through the pool of sources, on the silent output that keeps a device's time.</summary>
public sealed class SoundManagerTests : GameContextTest
{
    private const double Frame = 0.05;

    private static readonly AssetKey Missing = new("local/aasound/ui", "no_such_sound.wav");

    public SoundManagerTests()
        : base(options: new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
    }

    private static SoundManager Sound => SoundManager.Instance;

    /// <summary>
    /// A new list on each read, in component order, so a list kept earlier can be compared with the
    /// pool as it is now.
    /// </summary>
    private static List<AudioSource> Sources => Sound.Node.Components.OfType<AudioSource>().ToList();

    private SilentAudioOutput Output => (SilentAudioOutput)AudioSystem.For(Host.Context).Output;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // sounds run on real time: a stopped game still frees its sources
    public void PlaysAtOnceTakeOneSourceEachAndTheSourcesAreReusedOncePlayedOut(float timeScale)
    {
        Host.Context.Time.TimeScale = timeScale;
        var clip = Sound.GetOrLoadClip(ABConst.ItemHit).clip!;
        for (int i = 0; i < 5; i++)
        {
            Sound.Play(ABConst.ItemHit);
        }

        var first = Sources;
        Assert.Equal(5, first.Count);
        Assert.All(first, s => Assert.True(s.IsPlaying && s.Clip == clip));

        // Waits for the sources to fall silent, then gives the manager one more frame before the
        // next plays need them back.
        Host.RunUntil(() => first.All(s => !s.IsPlaying), 1000, "the five sounds never ended", Frame);
        Host.Step(1, Frame);
        for (int i = 0; i < 5; i++)
        {
            Sound.Play(ABConst.UIClick);
        }

        // Same sources in the same order: the second five plays added none.
        Assert.Equal(first, Sources);
        Assert.All(first, s => Assert.True(s.IsPlaying));
        Assert.Equal(10, Output.PlayCount);

        // A sixth sound at the same time grows the pool by one.
        Sound.Play(clip);
        Assert.Equal(6, Sources.Count);
    }

    [Fact]
    public void ASourceIsBackInThePoolOnlyOnceItsClipHasPlayedOut()
    {
        var clip = Sound.GetOrLoadClip(ABConst.Result).clip!;
        Sound.Play(clip);
        var source = Assert.Single(Sources);
        // Rounded up to whole frames: a clip of 1.02 seconds gives 21. After 19 frames (0.95 s) it
        // still plays, and after 22 (1.10 s) it has ended, so the margins on both sides absorb the
        // rounding.
        int framesOfClip = (int)Math.Ceiling(clip.Length / Frame);

        Host.Step(framesOfClip - 2, Frame);
        Assert.NotSame(source, Sound.GetIdleAudioSource());

        Host.Step(3, Frame);
        Assert.Same(source, Sound.GetIdleAudioSource());
    }

    [Fact]
    public void ACallersSourcePlaysTheClipAndStaysTheCallers()
    {
        var own = Sound.GetIdleAudioSource();

        Sound.Play(ABConst.FlyCoin, own);

        Assert.True(own.IsPlaying);
        Assert.Same(Sound.GetOrLoadClip(ABConst.FlyCoin).clip, own.Clip);
        Host.RunUntil(() => !own.IsPlaying, 1000, "the sound never ended", Frame);
        Host.Step(5, Frame);
        Assert.NotSame(own, Sound.GetIdleAudioSource());

        Sound.Play(ABConst.FlyCoin, null);
        // Three sources: the caller's own, the one handed out by the check above, and one for this
        // play, since a null source means a pooled play and neither of the others is in the pool.
        Assert.Equal(3, Sources.Count);
    }

    /// <summary>
    /// The lambda cuts a leading "bundle …: " from a message, so the expected lines do not depend
    /// on the bundle's name.
    /// </summary>
    [Fact]
    public void AKeyWithoutAClipIsTriedTwiceOnceThenEveryPlayOfItLogsAndPlaysNothing()
    {
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[Sound] SoundPlayer: no_such_sound.wav clip is null", "[Sound] SoundPlayer: clip is null");

        Sound.Play(Missing);
        Sound.Play(Missing);
        Sound.Play(Missing, Sound.GetIdleAudioSource());
        Sound.Play((AudioClip?)null);

        // The first play loads twice (a warning each) and logs the missing clip; the others only log.
        Assert.Equal(
            [
                "no sound asset \"no_such_sound.wav\"", "no sound asset \"no_such_sound.wav\"", "[Sound] SoundPlayer: no_such_sound.wav clip is null",
                "[Sound] SoundPlayer: no_such_sound.wav clip is null", "[Sound] SoundPlayer: no_such_sound.wav clip is null", "[Sound] SoundPlayer: clip is null",
            ],
            log.Lines.Select(l => l.Message.StartsWith("bundle ", StringComparison.Ordinal) ? l.Message[(l.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..] : l.Message));
        Assert.Equal(0, Output.PlayCount);
        // This one source comes from the explicit GetIdleAudioSource call; the failed plays took
        // none.
        Assert.Single(Sources);
    }
}
