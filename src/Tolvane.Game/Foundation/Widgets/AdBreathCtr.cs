using Tolvane.Engine.Animation;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>
/// Lets an advert button pulse only while a rewarded advert is ready. It works only for a button whose animation
/// player's default clip is "btnAD"; for any other button every call does nothing.
/// </summary>
public sealed class AdBreathCtr
{
    public const string ClipName = "btnAD";

    private readonly CmptAdBreath? _breath;

    /// <param name="node">The advert button.</param>
    /// <param name="rewardedReady">Whether a rewarded advert is ready to show now.</param>
    public AdBreathCtr(Node? node, Func<bool> rewardedReady)
    {
        ArgumentNullException.ThrowIfNull(rewardedReady);
        if (node == null || node.IsDestroyed)
        {
            DebugTool.LogError(LogTag.PopSettlement, "go is null");
            return;
        }

        var player = node.GetComponent<AnimationPlayer>();
        if (player?.Clip?.Name == ClipName)
        {
            _breath = new CmptAdBreath(node, player, rewardedReady);
        }
    }

    public void StopBreath() => _breath?.StopBreath();

    public void RefreshBreath() => _breath?.RefreshBreath();

    public void StartBreath() => _breath?.StartBreath();
}
