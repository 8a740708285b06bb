using Tolvane.Engine.Scene;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Challenge;

/// <summary>The trophy list's view: its infinite list and what a tap on a month does.</summary>
public sealed class RewardInfList : Component
{
    public EasyInfiniteListV_N? infiniteListV_N;

    public RewardInfManager Manager { get; } = new();

    /// <summary>Year and month of a tapped trophy.</summary>
    public Action<int, int>? onMonthClick;

    public void Init() => Manager.Init(infiniteListV_N, onMonthClick);
}
