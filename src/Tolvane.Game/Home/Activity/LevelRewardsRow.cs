using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Foundation.Widgets.Rewards;
using Tolvane.Game.Interface;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Activity;

/// <summary>
/// One row of an event's level-rewards list: the level's number (a star in place of the last one), done, current
/// or locked, and its reward, which each event shows its own way in <see cref="ShowReward"/>.
/// </summary>
public abstract class LevelRewardsRow<TData> : Component, IInfiniteItem
    where TData : LevelRewardsRowData
{
    /// <summary>Picture 0: open; 1: done.</summary>
    public IconSwitch? levelBgSwitch;

    public Label? finishedLevelText;
    public Label? unfinishedLevelText;
    public Node? levelGlowGo;
    public Node? levelStarGo;
    public Node? lockImg;
    public Node? hookImg;
    public RewardItem? rewardItem;

    private int _index = -1;
    private TData? _data;

    public Func<int, TData>? DataSource { get; set; }

    public TData? Data => _data;

    public RectTransform GetRectTrans() => Node.Rect!;

    public int GetIndex() => _index;

    public void SetIndex(int index)
    {
        _index = index;
        if (DataSource != null)
        {
            SetData(DataSource(index));
        }
    }

    public void Show(bool visible) => Node.SetActive(visible);

    public void SetData(TData data)
    {
        _data = data;
        bool last = data.level == data.levelCount;
        levelStarGo?.SetActive(last);
        string number = last ? string.Empty : data.level.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(finishedLevelText, data.finished ? number : string.Empty);
        EnhanceText.SetPlainText(unfinishedLevelText, data.finished ? string.Empty : number);
        lockImg?.SetActive(!data.finished && data.level != data.currentLevel);
        hookImg?.SetActive(data.finished);
        levelGlowGo?.SetActive(data.level == data.currentLevel);
        levelBgSwitch?.SwitchIcon(data.finished ? 1 : 0);
        ShowReward(data);
    }

    /// <summary>Runs at the end of every <see cref="SetData"/>, after the level's state is shown.</summary>
    protected abstract void ShowReward(TData data);
}
