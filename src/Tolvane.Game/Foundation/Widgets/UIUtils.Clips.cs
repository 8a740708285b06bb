using Tolvane.Engine.Animation;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets;

// Animation clips played from their start or posed at one moment.
public static partial class UIUtils
{
    /// <summary>Logged when a clip to play or pose is missing.</summary>
    public const string NoClipText = "No Such Anim Clip";

    /// <summary>Plays <paramref name="clip"/> from its start as the player's clip; its length in seconds, or 0 (logged) without a clip.</summary>
    public static float PlayAnimClip(AnimationPlayer player, AnimationClip? clip)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsPlaying)
        {
            player.Stop();
        }

        if (clip == null)
        {
            DebugTool.LogError(LogTag.Main, NoClipText);
            return 0f;
        }

        player.Clip = clip;
        player.Play();
        return clip.Length;
    }

    /// <summary>Plays the player's clip named <paramref name="clipName"/> (see <see cref="PlayAnimClip(AnimationPlayer, AnimationClip?)"/>).</summary>
    public static float PlayAnimClip(AnimationPlayer player, string clipName)
    {
        ArgumentNullException.ThrowIfNull(player);
        return PlayAnimClip(player, player.GetClip(clipName));
    }

    /// <summary>Puts the player's object in the pose of the named clip at <paramref name="time"/> seconds and leaves it there, not playing.</summary>
    public static void SampleAnimClip(AnimationPlayer player, string clipName, float time)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.Stop();
        if (!player.Sample(clipName, time))
        {
            DebugTool.LogError(LogTag.Main, NoClipText + ": " + clipName);
        }

        player.Stop();
    }
}
