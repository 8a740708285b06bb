using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>An authored reward row: the reward's icon and its amount as "+{0}".</summary>
public sealed class SingleRewardViewCtr : Component
{
    public IconSwitch? iconSwitch;

    public Label? text;

    public void SetInfo(RewardType type, int count)
    {
        iconSwitch?.SwitchIcon((int)type);
        EnhanceText.SetPlainText(text, "+" + count.ToString(CultureInfo.InvariantCulture));
    }
}
