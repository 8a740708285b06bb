namespace Tolvane.Game.Interface;

/// <summary>Whether a label's text follows the language (see <see cref="LabelLocalization"/>).</summary>
public enum TranslateState
{
    /// <summary>Not yet known whether the text is an English line.</summary>
    UnSure = 0,

    /// <summary>Translated from its English key.</summary>
    Required = 1,

    /// <summary>Shown as written, never translated.</summary>
    NotRequired = 2,
}
