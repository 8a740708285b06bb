using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>
/// Pointers played back for tests. Every call is one frame's state, reported by one poll in the order
/// the calls were made; once they are used up the last state stays (a released pointer is gone from it).
/// Positions are screen pixels from the lower-left corner. The pointers are touches.
/// </summary>
public sealed class HeadlessInput : IInputSource
{
    private readonly List<PointerSample> _current = new();
    private readonly Queue<PointerSample[]> _steps = new();
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>Frames of state not yet reported.</summary>
    public int Pending => _steps.Count;

    public void Press(Vector2 position, int id = 0) => Set(new PointerSample(id, position, true, IsTouch: true));

    /// <summary>Moves a pointer, keeping it pressed or not; a pointer not present appears there, not pressed.</summary>
    public void Move(Vector2 position, int id = 0)
    {
        int i = IndexOf(id);
        Set(new PointerSample(id, position, i >= 0 && _current[i].IsDown, IsTouch: true));
    }

    /// <summary>The pointer comes up where it is (reported for one frame), then is gone.</summary>
    public void Release(int id = 0)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            return;
        }

        _current[i] = _current[i] with { IsDown = false };
        _steps.Enqueue(_current.ToArray());
        _current.RemoveAt(i);
    }

    /// <summary>The pointer goes away without coming up first (a touch lost, the mouse leaving the window).</summary>
    public void Remove(int id = 0)
    {
        int i = IndexOf(id);
        if (i >= 0)
        {
            _current.RemoveAt(i);
            _steps.Enqueue(_current.ToArray());
        }
    }

    /// <summary>Characters to be typed in the next frame ('\b' backspace, '\n' enter).</summary>
    public void Type(string text) => _typed.Append(text);

    public void Poll(InputFrame frame)
    {
        if (_steps.Count > 0)
        {
            frame.Pointers.AddRange(_steps.Dequeue());
        }
        else
        {
            frame.Pointers.AddRange(_current);
        }

        frame.TypedText.Append(_typed);
        _typed.Clear();
    }

    private void Set(PointerSample sample)
    {
        int i = IndexOf(sample.Id);
        if (i >= 0)
        {
            _current[i] = sample;
        }
        else
        {
            _current.Add(sample);
        }

        _steps.Enqueue(_current.ToArray());
    }

    private int IndexOf(int id) => _current.FindIndex(p => p.Id == id);
}
