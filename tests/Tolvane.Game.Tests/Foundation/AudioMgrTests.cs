/*
 * Checks the sounds, vibrations, tap clicks and lent audio sources of AudioMgr, and the number
 * pairs VibrateMgr sends. RecordingPlayer and the scripted plugin note the calls they get instead
 * of making any sound or vibration. The switches reach AudioMgr as lambdas over _sound and
 * _vibrate, so a test can flip them after Init.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Tests.Core;
using Tolvane.Platform.Plugin;

namespace Tolvane.Game.Tests.Foundation;

public class AudioMgrTests : GameContextTest
{
    private readonly RecordingPlayer _player = new();
    private readonly ScriptedAndroidPlugin _plugin = new();
    private bool _sound = true;
    private bool _vibrate = true;

    public AudioMgrTests()
    {
        Context.Sdks.AndroidPlugin = _plugin;
    }

    [Theory]
    [InlineData(true, true, new[] { "local/aasound/ui:item_hit.ogg", "clip", "local/aasound/ui:UI_click.wav" }, 1)]
    [InlineData(false, true, new string[0], 1)]
    [InlineData(true, false, new[] { "local/aasound/ui:item_hit.ogg", "clip", "local/aasound/ui:UI_click.wav" }, 0)]
    public void EveryEffectAsksItsSwitchAtThatMoment(bool sound, bool vibrate, string[] played, int vibrations)
    {
        AudioMgr.Init(() => _sound, () => _vibrate, _player);
        // The switches change only after Init. Had Init copied their values, both would have
        // stayed true and the cases with a switch off would fail.
        _sound = sound;
        _vibrate = vibrate;

        AudioMgr.PlaySound(ABConst.ItemHit);
        AudioMgr.PlaySound(new AudioClip("clip", [0], 1, 44100));
        AudioMgr.PlayClickSound();
        AudioMgr.Vibrate(VibrateLevel.Medium);

        Assert.Equal(played, _player.Played);
        Assert.Equal(Enumerable.Repeat("setVibrator 50 100", vibrations), _plugin.Calls);
    }

    [Fact]
    public void NothingPlaysOrVibratesBeforeInit()
    {
        AudioMgr.PlaySound(ABConst.ItemHit);
        AudioMgr.Vibrate(VibrateLevel.Heavy);

        // Without a player there is no source to lend, so callers have to expect null before Init.
        Assert.Null(AudioMgr.BorrowAudioSource());
        Assert.Empty(_plugin.Calls);
    }

    /// <summary>
    /// Values outside the enum, such as 7 and -1, send the same pair as Medium, 50 and 100.
    /// </summary>
    [Theory]
    [InlineData(VibrateLevel.Heavy, 50, 150)]
    [InlineData(VibrateLevel.Light, 50, 50)]
    [InlineData(VibrateLevel.Medium, 50, 100)]
    [InlineData(VibrateLevel.Rigid, 30, 100)]
    [InlineData(VibrateLevel.Soft, 30, 50)]
    [InlineData((VibrateLevel)7, 50, 100)]
    [InlineData((VibrateLevel)(-1), 50, 100)]
    public void EachStrengthSendsItsPairToThePlugin(VibrateLevel level, int first, int second)
    {
        VibrateMgr.Vibrate(level);

        Assert.Equal([$"setVibrator {first} {second}"], _plugin.Calls);
    }

    [Theory]
    [InlineData(Node.DefaultTag, true)]
    [InlineData(AudioMgr.IgnoreClickTag, false)]
    public void EveryTapClicksUnlessItsNodeAsksNotTo(string tag, bool clicked)
    {
        AudioMgr.Init(() => _sound, () => _vibrate, _player);
        // The second Init is deliberate: a tap must still click once, so repeating Init must not
        // add another click listener.
        AudioMgr.Init(() => _sound, () => _vibrate, _player);
        var button = Host.Context.Scene.CreateRoot("Button");
        button.Tag = tag;

        Context.ClickListeners?.Invoke(button);

        Assert.Equal(clicked ? ["local/aasound/ui:UI_click.wav"] : [], _player.Played);
    }

    [Fact]
    public void LentSourcesAreCountedAndOnlyLentOnesComeBack()
    {
        AudioMgr.Init(() => _sound, () => _vibrate, _player);
        using var log = Log.Capture();
        using var expected = LogGuard.Expect("[Sound] Release a illegal AudioSource");

        // ToList runs the borrowing once and at this point. Left lazy, each later use of the
        // sequence would borrow three more. The third loan with none returned is the one that logs
        // the count.
        var lent = Enumerable.Range(0, 3).Select(_ => AudioMgr.BorrowAudioSource()!).ToList();
        Assert.Single(log.Lines, l => l.Message == "[Sound] Free AudioSource Count >= 3");
        AudioMgr.ReturnAudioSource(lent[0]);
        // After the first return the source is no longer lent, so the second is logged as illegal
        // and does not reach the player, which sees one release.
        AudioMgr.ReturnAudioSource(lent[0]);

        Assert.Equal(3, lent.Distinct().Count());
        Assert.Equal([lent[0]], _player.Released);
        Assert.Single(log.Lines, l => l.Message == "[Sound] Release a illegal AudioSource");
    }

    private sealed class RecordingPlayer : ISoundPlayer
    {
        public List<string> Played { get; } = new();

        public List<AudioSource> Released { get; } = new();

        public void Play(AssetKey key) => Played.Add(key.ToString());

        /// <summary>
        /// The suffix tells this overload apart from the plain one in Played.
        /// </summary>
        public void Play(AssetKey key, AudioSource source) => Played.Add(key + " on a source");

        public void Play(AudioClip clip) => Played.Add(clip.Name);

        /// <summary>
        /// A new object for each call lets the test tell the lent sources apart.
        /// </summary>
        public AudioSource GetIdleAudioSource() => new();

        public void ReleaseAudioSource(AudioSource source) => Released.Add(source);
    }
}
