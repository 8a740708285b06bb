using Tolvane.Engine.Scene;

namespace Tolvane.Game.Interface;

/// <summary>
/// Keeps the labels of a view that is no page or popup (a toast, say) in the current language: it binds
/// its own view when it wakes, or when <see cref="Add"/> gives it to a node, whichever comes first, and
/// translates it at every change of language until it is destroyed.
/// </summary>
public sealed class FreeMutiLanguage : Component
{
    private CtrLanguagesUI? _controller;
    private bool _bound;

    /// <summary>Gives <paramref name="node"/> the component (or finds the one it has) and binds its labels at once.</summary>
    public static FreeMutiLanguage? Add(Node? node)
    {
        if (node == null)
        {
            return null;
        }

        var component = node.GetComponent<FreeMutiLanguage>() ?? node.AddComponent<FreeMutiLanguage>();
        component.Bind();
        return component;
    }

    protected override void Awake() => Bind();

    protected override void OnDestroy() => Unbind();

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        MutiLanguagesManager.LanguageChanged += OnLanguageChanged;
        _controller = CtrLanguagesUI.Create(Node);
        _controller.Apply(MutiLanguagesManager.CurLanguage);
    }

    private void OnLanguageChanged(Language language)
    {
        // A node destroyed before it was ever active never wakes, so it never hears OnDestroy: let go here.
        if (IsDestroyed)
        {
            Unbind();
            return;
        }

        _controller?.Apply(language);
    }

    private void Unbind()
    {
        if (!_bound)
        {
            return;
        }

        _bound = false;
        MutiLanguagesManager.LanguageChanged -= OnLanguageChanged;
        CtrLanguagesUI.Release(_controller);
        _controller = null;
    }
}
