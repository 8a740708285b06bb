using Tolvane.Engine.Graphics;
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>The parts of the lose popup's view.</summary>
public sealed class PopLoseNormalContent : Component
{
    public Label? title;

    /// <summary>Shown when the move limit ran out.</summary>
    public Node? stepGroup;

    /// <summary>Shown when the time limit ran out.</summary>
    public Node? timeGroup;

    public Label? rewardText;

    public Node? retryBtn;

    public Node? continueHasAdBtn;

    public Node? continueNoAdBtn;
}
