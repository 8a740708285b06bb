/*
 * Gives UI tests a running headless host with a canvas tree and a set-up UI manager, so a derived
 * test only shows views and checks the result. The constructor writes the test bundles, points the
 * asset manager at them, builds the scene and then starts the manager. Show and Open request a
 * view, step frames until its transition ends and hand back the current one. Checks read the
 * manager's state through State, StackNames and CachedPages.
 */
using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Interface;

/// <summary>
/// A headless host with the UI's scene: a UI camera, "RootCanvas" with its four layers, the UI manager set up
/// over the test bundles. The bundles are opened up front, so loads answer on the next frame on the main thread.
/// </summary>
public abstract class UIManagerTest : GameContextTest, IDisposable
{
    public const int PageLayerOrder = 0;
    public const int PopLayerOrder = 1000;
    public const int EffectLayerOrder = 2000;
    public const int ToastLayerOrder = 3000;

    private readonly TestBundles _bundles = new();

    private protected UIManagerTest(Tolvane.Engine.Hosting.HeadlessOptions? options = null, IRewardVideoSource? rewardVideo = null)
        : base(options: options ?? new Tolvane.Engine.Hosting.HeadlessOptions { Width = 1080, Height = 1920 })
    {
        UiTestBundles.Write(_bundles);
        ABManager.Init(_bundles.Environment);
        // Loading one asset here opens its bundle before any test asks for a view, and a broken
        // fixture fails at this line instead of as a timeout later on.
        Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(UiTestBundles.PageKey));
        RootCanvas = BuildRoot();
        if (rewardVideo != null)
        {
            Context.UIState.RewardVideo = rewardVideo;
        }

        UIManager.Init(10f);
    }

    protected Node RootCanvas { get; }

    private protected UIManagerState State => Context.UIState;

    /// <summary>Steps frames until no transition blocks input (and at least one frame).</summary>
    protected void Settle(int frameLimit = 240)
    {
        // One step comes first because a load answers on the next frame. Right after a request
        // input may not be blocked yet, and the wait below would end at once.
        Host.Step();
        Host.RunUntil(() => !InputManger.IsInputBlocked(), frameLimit, "a transition did not end");
    }

    protected void Run(Func<bool> condition, string message, int frameLimit = 240) =>
        Host.RunUntil(condition, frameLimit, message);

    protected T Show<T>()
        where T : TestPage, new()
    {
        UIManager.ShowPage<T>();
        Settle();
        // The cast makes a test fail here if a page of another type ended up on top.
        return (T)UIManager.CurPage!;
    }

    protected T Open<T>()
        where T : TestPopup, new()
    {
        UIManager.ShowPopup<T>();
        Settle();
        return (T)UIManager.CurPopup!;
    }

    protected string[] StackNames() => State.pageStack.Select(p => p.GetType().Name).ToArray();

    protected string[] CachedPages() => State.pageCache.RankedKeys.Select(t => t.Name).ToArray();

    protected double Now => Host.Context.Time.GameTime;

    /// <summary>
    /// Hides the base method, and since the class lists IDisposable again, a call through the
    /// interface lands here too. The host goes down first, then the bundles it loaded from.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        _bundles.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A UI camera and "RootCanvas" with the four layers at their test sorting orders.</summary>
    internal static Node BuildRoot()
    {
        var cameraNode = new Node("UICamera");
        var camera = cameraNode.AddComponent(new Camera { OrthographicSize = 10f });
        var root = new Node(UIManager.RootCanvasName, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { Camera = camera });
        root.AddComponent<CanvasRaycaster>();
        Layer(root, UIManager.RootPageName, PageLayerOrder);
        Layer(root, UIManager.RootPopName, PopLayerOrder);
        Layer(root, UIManager.RootEffectName, EffectLayerOrder);
        Layer(root, UIManager.RootToastName, ToastLayerOrder);
        return root;
    }

    private static void Layer(Node root, string name, int order)
    {
        var layer = new Node(name, root, rect: true);
        // Anchors at opposite corners with a zero size delta make the layer fill the root,
        // whatever size the root takes.
        layer.Rect!.AnchorMin = Vector2.Zero;
        layer.Rect.AnchorMax = Vector2.One;
        layer.Rect.SizeDelta = Vector2.Zero;
        layer.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
    }
}
