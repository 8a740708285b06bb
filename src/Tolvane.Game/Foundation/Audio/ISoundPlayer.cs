using Tolvane.Engine.Audio;
using Tolvane.Game.Bundles;

namespace Tolvane.Game.Foundation.Audio;

/// <summary>The sound player behind <see cref="AudioMgr"/>: plays clips on pooled sources and lends sources out.</summary>
public interface ISoundPlayer
{
    /// <summary>Plays the clip of <paramref name="key"/> on a pooled source.</summary>
    void Play(AssetKey key);

    /// <summary>Plays the clip of <paramref name="key"/> on the caller's source.</summary>
    void Play(AssetKey key, AudioSource source);

    /// <summary>Plays a clip the caller holds on a pooled source.</summary>
    void Play(AudioClip clip);

    /// <summary>An idle source; a new one when none is idle.</summary>
    AudioSource GetIdleAudioSource();

    /// <summary>Puts the source back among the idle ones.</summary>
    void ReleaseAudioSource(AudioSource source);
}
