/*
 * Checks what DesktopInput reports per frame from the mouse and from typed characters. Each test
 * hands it a function returning a made-up mouse state, sets the window's sizes and focus, and then
 * polls it into a fresh InputFrame. Text is fed in through AddTyped before the poll that delivers
 * it.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.Desktop.Input;
using Tolvane.Engine.Input;

namespace Tolvane.Desktop.Tests.Input;

public class DesktopInputTests
{
    /// <summary>
    /// A pointer sits in the middle of its pixel with y counted upwards: (10, 20) in a window 400
    /// high gives (10.5, 400 - 20.5 = 379.5). Outside the window it survives only while pressed,
    /// and then goes past the edge, as y = -30 gives 429.5.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, (float X, float Y, bool Down)?> Mice => new()
    {
        { "over the window", 10, 20, false, true, (10.5f, 379.5f, false) },
        { "pressed over the window", 0, 0, true, true, (0.5f, 399.5f, true) },
        { "bottom-right pixel", 199, 399, false, true, (199.5f, 0.5f, false) },
        { "away from the window", 250, 20, false, true, null },
        { "above the window", 10, -1, false, true, null },
        { "dragged out of the window", 250, -30, true, true, (250.5f, 429.5f, true) },
        { "window without the focus", 10, 20, true, false, null },
    };

    [Theory]
    [MemberData(nameof(Mice))]
    public void TheMouseIsTheSinglePointerInScreenPixelsFromTheLowerLeft(string where, int x, int y, bool pressed, bool focused, (float X, float Y, bool Down)? expected)
    {
        var input = new DesktopInput(() => Mouse(x, y, pressed))
        {
            ClientSize = new Point(200, 400),
            BackBufferSize = new Point(200, 400),
            Focused = focused,
        };

        var frame = Poll(input);

        if (expected is not { } e)
        {
            Assert.True(frame.Pointers.Count == 0, where);
            return;
        }

        var pointer = Assert.Single(frame.Pointers);
        Assert.Equal(DesktopInput.MouseId, pointer.Id);
        Assert.Equal((e.X, e.Y, e.Down), (pointer.Position.X, pointer.Position.Y, pointer.IsDown));
    }

    [Fact]
    public void OnADenseDisplayWindowPointsAreScaledToBackBufferPixels()
    {
        // Two pixels per point: x = 10.5 * 2 = 21 and y = 400 - 20.5 * 2 = 359. Focused is left
        // unset, so a new input has to count as focused.
        var input = new DesktopInput(() => Mouse(10, 20, false))
        {
            ClientSize = new Point(100, 200),
            BackBufferSize = new Point(200, 400),
        };

        var pointer = Assert.Single(Poll(input).Pointers);
        Assert.Equal((21f, 359f), (pointer.Position.X, pointer.Position.Y));
    }

    [Fact]
    public void TypedCharactersArriveOnceWithEnterAsANewLineAndOtherControlsDropped()
    {
        // The mouse lies outside the window, so only text is in play. Backspace is kept, while tab
        // and escape are dropped; the second poll finds nothing because the first one took it.
        var input = new DesktopInput(() => Mouse(-1, -1, false));
        foreach (char c in "Hé\b\r\t\u001b日")
        {
            input.AddTyped(c);
        }

        Assert.Equal("Hé\b\n日", Poll(input).TypedText.ToString());
        Assert.Equal("", Poll(input).TypedText.ToString());
    }

    private static MouseState Mouse(int x, int y, bool pressed) =>
        new(x, y, 0, pressed ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    private static InputFrame Poll(DesktopInput input)
    {
        var frame = new InputFrame();
        input.Poll(frame);
        return frame;
    }
}
