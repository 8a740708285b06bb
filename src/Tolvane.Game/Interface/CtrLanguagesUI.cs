using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>
/// Translation controller of one view's labels. Stand-in until the language manager lands on this branch,
/// which brings its own file of this name: it only remembers the language last applied.
/// </summary>
public sealed class CtrLanguagesUI
{
    private CtrLanguagesUI()
    {
    }

    /// <summary>The language last applied; English when bound.</summary>
    public Language CurLanguage { get; private set; }

    public static CtrLanguagesUI Create(Node? view) => new();

    public static void Release(CtrLanguagesUI? controller)
    {
    }

    public void Apply(Language language) => CurLanguage = language;
}
