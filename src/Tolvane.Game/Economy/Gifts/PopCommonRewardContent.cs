using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Widgets;

namespace Tolvane.Game.Economy.Gifts;

/// <summary>The parts of the gift box's view, set in its template; the popup reads only some of them.</summary>
public sealed class PopCommonRewardContent : Component
{
    public Node? giftArea;

    public Node? ADArea;

    public Node? BtnClaim;

    /// <summary>The box's fade group.</summary>
    public CanvasGroup? boxCanvas;

    /// <summary>The alpha of the box's particle effects.</summary>
    public ParticleSystemAlphaHelper? rewardAHelper;

    /// <summary>The three reward icons; icon n is reward type n.</summary>
    public List<IconSwitch> itemImgSwitches = new();

    /// <summary>The three amounts.</summary>
    public List<Label> itemNumTexts = new();

    public Node? GiftBoxImg;

    public BtnRewardAdCtr? btnRewardAdCtr;

    public Node? boom_yellow;

    public Node? boom_blue;
}
