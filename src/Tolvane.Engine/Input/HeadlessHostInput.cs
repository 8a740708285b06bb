using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Input;

/// <summary>
/// Pointer gestures for a <see cref="HeadlessHost"/>, through real hit-testing: a gesture presses where a
/// node is on screen and whatever lies on top there gets it, as a player's finger would. Each gesture
/// steps the frames it takes (one per press, move and release).
/// </summary>
public static class HeadlessHostInput
{
    public static UiRuntime Ui(this HeadlessHost host) => UiRuntime.Of(host.Context);

    /// <summary>The draw list of the last frame.</summary>
    public static DrawList DrawList(this HeadlessHost host) => UiRuntime.Of(host.Context).DrawList;

    /// <summary>The screen point (pixels from the lower-left) at the centre of the active node's rectangle at that path.</summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, string path)
    {
        using var scope = host.Context.Enter();
        var node = host.Context.Scene.Find(path) ?? throw new InvalidOperationException("no active node at '" + path + "'");
        return ScreenPointOf(node);
    }

    /// <summary>The screen point at the centre of a UI node's rectangle.</summary>
    public static Vector2 ScreenPointOf(Node node)
    {
        var rect = node.Rect ?? throw new InvalidOperationException("'" + node.Path + "' is not a UI node");
        var canvas = Canvas.Of(node) ?? throw new InvalidOperationException("'" + node.Path + "' is not under a canvas");
        return rect.LocalToScreen(rect.Rect.Center, canvas.RenderCamera);
    }

    /// <summary>Taps the centre of the node at <paramref name="path"/>; returns the node the tap hit (null: nothing).</summary>
    public static Node? Tap(this HeadlessHost host, string path) => host.Tap(host.ScreenPointOf(path));

    /// <summary>Presses and releases at a screen point over two frames; returns the node the press hit.</summary>
    public static Node? Tap(this HeadlessHost host, Vector2 screenPoint, int pointerId = 0)
    {
        var input = host.Ui().Input;
        input.Headless.Press(screenPoint, pointerId);
        input.Headless.Release(pointerId);
        host.Step();
        var hit = input.Pointers.FirstOrDefault(p => p.PointerId == pointerId)?.RawPointerPress;
        host.Step();
        return hit;
    }

    /// <summary>Drags from the centre of the node at <paramref name="path"/> by <paramref name="delta"/> pixels.</summary>
    public static void Drag(this HeadlessHost host, string path, Vector2 delta, int moves = 10)
    {
        var from = host.ScreenPointOf(path);
        host.Drag(from, from + delta, moves);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps (a frame each), and releases there.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int moves = 10, int pointerId = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(moves);
        var input = host.Ui().Input.Headless;
        input.Press(from, pointerId);
        for (int i = 1; i <= moves; i++)
        {
            input.Move(Vector2.Lerp(from, to, (float)i / moves), pointerId);
        }

        input.Release(pointerId);
        host.Step(moves + 2);
    }
}
