using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Layout;

namespace Tolvane.Game.Tests.Puzzle.Layout;

/// <summary>A headless screen of the given pixel size with a board rectangle of the given canvas size and an adapter over it.</summary>
internal sealed class LayoutBench : IDisposable
{
    public LayoutBench(int screenWidth, int screenHeight, float boardWidth = 1000f, float boardHeight = 1300f)
    {
        Host = new HeadlessHost(new HeadlessOptions { Width = screenWidth, Height = screenHeight });
        Board = Host.Context.Scene.CreateRoot("BottlesParent", rect: true);
        Board.Rect!.SizeDelta = new Vector2(boardWidth, boardHeight);
        Adapt = new NutGamePlayAdapt(Board.Rect);
    }

    public HeadlessHost Host { get; }

    public Tolvane.Engine.Scene.Node Board { get; }

    public NutGamePlayAdapt Adapt { get; }

    /// <summary>
    /// A level of <paramref name="type"/> in play: a template's own bolts, with the extra bolt when
    /// <paramref name="withExtraBolt"/>; any other value gets <paramref name="count"/> bolts of 4.
    /// </summary>
    public static NutGame Game(GamePlayType type, int count = 0, bool withExtraBolt = true)
    {
        var game = new NutGame();
        if (NutTemplateName.TryParse(type, out _))
        {
            game.LoadLevel(NutLevelData.FromPlayType(7, 0, 1f, type), type, withExtraBolt, false);
        }
        else
        {
            game.LoadLevel(NutLevelData.FromRows(4, 0, 0, Enumerable.Repeat("0", count).ToArray()), type, false, false);
        }

        return game;
    }

    public void Dispose() => Host.Dispose();
}
