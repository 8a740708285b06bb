using Tolvane.Engine.Scene;
using Tolvane.Game.Core;

namespace Tolvane.Game.Foundation.Logic;

/// <summary>The persistent node "BaseLogicMono" on which the logic modules run their frame-driven routines; it does nothing else.</summary>
public sealed class BaseLogicMono : Component
{
    public const string NodeName = "BaseLogicMono";

    /// <summary>The one host of the current game context.</summary>
    public static BaseLogicMono Instance => GameContext.Current.LogicHost;
}
