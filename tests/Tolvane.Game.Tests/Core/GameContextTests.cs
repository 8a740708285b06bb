/*
 * Checks how the static surfaces depend on an installed game context and how that context belongs
 * to one host. Reading a surface before the install must fail without creating anything, the
 * install must build its services at once in a fixed order, and two hosts must share none of them.
 * Read maps a surface name to its static property for the first check, and Services gathers the
 * instances whose identity the other two compare. The tests build their own hosts instead of using
 * the shared base class, because the moment of the install is what they examine.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Remote;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.ABTest;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Config;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Services.Startup;
using Tolvane.Game.Tests.Foundation;

namespace Tolvane.Game.Tests.Core;

public class GameContextTests
{
    /// <summary>
    /// Eleven roots carry thirteen component services, because AssetBundleMono and the two remote
    /// asset list managers sit on one node. The order is asserted exactly, so a change in the order
    /// of creation fails the test.
    /// </summary>
    private static readonly string[] RootsInOrder =
        [MgrTimer.NodeName, HttpUtil.NodeName, GameSyncTime.NodeName, MgrLateTick.NodeName, AssetBundleMono.NodeName, RemoteConfigManager.NodeName,
            SoundManager.NodeName, BaseLogicMono.NodeName, GlobalConfig.NodeName, ABTestPoster.NodeName, MgrUMP.NodeName];

    // Every static surface that reaches a service or a bus of the game context.
    public static TheoryData<string> Surfaces => new()
    {
        "GameContext.Current", "MgrTimer", "HttpUtil", "GameSyncTime", "MgrLateTick", "AssetBundleMono",
        "RemoteAssetsListBothManager", "RemoteAssetsListManager", "RemoteConfigManager", "GlobalEventManager",
        "CoEvent", "NutLevelsConfigManager.Source", "SoundManager", "SaveAdaptConst", "BaseLogicMono", "GlobalConfig", "ABTestPoster",
        "LogicCenter", "MgrUMP",
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void ASurfaceReadBeforeTheHostInstallsTheContextIsAnErrorAndMakesNothing(string surface)
    {
        // The host exists but has no game context, so a surface that created its service on demand
        // would leave a context or a root node behind for the last two assertions to find.
        using var host = new HeadlessHost();

        var error = Assert.Throws<InvalidOperationException>(() => Read(surface));

        Assert.Contains("GameContext.Install", error.Message, StringComparison.Ordinal);
        Assert.False(host.Context.TryGet<GameContext>(out _));
        Assert.Empty(host.Context.Scene.Roots);
    }

    [Fact]
    public void InstallMakesEveryServiceAtOnceInItsOrderOnRootsThatOutliveTheScene()
    {
        using var host = new HeadlessHost();
        GameContext.Install(host.Context, new GameSettings());

        var roots = host.Context.Scene.Roots;
        Assert.Equal(RootsInOrder, roots.Select(r => r.Name));
        // The namespace filter keeps only components from the bundle code and its sub-namespaces,
        // so whatever else the node carries does not disturb the comparison.
        Assert.Equal(
            [typeof(AssetBundleMono), typeof(RemoteAssetsListBothManager), typeof(RemoteAssetsListManager)],
            AssetBundleMono.HostObject.Components.Select(c => c.GetType()).Where(t => t.Namespace!.StartsWith(typeof(AssetBundleMono).Namespace!, StringComparison.Ordinal)));
        var services = Services();
        Assert.All(services.Take(ComponentServices), s => Assert.Contains(((Component)s).Node, roots));
        // Thirteen services minus the two that share the asset bundle node must give eleven
        // distinct nodes, one for each expected root.
        Assert.Equal(RootsInOrder.Length, services.Take(ComponentServices).Select(s => ((Component)s).Node).Distinct().Count());

        // The step after the unload gives removals that wait for a frame the chance to happen
        // before the roots and instances are compared again.
        host.Context.Scene.UnloadScene();
        host.Step();

        Assert.Equal(RootsInOrder, host.Context.Scene.Roots.Select(r => r.Name));
        Assert.Equal(services, Services());
        // A host takes one context in its life, and the error has to point the caller to a new
        // host.
        var again = Assert.Throws<InvalidOperationException>(() => GameContext.Install(host.Context, new GameSettings()));
        Assert.Contains("new host", again.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoHostsSideBySideShareNoServiceNorBusNorLevelTables()
    {
        using var first = new HeadlessHost();
        GameContext.Install(first.Context, new GameSettings());
        using var second = new HeadlessHost();
        GameContext.Install(second.Context, new GameSettings());
        var heard = new List<string>();
        object[] ofFirst;
        // Entering a context makes the static surfaces resolve to that host until the scope is
        // disposed. The listeners and the level source set here therefore belong to the first
        // host, although the second was installed later.
        using (first.Context.Enter())
        {
            CoEventManager.GetChannel<TestQuiet>().AddListener(() => heard.Add("bus"));
            GlobalEventManager.Instance.AddListener(GameEventType.OnGameInited, () => heard.Add("global"));
            NutLevelsConfigManager.Source = new NoTables();
            ofFirst = Services();
        }

        using (second.Context.Enter())
        {
            // Both sends run while the second host is entered, so a bus shared between the hosts
            // would add to the heard list.
            CoEventManager.GetChannel<TestQuiet>().Send();
            GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
            Assert.Null(NutLevelsConfigManager.Source);
            Assert.Equal(0, CoEvent.CoEventCast(CoEventManager.GetChannel<TestQuiet>()).Count);
            var ofSecond = Services();
            // The pairs are compared by reference and position, which works because Services
            // returns the same order for both hosts.
            Assert.All(ofFirst.Zip(ofSecond), pair => Assert.NotSame(pair.First, pair.Second));
        }

        Assert.Empty(heard);
        // Sending again inside the first host proves that its listeners were registered all along,
        // so the silence before came from separation and not from a lost registration.
        using (first.Context.Enter())
        {
            CoEventManager.GetChannel<TestQuiet>().Send();
            GlobalEventManager.Instance.Invoke(GameEventType.OnGameInited);
        }

        Assert.Equal(["bus", "global"], heard);
    }

    // The first services of the list are components on the persistent roots.
    private const int ComponentServices = 13;

    /// <summary>
    /// The first thirteen entries must be components, since the install test takes that many and
    /// casts them. A new component service goes before GlobalEventManager and raises
    /// ComponentServices, while other services go after it.
    /// </summary>
    private static object[] Services() =>
    [
        MgrTimer.Instance, HttpUtil.Instance, GameSyncTime.Instance, MgrLateTick.Instance, AssetBundleMono.Instance,
        RemoteAssetsListBothManager.Instance, RemoteAssetsListManager.Instance, RemoteConfigManager.Instance,
        SoundManager.Instance, BaseLogicMono.Instance, GlobalConfig.Instance, ABTestPoster.Instance, MgrUMP.Instance,
        GlobalEventManager.Instance, CoEventManager.GetChannel<TestQuiet>(), SaveAdaptConst.Instance, LogicCenter.UserDataLogic,
    ];

    /// <summary>
    /// Every name in Surfaces needs an arm here. A name without one throws
    /// ArgumentOutOfRangeException, which the test rejects because Assert.Throws accepts only the
    /// exact exception type.
    /// </summary>
    private static object? Read(string surface) => surface switch
    {
        "GameContext.Current" => GameContext.Current,
        "MgrTimer" => MgrTimer.Instance,
        "HttpUtil" => HttpUtil.Instance,
        "GameSyncTime" => GameSyncTime.Instance,
        "MgrLateTick" => MgrLateTick.Instance,
        "AssetBundleMono" => AssetBundleMono.Instance,
        "RemoteAssetsListBothManager" => RemoteAssetsListBothManager.Instance,
        "RemoteAssetsListManager" => RemoteAssetsListManager.Instance,
        "RemoteConfigManager" => RemoteConfigManager.Instance,
        "GlobalEventManager" => GlobalEventManager.Instance,
        "CoEvent" => CoEventManager.GetChannel<TestQuiet>(),
        "NutLevelsConfigManager.Source" => NutLevelsConfigManager.Source,
        "SoundManager" => SoundManager.Instance,
        "SaveAdaptConst" => SaveAdaptConst.Instance,
        "BaseLogicMono" => BaseLogicMono.Instance,
        "GlobalConfig" => GlobalConfig.Instance,
        "ABTestPoster" => ABTestPoster.Instance,
        "LogicCenter" => LogicCenter.UserDataLogic,
        "MgrUMP" => MgrUMP.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(surface)),
    };

    /// <summary>
    /// Only its presence matters: the first host gets a source that is not null, so a null read on
    /// the second host shows that the level tables are separate.
    /// </summary>
    private sealed class NoTables : INutLevelSource
    {
        public bool TryGetMainLevel(int level, out NutMainLevelParams line)
        {
            line = default!;
            return false;
        }

        public bool TryGetTemplateLevel(LevelCfgMode mode, int level, out NutTemplateLevelParams line)
        {
            line = default!;
            return false;
        }
    }
}
