using Tolvane.Engine.Animation;

namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>The press and release clips the button animations share: added to their player once, restarted on each press.</summary>
internal static class PressClips
{
    public static void Add(AnimationPlayer player, AnimationClip? clip)
    {
        if (clip != null && !player.HasClip(clip.Name))
        {
            player.AddClip(clip, clip.Name);
        }
    }

    /// <summary>Plays <paramref name="clip"/> from its start, cutting off whatever the player was playing.</summary>
    public static void Restart(AnimationPlayer? player, AnimationClip? clip)
    {
        if (player == null || clip == null)
        {
            return;
        }

        if (player.IsPlaying)
        {
            player.Stop();
        }

        player.Clip = clip;
        player.Play();
    }
}
