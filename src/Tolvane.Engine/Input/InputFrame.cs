namespace Tolvane.Engine.Input;

/// <summary>
/// What an input source reports for one frame: the pointers present now, and the characters typed since
/// the last frame ('\b' for backspace, '\r' or '\n' for enter). Cleared by the engine before each poll.
/// </summary>
public sealed class InputFrame
{
    public List<PointerSample> Pointers { get; } = new(4);

    public System.Text.StringBuilder TypedText { get; } = new();

    internal void Clear()
    {
        Pointers.Clear();
        TypedText.Clear();
    }
}
