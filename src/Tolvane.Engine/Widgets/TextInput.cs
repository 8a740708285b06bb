using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Widgets;

/// <summary>
/// A one-line text field: a click gives it the input focus, typed characters are added to
/// <see cref="Text"/> (backspace removes the last one), enter or a press elsewhere ends the edit
/// (<see cref="OnEndEdit"/>). <see cref="CharacterLimit"/> (0: none) caps the length, also of text set by
/// code. Every change of the text raises <see cref="OnValueChanged"/>. <see cref="TextLabel"/> shows the
/// text as written (tags are not read); <see cref="Placeholder"/> shows only while the text is empty.
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler, ITextInputHandler
{
    private string _text = "";
    private int _characterLimit;
    private Label? _label;
    private Graphic? _placeholder;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    public Label? TextLabel
    {
        get => _label;
        set
        {
            _label = value;
            Refresh();
        }
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            Refresh();
        }
    }

    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            Text = _text;
        }
    }

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public bool IsFocused => UiRuntime.Of(Context).Input.Focus == this;

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    /// <summary>Empties the text (raising <see cref="OnValueChanged"/> when it was not empty).</summary>
    public void Clear() => Text = "";

    /// <summary>Takes the input focus, as a click does.</summary>
    public void Focus()
    {
        if (IsInteractable())
        {
            UiRuntime.Of(Context).Input.SetFocus(this);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Focus();

    public void OnTextInput(ReadOnlySpan<char> typed)
    {
        if (!IsInteractable())
        {
            UiRuntime.Of(Context).Input.SetFocus(null);
            return;
        }

        var text = new System.Text.StringBuilder(_text);
        bool ended = false;
        foreach (char c in typed)
        {
            if (c == '\b')
            {
                if (text.Length > 0)
                {
                    // A surrogate pair goes as one character.
                    int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                    text.Length -= cut;
                }
            }
            else if (c is '\r' or '\n')
            {
                ended = true;
                break;
            }
            else if (!char.IsControl(c) && (_characterLimit == 0 || text.Length < _characterLimit))
            {
                text.Append(c);
            }
        }

        Text = text.ToString();
        if (ended)
        {
            UiRuntime.Of(Context).Input.SetFocus(null);
        }
    }

    public void OnFocusLost() => OnEndEdit.Invoke(_text);

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            UiRuntime.Of(Context).Input.SetFocus(null);
        }
    }

    private void Set(string value, bool notify)
    {
        value ??= "";
        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            int length = _characterLimit;
            if (char.IsHighSurrogate(value[length - 1]))
            {
                length--;
            }

            value = value[..length];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (_label != null && !_label.IsDestroyed)
        {
            _label.RichText = false;
            _label.Text = _text;
        }

        if (_placeholder != null && !_placeholder.IsDestroyed)
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
