using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Economy.Ads;

/// <summary>
/// An advert button with two looks: <see cref="hasAD"/> while a rewarded video is ready, <see cref="noAD"/>
/// while none is, each with its own label. The screen that owns it picks the look from
/// <see cref="ADManager.HasRewardVideo"/>.
/// </summary>
public sealed class BtnRewardAdCtr : Component
{
    public const string RewardsText = "Rewards {0}";

    public Node? hasAD;
    public Node? noAD;
    public Label? txtAD;
    public Label? txtNoAD;

    public void SetHasAD()
    {
        hasAD?.SetActive(true);
        noAD?.SetActive(false);
    }

    public void SetNoAD()
    {
        hasAD?.SetActive(false);
        noAD?.SetActive(true);
    }

    /// <summary>Writes "Rewards x<paramref name="count"/>" in the current language into both labels.</summary>
    public void SetRewardCount(int count)
    {
        string amount = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        EnhanceText.SetLocalizedText(txtAD, RewardsText, amount);
        EnhanceText.SetLocalizedText(txtNoAD, RewardsText, amount);
    }
}
