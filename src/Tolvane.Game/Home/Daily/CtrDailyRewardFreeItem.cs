using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Daily;

/// <summary>The free reward of the daily reward popup: its countdown while it waits, its claim look when it can be taken.</summary>
public sealed class CtrDailyRewardFreeItem : Component
{
    public Node? claimedState;

    public Node? availableState;

    /// <summary>Takes taps only while the reward can be claimed.</summary>
    public CanvasGroup? canvasGroup;

    public Label? timer;

    public Label? rewardTxt;
}
