using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface.Lists;

namespace Tolvane.Game.Home.Challenge;

/// <summary>
/// The trophy list's items, newest first: per year from the current one down to 2025 a title, rows of three
/// months (value year × 100 + the row's first month, counting down) and, for every year but 2025, a spacer.
/// </summary>
public sealed class RewardInfManager
{
    public readonly List<int> values = new();

    public readonly List<int> kinds = new();

    private Action<int, int>? _onMonthClick;

    public ChallengeLogic Logic => LogicCenter.ChallengeLogic;

    /// <summary>Builds the items for <paramref name="now"/> (the challenge's lists reloaded first) and starts <paramref name="list"/> on them.</summary>
    public void Init(EasyInfiniteListV_N? list, Action<int, int>? onMonthClick)
    {
        _onMonthClick = onMonthClick;
        Logic.Reload();
        Build(ChallengeLogic.Now);
        list?.Init(
            [
                new InfiniteNItemInfo((int)RewardInfType.Title, node => new RewardInfTitle(node, this)),
                new InfiniteNItemInfo((int)RewardInfType.Space, node => new RewardInfSpace(node)),
                new InfiniteNItemInfo((int)RewardInfType.Row, node => new RewardInfRow(node, this)),
            ],
            kinds,
            0);
    }

    public void Build(DateTime now)
    {
        values.Clear();
        kinds.Clear();
        for (int year = now.Year; year >= ChallengeLogic.StartYear; year--)
        {
            Add(year, RewardInfType.Title);
            for (int month = year == now.Year ? now.Month : 12; month >= 1; month -= 3)
            {
                Add(year * 100 + month, RewardInfType.Row);
            }

            if (year != ChallengeLogic.StartYear)
            {
                Add(0, RewardInfType.Space);
            }
        }
    }

    internal void OnMonthClick(int year, int month) => _onMonthClick?.Invoke(year, month);

    private void Add(int value, RewardInfType kind)
    {
        values.Add(value);
        kinds.Add((int)kind);
    }
}
