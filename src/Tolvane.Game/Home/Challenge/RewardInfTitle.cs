/*
 * Shows a year as a heading, taking the number from the manager's values at the bound index.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Challenge;

/// <summary>A year's title.</summary>
public sealed class RewardInfTitle : RewardInfItem
{
    private readonly RewardInfManager _manager;
    private readonly Label? _text;

    public RewardInfTitle(Node node, RewardInfManager manager)
        : base(node, RewardInfType.Title)
    {
        _manager = manager;
        _text = node.GetComponentInChildren<Label>();
    }

    /// <summary>
    /// A title's value is the bare year, such as 2025, unlike a row's, which also carries a month.
    /// </summary>
    protected override void Bind(int index) => EnhanceText.SetPlainText(_text, _manager.values[index].ToString(System.Globalization.CultureInfo.InvariantCulture));
}
