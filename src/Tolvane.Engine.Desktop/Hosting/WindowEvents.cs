using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Desktop.Hosting;

/// <summary>
/// What the window's events mean to the app: focus lost (which minimising also brings) pauses it, focus
/// regained resumes it, closing pauses and then quits it, so that whatever pausing stores is saved on the
/// way out; Escape is the back key, once per press however long it is held. Events after the quit are
/// ignored.
/// </summary>
internal sealed class WindowEvents
{
    private readonly FrameLoop _loop;
    private bool _backHeld;

    public WindowEvents(FrameLoop loop)
    {
        _loop = loop;
    }

    public void Focus(bool focused)
    {
        if (!_loop.HasQuit)
        {
            _loop.SetPaused(!focused);
        }
    }

    public void Closing()
    {
        if (!_loop.HasQuit)
        {
            _loop.SetPaused(true);
            _loop.Quit();
        }
    }

    public void KeyDown(Keys key)
    {
        // Held keys repeat their key-down.
        if (key == Keys.Escape && !_backHeld && !_loop.HasQuit)
        {
            _backHeld = true;
            _loop.PressBack();
        }
    }

    public void KeyUp(Keys key)
    {
        if (key == Keys.Escape)
        {
            _backHeld = false;
        }
    }
}
