/*
 * Adapts a `SoundManager` to `ISoundPlayer` by forwarding every call unchanged, keeping no state
 * but the manager and adding no checks.
 */
using Tolvane.Engine.Audio;
using Tolvane.Game.Bundles;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Startup;

/// <summary>The sound manager as the sound player start-up hands to <see cref="AudioMgr"/>.</summary>
internal sealed class SoundManagerPlayer(SoundManager sounds) : ISoundPlayer
{
    public void Play(AssetKey key) => sounds.Play(key);

    public void Play(AssetKey key, AudioSource source) => sounds.Play(key, source);

    public void Play(AudioClip clip) => sounds.Play(clip);

    public AudioSource GetIdleAudioSource() => sounds.GetIdleAudioSource();

    /// <summary>
    /// Reaches the same manager instance that `GetIdleAudioSource` asks, so both calls act on one
    /// owner's sources.
    /// </summary>
    public void ReleaseAudioSource(AudioSource source) => sounds.ReleaseAudioSource(source);
}
