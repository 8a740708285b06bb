using Tolvane.Game.Core;
using Tolvane.Game.Home.Forge;

namespace Tolvane.Game.Home.ColorsNut;

/// <summary>The colours-nut event's state, stored under "ColorsNutPrefs".</summary>
public sealed class ColorsNutPrefs
{
    public int curLevel = 1;
    public bool isFinishAll;
    public int curCoinCount = 5;
    public int levelUpNeedCoin;

    /// <summary>Last day of the event.</summary>
    public JsonDate jsonDate = new();

    public ActivityState _curState;
    public bool isPopOpened;
    public int curActivityId;
    public List<ColorNutLevelConfig> levelCfgs = new();
}
