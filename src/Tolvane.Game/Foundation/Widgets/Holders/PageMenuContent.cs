/*
 * Holds references without logic; any may be null. The three sliders handle their own taps once
 * their OnInit has run, while the button nodes need a tap handler added elsewhere.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Foundation.Widgets.Buttons;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the settings page's view.</summary>
public sealed class PageMenuContent : Component
{
    public Node? closeBtn;

    public CtrSliderBtn? soundSliderBtn;

    public CtrSliderBtn? vibrateSliderBtn;

    public CtrSliderBtn? noticeSliderBtn;

    public Node? languageBtn;

    public Node? feedbackBtn;

    public Node? removeAdsBtn;

    public Node? privacyBtn;

    public Node? userRightBtn;

    public Label? versionText;
}
