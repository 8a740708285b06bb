using System.Collections;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;

namespace Tolvane.Desktop.Demo;

/// <summary>How every demo over the game's views starts.</summary>
internal static class DemoStart
{
    /// <summary>
    /// Builds the UI framework's scene, runs <paramref name="beforeLogic"/> (a stored state to seed, a store to set),
    /// starts the logic modules as start-up starts them (the shop's only with <paramref name="shop"/>), then runs
    /// <paramref name="open"/> as a routine. Call from the host's start, inside its context.
    /// </summary>
    public static void Run(EngineContext context, IEnumerator open, bool shop, Action? beforeLogic = null)
    {
        UIDemo.BuildScene(context);
        beforeLogic?.Invoke();
        LogicCenter.GlobalDataLogic.Start(GameSyncTime.Instance.Now);
        if (shop)
        {
            LogicCenter.ShopManager.Init();
        }

        // The backgrounds module looks in the remote asset list for what to fetch, as at start-up.
        RemoteAssetsListManager.ModuleInit();
        BaseLogicMono.Instance.StartRoutine(open);
    }
}
