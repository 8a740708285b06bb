/*
 * Switches one shop button between two faces: each public setter passes its own icon, the other
 * icon and a text key to SetState, which makes the change.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Foundation.Widgets.Views;

/// <summary>The shop's pack button, showing either the ad-removal pack or the value pack.</summary>
public sealed class CtrValuePackBtn : Component
{
    public const string PackAText = "Remove";
    public const string PackBText = "Package";

    public Node? PackAIcon;

    public Node? PackBIcon;

    public Label? text;

    public void SetPackAState() => SetState(PackAIcon, PackBIcon, PackAText);

    public void SetPackBState() => SetState(PackBIcon, PackAIcon, PackBText);

    /// <summary>
    /// A missing icon or label is skipped, and the parts that exist still change.
    /// </summary>
    private void SetState(Node? shown, Node? hidden, string key)
    {
        shown?.SetActive(true);
        hidden?.SetActive(false);
        if (text != null)
        {
            EnhanceText.SetLocalizedText(text, key);
        }
    }
}
