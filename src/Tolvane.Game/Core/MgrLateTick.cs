using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// Ticks the action queues late in every frame, after the ordinary updates. Lives on the persistent node
/// "MgrLateTick", made with the game context.
/// </summary>
public sealed class MgrLateTick : Component
{
    public const string NodeName = "MgrLateTick";

    /// <summary>The one instance of the current game context.</summary>
    public static MgrLateTick Instance => GameContext.Current.LateTick;

    /// <summary>Start-up calls it; the ticker already runs, made with the game context.</summary>
    public static void Init() => _ = Instance;

    protected override void LateUpdate() => ActionQueueManager.Tick();
}
