/*
 * Shows one row value of RewardInfManager as trophies with month captions. The constructor
 * collects the icons and hooks up their taps once; each Bind then decodes another value into _year
 * and _firstMonth, which the tap handlers read later, so a rebound row reports its new months.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Challenge;

/// <summary>A row of up to three months' trophies, the latest on the left; a tap opens that month on the challenge tab.</summary>
public sealed class RewardInfRow : RewardInfItem
{
    private readonly RewardInfManager _manager;
    private readonly RewardIcon[] _icons;
    private readonly Label?[] _texts;
    private int _year;
    private int _firstMonth;

    public RewardInfRow(Node node, RewardInfManager manager)
        : base(node, RewardInfType.Row)
    {
        _manager = manager;
        _icons = node.GetComponentsInChildren<RewardIcon>().ToArray();
        _texts = _icons.Select(i => i.Node.Parent?.Find("month")?.GetComponent<Label>()).ToArray();
        for (int k = 0; k < _icons.Length; k++)
        {
            // A copy for each pass: the handlers would otherwise share k and see its final value.
            int slot = k;
            Core.InputManger.AddClick(_icons[k].Node, _ => _manager.OnMonthClick(_year, _firstMonth - slot));
        }
    }

    /// <summary>The months shown, left to right; 0 for a hidden trophy.</summary>
    public int[] Months => Enumerable.Range(0, _icons.Length).Select(k => _firstMonth - k > 0 ? _firstMonth - k : 0).ToArray();

    protected override void Bind(int index)
    {
        // For example, 202502 gives year 2025 and first month 2; three icons then show 2 and 1,
        // and the third, at 0, is hidden.
        int value = _manager.values[index];
        _year = value / 100;
        _firstMonth = value % 100;
        for (int k = 0; k < _icons.Length; k++)
        {
            int month = _firstMonth - k;
            // Hiding the parent takes the caption away together with the trophy.
            var holder = _icons[k].Node.Parent ?? _icons[k].Node;
            holder.SetActive(month > 0);
            if (month > 0)
            {
                _icons[k].ChangeRewardShow(month, _manager.Logic.GetMonthProgress(_year, month));
                EnhanceText.SetPlainText(_texts[k], string.Format(CultureInfo.InvariantCulture, "{0}/{1}", month, _year));
            }
        }
    }
}
