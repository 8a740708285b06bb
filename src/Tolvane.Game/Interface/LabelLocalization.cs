using System.Runtime.CompilerServices;
using Tolvane.Engine.Graphics;

namespace Tolvane.Game.Interface;

/// <summary>
/// What a label remembers so that it can be translated again when the language changes: its English key,
/// the key's line, the format arguments and whether it is translated at all. Every label has one, made on
/// first use (<see cref="Of"/>) and kept as long as the label lives. Written through <see cref="EnhanceText"/>
/// and <see cref="CtrLanguagesUI"/>.
/// </summary>
public sealed class LabelLocalization
{
    private static readonly ConditionalWeakTable<Label, LabelLocalization> Table = new();

    private readonly Label _label;

    /// <summary>English key of the label's text.</summary>
    public string en_key = string.Empty;

    /// <summary>Line index of <see cref="en_key"/>.</summary>
    public int lan_key;

    /// <summary>Format arguments put into the text's {0}, {1}… places; none for a text without them.</summary>
    public string[]? lanObjs;

    public TranslateState TransState;

    private LabelLocalization(Label label)
    {
        _label = label;
    }

    /// <summary>The localisation members of <paramref name="label"/>.</summary>
    public static LabelLocalization Of(Label label)
    {
        ArgumentNullException.ThrowIfNull(label);
        return Table.GetValue(label, static l => new LabelLocalization(l));
    }

    /// <summary>The label's current text becomes its key, not yet known to be an English line.</summary>
    public void Init_Localization()
    {
        en_key = _label.Text;
        TransState = TranslateState.UnSure;
    }

    public void SetRequireTranslate(int key, string key_en, string[]? objects)
    {
        TransState = TranslateState.Required;
        lan_key = key;
        en_key = key_en;
        lanObjs = objects;
    }
}
