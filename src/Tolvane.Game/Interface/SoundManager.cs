using System.Collections;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// Plays short sound effects. Each clip is loaded once by its asset key and kept for the run (a key whose clip
/// cannot be loaded is kept without one and never loaded again). Sounds play on audio sources of a pool that
/// grows as needed and never shrinks: a pooled source goes back to the pool once its clip has played out in
/// real time, whatever the game's time scale. Whether sound is on is the caller's business. Lives on the
/// persistent node "SoundManager", made with the game context; main thread only.
/// </summary>
public sealed class SoundManager : Component
{
    public const string NodeName = "SoundManager";

    private const int ClipCacheCapacity = 10;

    private readonly Queue<AudioSource> _idleSources = new(10);
    private readonly LFUWeightCachePool<AssetKey, SoundClipEntry> _clips =
        new(ClipCacheCapacity, static (_, entry) => entry.clip = null);

    /// <summary>The sound manager of the current game context.</summary>
    public static SoundManager Instance => GameContext.Current.Sound;

    /// <summary>Plays the clip of <paramref name="key"/> on a pooled source.</summary>
    public void Play(AssetKey key)
    {
        if (ClipOf(key) is { } clip)
        {
            PlayPooled(clip);
        }
    }

    /// <summary>Plays the clip of <paramref name="key"/> on the caller's <paramref name="source"/>, which stays the caller's; without one, on a pooled source.</summary>
    public void Play(AssetKey key, AudioSource? source)
    {
        if (source == null)
        {
            Play(key);
            return;
        }

        if (ClipOf(key) is { } clip)
        {
            source.Clip = clip;
            source.Play();
        }
    }

    /// <summary>Plays a clip the caller holds on a pooled source.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null)
        {
            DebugTool.LogError(LogTag.Sound, "SoundPlayer: clip is null");
            return;
        }

        PlayPooled(clip);
    }

    /// <summary>An idle source, or a new one on the manager's node when none is idle.</summary>
    public AudioSource GetIdleAudioSource() =>
        _idleSources.TryDequeue(out var source) ? source : Node.AddComponent<AudioSource>();

    /// <summary>Puts <paramref name="source"/> back among the idle ones.</summary>
    public void ReleaseAudioSource(AudioSource? source)
    {
        if (source != null)
        {
            _idleSources.Enqueue(source);
        }
    }

    /// <summary>The entry of <paramref name="key"/>, loading it on first use: one more try when the first load gives nothing.</summary>
    internal SoundClipEntry GetOrLoadClip(AssetKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_clips.TryGet(key, 1, out var cached))
        {
            return cached!;
        }

        var entry = new SoundClipEntry { clip = ABManager.LoadAsset<AudioClip>(key) ?? ABManager.LoadAsset<AudioClip>(key) };
        _clips.Add(key, entry, 1);
        return entry;
    }

    private AudioClip? ClipOf(AssetKey key)
    {
        var clip = GetOrLoadClip(key).clip;
        if (clip == null)
        {
            DebugTool.LogErrorFormat(LogTag.Sound, "SoundPlayer: {0} clip is null", key.assetName);
        }

        return clip;
    }

    private void PlayPooled(AudioClip clip)
    {
        var source = GetIdleAudioSource();
        source.Clip = clip;
        source.Play();
        StartRoutine(ReleaseAfter(source, clip.Length));
    }

    private IEnumerator ReleaseAfter(AudioSource source, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        ReleaseAudioSource(source);
    }
}
