namespace Tolvane.Game.Foundation.UserData;

/// <summary>The attribution milestones' record, stored under "PromoteDotModuleKey".</summary>
public sealed class PromoteDotSaveData
{
    public int max_rtt_day = 1;
}
