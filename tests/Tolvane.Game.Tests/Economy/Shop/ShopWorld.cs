using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Engine.Timing;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Foundation;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Purchases;

namespace Tolvane.Game.Tests.Economy.Shop;

/// <summary>
/// The game on its built content with the UI's scene and layers, the logic modules started as start-up starts
/// them and a store of the test's choosing, on a data folder that outlives <see cref="Restart"/>. It records the
/// purchase events of the bus.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    /// <summary>A Monday, 10:00 local (UTC) time.</summary>
    public static readonly DateTime Start = new(2025, 3, 3, 10, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _folder = new();
    private readonly Func<HeadlessHost, IPurchasesSdk?> _makeStore;
    private readonly Action<HeadlessHost>? _beforeModules;

    /// <param name="makeStore">The store of each run (default: a new scripted one with reports on the next frame).</param>
    /// <param name="beforeModules">Runs in each run before the modules start (stored records, say).</param>
    public ShopWorld(Func<HeadlessHost, IPurchasesSdk?>? makeStore = null, Action<HeadlessHost>? beforeModules = null, NetworkReachability reachability = NetworkReachability.ViaLocalAreaNetwork)
    {
        _makeStore = makeStore ?? (host => new ScriptedPurchases(host.Context.Dispatcher.Post));
        _beforeModules = beforeModules;
        Reachability = reachability;
        Clock = new ManualClock(Start);
        Host = Boot();
    }

    public HeadlessHost Host { get; private set; }

    public ManualClock Clock { get; }

    public NetworkReachability Reachability { get; }

    public string DataFolder => _folder.Path;

    /// <summary>The store of the current run.</summary>
    public IPurchasesSdk? Store { get; private set; }

    public ScriptedPurchases Scripted => (ScriptedPurchases)Store!;

    /// <summary>The product keys of every <see cref="OnPurchaseSuccess"/> of this run.</summary>
    public List<string> Successes { get; } = new();

    public int Failures { get; private set; }

    public int Coins => LogicCenter.UserDataLogic.Coin.Count;

    public (int Coins, int Undo, int Add) Stock
    {
        get
        {
            var user = LogicCenter.UserDataLogic;
            return (user.Coin.Count, user.Undo.Count, user.AddBottle.Count);
        }
    }

    /// <summary>Leaves the game as the player does (modules and preferences saved) and starts it again.</summary>
    public void Restart()
    {
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        Host.Quit();
        Host.Dispose();
        Host = Boot();
    }

    /// <summary>The program stops without saving: only what was written to the data folder before survives.</summary>
    public void Crash()
    {
        Host.Dispose();
        Host = Boot();
    }

    /// <summary>Steps a frame, then until no transition blocks input.</summary>
    public void Settle(int frameLimit = 300)
    {
        Host.Step();
        Host.RunUntil(() => !InputManger.IsInputBlocked(), frameLimit, "a transition did not end");
    }

    public void Run(Func<bool> condition, string message, int frameLimit = 300) => Host.RunUntil(condition, frameLimit, message);

    /// <summary>The server clock now reads <paramref name="localTime"/>.</summary>
    public static void SyncServerTime(DateTime localTime) => GameSyncTime.Instance.TakeServerTime(localTime);

    /// <summary>The node at <paramref name="path"/> from a root, inactive ones included.</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        var root = Host.Context.Scene.Find(slash < 0 ? path : path[..slash]);
        return slash < 0 ? root : root?.Find(path[(slash + 1)..]);
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }

    private HeadlessHost Boot()
    {
        Successes.Clear();
        Failures = 0;
        var host = new HeadlessHost(new HeadlessOptions
        {
            PackagedDataPath = BuiltContent.PackagedDataFolder,
            PersistentDataPath = _folder.Path,
            Clock = Clock,
            Reachability = Reachability,
        });
        var game = GameContext.Install(host.Context, new GameSettings());
        Store = _makeStore(host);
        game.Sdks.Purchases = Store;
        BuildRoot();
        UIManager.Init(10f);

        // The popups' bundles are opened up front, so a popup's view is made on the next frames rather than after a
        // file read on a worker, which a busy machine can hold up for any number of frames.
        foreach (var key in new[] { ABConst.PopShop, ABConst.PopPurchasePack, ABConst.PopRecharge, ABConst.Toast })
        {
            Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(key));
        }

        _beforeModules?.Invoke(host);
        CoEventManager.GetChannel<OnPurchaseSuccess>().AddListener(Successes.Add);
        CoEventManager.GetChannel<OnPurchaseFail>().AddListener(() => Failures++);
        ModulesTest.StartModules(host);
        return host;
    }

    private static void BuildRoot()
    {
        var camera = new Node("UICamera").AddComponent(new Camera { OrthographicSize = 10f });
        var root = new Node(UIManager.RootCanvasName, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { Camera = camera });
        root.AddComponent<CanvasRaycaster>();
        int order = 0;
        foreach (string name in new[] { UIManager.RootPageName, UIManager.RootPopName, UIManager.RootEffectName, UIManager.RootToastName })
        {
            var layer = new Node(name, root, rect: true);
            layer.Rect!.AnchorMin = Vector2.Zero;
            layer.Rect.AnchorMax = Vector2.One;
            layer.Rect.SizeDelta = Vector2.Zero;
            layer.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
            order += 1000;
        }
    }
}
