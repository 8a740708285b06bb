using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>
/// Translates the labels of one view. Bound when the view is made (<see cref="Create"/>): every label under
/// the view, inactive ones included, takes its template text as its English key. <see cref="Apply"/> then
/// puts the view's labels into a language; labels marked as plain texts are left alone. Released controllers
/// are pooled in the game context and bound again by later views.
/// </summary>
public sealed class CtrLanguagesUI
{
    private readonly List<Label> _texts = new(8);
    private Node? _view;
    private bool _pooled;

    private CtrLanguagesUI()
    {
    }

    /// <summary>The language last applied; English when bound, since templates are written in English.</summary>
    public Language CurLanguage { get; private set; }

    /// <summary>A controller for <paramref name="view"/>, from the pool or new.</summary>
    public static CtrLanguagesUI Create(Node? view)
    {
        var pool = MutiLanguagesManager.Pool;
        var controller = pool.Count > 0 ? pool.Pop() : new CtrLanguagesUI();
        controller._pooled = false;
        controller._view = view;
        controller.CurLanguage = Language.English;
        if (view != null)
        {
            view.GetComponentsInChildren(controller._texts, includeInactive: true);
            foreach (var label in controller._texts)
            {
                LabelLocalization.Of(label).Init_Localization();
            }
        }

        return controller;
    }

    /// <summary>Gives the controller back: it forgets its view and goes to the pool. A second release does nothing.</summary>
    public static void Release(CtrLanguagesUI? controller)
    {
        if (controller == null || controller._pooled)
        {
            return;
        }

        controller._view = null;
        controller._texts.Clear();
        controller.CurLanguage = Language.English;
        controller._pooled = true;
        MutiLanguagesManager.Pool.Push(controller);
    }

    /// <summary>Translates the view's labels into <paramref name="language"/>, unless that is the language they show already.</summary>
    public void Apply(Language language)
    {
        if (language == CurLanguage || _view == null)
        {
            return;
        }

        CurLanguage = language;
        foreach (var label in _texts)
        {
            if (label.IsDestroyed)
            {
                continue;
            }

            var localization = LabelLocalization.Of(label);
            if (localization.TransState != TranslateState.NotRequired)
            {
                EnhanceText.Localize(label, language, localization.en_key, localization.lanObjs);
            }
        }
    }
}
