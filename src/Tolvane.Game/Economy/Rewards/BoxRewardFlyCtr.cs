using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Rewards;

/// <summary>
/// Shows a few rewards of a box with the view's own animation, which plays each time the view is switched on:
/// one slot per reward (its icon by reward type, its amount as a plain number), the spare slots hidden.
/// </summary>
public sealed class BoxRewardFlyCtr : Component
{
    /// <summary>The slots' icons; icon n is reward type n.</summary>
    public List<IconSwitch> switches = new();

    /// <summary>The slots' amounts, one per icon.</summary>
    public List<Label> numTexts = new();

    public void PlayRewardFlyAnim(RewardPair[]? rewards)
    {
        // Off and on again restarts the animation that plays when the view is switched on.
        Node.SetActive(false);
        Node.SetActive(true);
        int count = rewards?.Length ?? 0;
        for (int i = 0; i < switches.Count; i++)
        {
            bool used = i < count;
            switches[i].Node.SetActive(used);
            if (i < numTexts.Count)
            {
                numTexts[i].Node.SetActive(used);
            }

            if (!used)
            {
                continue;
            }

            var reward = rewards![i];
            switches[i].SwitchIcon((int)reward.type);
            if (i < numTexts.Count)
            {
                EnhanceText.SetPlainText(numTexts[i], reward.num.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public void StopAnim() => Node.SetActive(false);
}
