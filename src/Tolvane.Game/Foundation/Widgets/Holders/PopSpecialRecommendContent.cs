/*
 * Holds nullable references without logic; skip and play are typed as BtnClick components, not as
 * bare nodes.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Widgets.Holders;

/// <summary>The parts of the special-level offer's view.</summary>
public sealed class PopSpecialRecommendContent : Component
{
    public BtnClick? skipBtn;

    public BtnClick? playBtn;

    public IconSwitch? bgSwitch;

    public Label? iconNumText;
}
