using System.Text;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.Input;

namespace Tolvane.Engine.Desktop.Input;

/// <summary>
/// The mouse as the single pointer (id 0, pressed while the left button is down) and the characters typed
/// in the window. The pointer is there while the mouse is over the client area, and also outside it while
/// the button is held (the window keeps the mouse then), so a drag that leaves the window still ends with
/// an up. Positions are turned from window points (top-left origin) into screen pixels from the
/// lower-left corner of the back buffer. Main thread only.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    public const int MouseId = 0;

    private readonly StringBuilder _typed = new();
    private readonly Func<MouseState> _mouse;

    /// <param name="mouse">Reads the mouse; MonoGame's own by default.</param>
    public DesktopInput(Func<MouseState>? mouse = null)
    {
        _mouse = mouse ?? Mouse.GetState;
    }

    /// <summary>The window's client area in window points.</summary>
    public Point ClientSize { get; set; } = new(1, 1);

    /// <summary>The back buffer in pixels (larger than the client area on high-density displays).</summary>
    public Point BackBufferSize { get; set; } = new(1, 1);

    /// <summary>Whether the window has the focus; an unfocused window reports no pointer.</summary>
    public bool Focused { get; set; } = true;

    /// <summary>Queues a character typed in the window: printable ones, backspace and enter; other controls are dropped.</summary>
    public void AddTyped(char character)
    {
        if (character is '\b' or '\r' or '\n' || !char.IsControl(character))
        {
            _typed.Append(character == '\r' ? '\n' : character);
        }
    }

    public void Poll(InputFrame frame)
    {
        frame.TypedText.Append(_typed);
        _typed.Clear();
        if (!Focused)
        {
            return;
        }

        var state = _mouse();
        bool down = state.LeftButton == ButtonState.Pressed;
        bool inside = state.X >= 0 && state.Y >= 0 && state.X < ClientSize.X && state.Y < ClientSize.Y;
        if (!inside && !down)
        {
            return;
        }

        float sx = ClientSize.X > 0 ? (float)BackBufferSize.X / ClientSize.X : 1f;
        float sy = ClientSize.Y > 0 ? (float)BackBufferSize.Y / ClientSize.Y : 1f;
        // The middle of the pixel under the mouse.
        var position = new System.Numerics.Vector2((state.X + 0.5f) * sx, BackBufferSize.Y - (state.Y + 0.5f) * sy);
        frame.Pointers.Add(new PointerSample(MouseId, position, down));
    }
}
