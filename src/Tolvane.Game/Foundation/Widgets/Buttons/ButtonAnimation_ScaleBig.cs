namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>The scaling press of a big button; only its template's clips differ from the others.</summary>
public sealed class ButtonAnimation_ScaleBig : ButtonAnimation_Scale_Base
{
}
