using Tolvane.Engine.Hosting;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Foundation;

/// <summary>Base of tests that start the logic modules as start-up does, on a host whose packaged folder is the built content.</summary>
public abstract class ModulesTest : GameContextTest
{
    protected ModulesTest(HeadlessOptions? options = null)
        : base(options: (options ?? new HeadlessOptions()) with { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
    }

    /// <summary>
    /// Start-up's share of the modules: the global data and the shop, the bundle lists (the backgrounds module looks
    /// there for what to fetch), then every module in its order, to the end.
    /// </summary>
    protected void StartModules() => StartModules(Host);

    internal static void StartModules(HeadlessHost host)
    {
        LogicCenter.GlobalDataLogic.Start(GameSyncTime.Instance.Now);
        LogicCenter.ShopManager.Init();
        RemoteAssetsListManager.ModuleInit();
        var routine = BaseLogicMono.Instance.StartRoutine(LogicCenter.InitAll());
        host.RunUntil(() => routine.IsDone, 5, "the modules' start");
    }

    protected static string? Stored(string key) => StoredPrefsUtil.HasKey(key) ? StoredPrefsUtil.GetString(key, string.Empty) : null;
}
