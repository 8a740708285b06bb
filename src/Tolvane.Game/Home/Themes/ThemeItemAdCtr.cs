using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Home.Themes;

/// <summary>The free-coins button of the theme screens: an advert face while a video is ready, a plain face otherwise, both with the amount.</summary>
public sealed class ThemeItemAdCtr : Component
{
    public Node? has_ad;

    public Node? no_ad;

    public Label? has_ad_text;

    public Label? no_ad_text;

    public void SetHasVideoState()
    {
        has_ad?.SetActive(true);
        no_ad?.SetActive(false);
    }

    public void SetNoADState()
    {
        has_ad?.SetActive(false);
        no_ad?.SetActive(true);
    }

    /// <summary>Both faces say "+amount".</summary>
    public void SetRewardText(int amount)
    {
        EnhanceText.SetPlainText(has_ad_text, "+{0}", amount);
        EnhanceText.SetPlainText(no_ad_text, "+{0}", amount);
    }
}
