using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Views;

/// <summary>One wave of the wave indicator: an icon per <see cref="WaveState"/> and its number, shown only on the current and the coming waves.</summary>
public sealed class WaveItem : Component
{
    public IconSwitch? iconSwitch;

    /// <summary>The number as the current wave shows it.</summary>
    public Label? curText;

    /// <summary>The number as a coming wave shows it.</summary>
    public Label? nextText;

    public void Refresh(int number, WaveState state)
    {
        iconSwitch?.SwitchIcon((int)state);
        string shown = number.ToString(CultureInfo.InvariantCulture);
        EnhanceText.SetPlainText(curText, shown);
        EnhanceText.SetPlainText(nextText, shown);
        curText?.Node.SetActive(state == WaveState.Progress);
        nextText?.Node.SetActive(state == WaveState.Unstart);
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
