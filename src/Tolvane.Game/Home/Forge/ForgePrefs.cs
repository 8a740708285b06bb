using Tolvane.Game.Core;

namespace Tolvane.Game.Home.Forge;

/// <summary>The forge event's state, stored under "ForgePrefs".</summary>
public sealed class ForgePrefs
{
    public int curLevel;
    public int coinCount = 5;

    /// <summary>The rows of the current level, oldest first; the last is the row being built.</summary>
    public JsonUtil.JsonList<int> matchJson = new() { list = [0] };

    /// <summary>First day after the event.</summary>
    public JsonDate endDate = new();

    public ActivityState _curState;
    public int guildStep;
    public int guildMaxStep = 5;
    public int colorCount;
    public int targetResult;
    public int preTemplate;
    public int nextIndex;
    public bool isPopOpened;
    public int curActivityId;
    public List<ForgeLevelConfig> levelCfgs = new();
}
