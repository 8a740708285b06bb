using Tolvane.Engine.Scene;

namespace Tolvane.Game.Core;

/// <summary>
/// Ticks the action queues late in every frame, after the ordinary updates. Lives on the persistent node
/// "MgrLateTick", made on first use of <see cref="Instance"/>.
/// </summary>
public sealed class MgrLateTick : Component
{
    public const string NodeName = "MgrLateTick";

    /// <summary>The one instance of the current context, made on first use.</summary>
    public static MgrLateTick Instance => ContextComponent<MgrLateTick>.GetOnOwnRoot(NodeName);

    /// <summary>Makes sure the ticker exists; start-up calls it.</summary>
    public static void Init() => _ = Instance;

    protected override void LateUpdate() => ActionQueueManager.Tick();
}
