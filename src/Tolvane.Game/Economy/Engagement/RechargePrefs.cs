using Tolvane.Game.Core;
using Tolvane.Game.Home.Forge;

namespace Tolvane.Game.Economy.Engagement;

/// <summary>The weekly recharge event's state, stored under "RechargePrefs".</summary>
public sealed class RechargePrefs
{
    public int curLevel;
    public int curActivityId;
    public bool isFirstActive = true;
    public JsonDate activeUnlockTime = new();
    public JsonDate endTime = new();
    public List<RechargeLevelCfg> levelCfgs = new();
    public JsonDate openTime = new();
    public ActivityState _curState;
}
