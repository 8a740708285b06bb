/*
 * Shows a plain gap, so binding it to an index has nothing to fill in.
 */
using Tolvane.Engine.Scene;

namespace Tolvane.Game.Home.Challenge;

/// <summary>The space after a year.</summary>
public sealed class RewardInfSpace : RewardInfItem
{
    public RewardInfSpace(Node node)
        : base(node, RewardInfType.Space)
    {
    }

    protected override void Bind(int index)
    {
    }
}
