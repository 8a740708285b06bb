namespace Tolvane.Engine.Input;

/// <summary>A component that takes typed characters while it has the input focus (<see cref="InputSystem.Focus"/>).</summary>
public interface ITextInputHandler
{
    /// <summary>Characters typed this frame: '\b' is backspace, '\r' and '\n' are enter.</summary>
    void OnTextInput(ReadOnlySpan<char> typed);

    /// <summary>The focus went elsewhere (a press outside the component, or another took it).</summary>
    void OnFocusLost();
}
