using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Challenge;

/// <summary>The parts of the trophy list page's view, set in its template.</summary>
public sealed class PageChallengeContent : Component
{
    public Node? backBtn;

    public RewardInfList? infList;
}
