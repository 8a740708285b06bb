namespace Tolvane.Game.Foundation.Widgets.Buttons;

/// <summary>The scaling press of a small button; only its template's clips differ from the others.</summary>
public sealed class ButtonAnimation_ScaleSmall : ButtonAnimation_Scale_Base
{
}
