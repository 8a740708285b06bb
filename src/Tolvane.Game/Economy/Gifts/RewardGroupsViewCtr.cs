using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Rewards;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>An authored group of reward rows, filled one reward per row.</summary>
public sealed class RewardGroupsViewCtr : Component
{
    public List<SingleRewardViewCtr> singleRewardViewCtrs = new();

    /// <summary>Row i shows (type i, count i); a number of rewards other than the number of rows is logged and changes nothing.</summary>
    public void SetInfoByTypeAndCount(IReadOnlyList<RewardType> types, IReadOnlyList<int> counts)
    {
        ArgumentNullException.ThrowIfNull(types);
        ArgumentNullException.ThrowIfNull(counts);
        if (types.Count != singleRewardViewCtrs.Count)
        {
            DebugTool.LogError(LogTag.FlyReward, "RewardSetViewCount is not equal!");
            return;
        }

        for (int i = 0; i < types.Count; i++)
        {
            singleRewardViewCtrs[i].SetInfo(types[i], i < counts.Count ? counts[i] : 0);
        }
    }

    public void SetVisible(bool visible) => Node.SetActive(visible);
}
