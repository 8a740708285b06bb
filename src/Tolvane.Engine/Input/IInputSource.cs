namespace Tolvane.Engine.Input;

/// <summary>
/// The input half of a backend: the desktop reports its mouse as a single pointer and its typed
/// characters; the headless host plays back what a test asks for. The back key goes through
/// <see cref="Hosting.FrameLoop.PressBack"/> instead. Polled once per frame on the main thread, at the
/// start of the input phase.
/// </summary>
public interface IInputSource
{
    /// <summary>Writes the pointers as they are now, and the characters typed since the last poll.</summary>
    void Poll(InputFrame frame);
}
