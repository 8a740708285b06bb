using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Progress;

/// <summary>The notification dot on a button: hidden, a plain dot, or a badge with a number.</summary>
public sealed class RedPoint : Component
{
    /// <summary>Picture 0: the badge that carries a number; picture 1: the plain dot.</summary>
    public IconSwitch? iconSwitch;

    public Label? numText;

    /// <summary>Hidden when <paramref name="show"/> is false, else the badge with <paramref name="number"/>, or the plain dot for 0.</summary>
    public void QuickSet(bool show, int number)
    {
        if (!show)
        {
            Hide();
        }
        else if (number != 0)
        {
            ShowByNum(number);
        }
        else
        {
            ShowByInfo();
        }
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>The plain dot, without a number.</summary>
    public void ShowByInfo()
    {
        Node.SetActive(true);
        iconSwitch?.SwitchIcon(1);
        if (numText != null)
        {
            EnhanceText.SetPlainText(numText, string.Empty);
        }
    }

    public void ShowByNum(int number)
    {
        Node.SetActive(true);
        iconSwitch?.SwitchIcon(0);
        if (numText != null)
        {
            EnhanceText.SetPlainText(numText, number.ToString(CultureInfo.InvariantCulture));
        }
    }
}
