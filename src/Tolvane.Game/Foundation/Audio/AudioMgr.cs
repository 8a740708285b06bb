using Tolvane.Engine.Audio;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Audio;

/// <summary>
/// The one way game code plays effects: every sound and vibration asks the player's switch at that moment, every
/// button tap in the game clicks (unless its node is tagged "IgnoreClick"), and audio sources are lent from the
/// sound player and must come back. Nothing plays before <see cref="Init"/>.
/// </summary>
public static class AudioMgr
{
    public const string IgnoreClickTag = "IgnoreClick";

    /// <summary>Start-up: the sound and vibration switches (the player's settings) and the sound player.</summary>
    public static void Init(Func<bool> sound, Func<bool> vibrate, ISoundPlayer player)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(vibrate);
        ArgumentNullException.ThrowIfNull(player);
        var state = Current;
        state.Sound = sound;
        state.Vibrate = vibrate;
        state.Player = player;
        if (!state.ClickHooked)
        {
            state.ClickHooked = true;
            BtnClick.OnClickAct += OnClick;
        }
    }

    public static void PlaySound(AssetKey key)
    {
        if (SoundOn(out var player))
        {
            player.Play(key);
        }
    }

    public static void PlaySound(AssetKey key, AudioSource source)
    {
        if (SoundOn(out var player))
        {
            player.Play(key, source);
        }
    }

    public static void PlaySound(AudioClip clip)
    {
        if (SoundOn(out var player))
        {
            player.Play(clip);
        }
    }

    public static void PlayClickSound() => PlaySound(ABConst.UIClick);

    public static void Vibrate(VibrateLevel level)
    {
        if (Current.Vibrate?.Invoke() == true)
        {
            VibrateMgr.Vibrate(level);
        }
    }

    /// <summary>An idle source of the sound player, lent until <see cref="ReturnAudioSource"/>; three or more out at once is logged. None before <see cref="Init"/>.</summary>
    public static AudioSource? BorrowAudioSource()
    {
        var state = Current;
        if (state.Player == null)
        {
            return null;
        }

        var source = state.Player.GetIdleAudioSource();
        state.Lent.Add(source);
        if (state.Lent.Count > 2)
        {
            DebugTool.LogWarning(LogTag.Sound, "Free AudioSource Count >= 3");
        }

        return source;
    }

    /// <summary>Gives a lent source back; one that is not lent out is refused with a log line.</summary>
    public static void ReturnAudioSource(AudioSource source)
    {
        var state = Current;
        if (!state.Lent.Remove(source))
        {
            DebugTool.LogError(LogTag.Sound, "Release a illegal AudioSource");
            return;
        }

        state.Player?.ReleaseAudioSource(source);
    }

    private static void OnClick(Node node)
    {
        if (node != null && !node.IsDestroyed && node.Tag != IgnoreClickTag)
        {
            PlayClickSound();
        }
    }

    private static bool SoundOn(out ISoundPlayer player)
    {
        var state = Current;
        player = state.Player!;
        return player != null && state.Sound?.Invoke() == true;
    }

    private static State Current => GameContext.Current.Audio;

    /// <summary>The switches, the player and the lent sources of one game context.</summary>
    internal sealed class State
    {
        public Func<bool>? Sound { get; set; }

        public Func<bool>? Vibrate { get; set; }

        public ISoundPlayer? Player { get; set; }

        public HashSet<AudioSource> Lent { get; } = new();

        public bool ClickHooked { get; set; }
    }
}
