/*
 * Wraps ShopWorld for the settlement tests, so that a popup can be opened, read, tapped and
 * awaited in single calls. The constructor starts the world and loads the views, Open shows a
 * popup and settles it, and UntilClosed runs frames until it has gone. Node paths are resolved
 * through the world on each call, so a path is valid only while its popup is in the scene.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Tests.Economy.Shop;

namespace Tolvane.Game.Tests.Puzzle.Settlement;

/// <summary>The game's UI on its built content with the modules started, and the play flow's popups ready to open at once.</summary>
internal sealed class SettlementWorld : IDisposable
{
    private static readonly AssetKey[] Views =
    [
        ABConst.PopLoseNormal, ABConst.PopWinSpecial, ABConst.PopWinChallenge, ABConst.PopSpecialRecommend, ABConst.PopGetWholeBolt,
        ABConst.PopExitGameMode, ABConst.PopUnlockItem, ABConst.PopInsufficientLevel, ABConst.PopExitGame, ABConst.PopPlayerProfile,
        ABConst.PopLanguage, ABConst.PageHome, ABConst.PageMenu,
    ];

    public SettlementWorld()
    {
        World = new ShopWorld();
        // Loaded up front so that Open finds its popup loaded after one Settle; a popup newly
        // opened by a test belongs in this list.
        foreach (var key in Views)
        {
            Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(key));
        }
    }

    public ShopWorld World { get; }

    public T Open<T>(Action<T>? onCreate = null)
        where T : UIPopup, new()
    {
        UIManager.ShowPopup(onCreate);
        World.Settle();
        // IsType demands exactly T, so another popup on top fails here and not later in the test.
        var popup = Assert.IsType<T>(UIManager.CurPopup);
        Assert.True(popup.IsLoaded);
        return popup;
    }

    /// <summary>Lets the frames run until <paramref name="popup"/> is closed and input is free.</summary>
    public void UntilClosed(UIPopup popup) =>
        World.Run(() => !UIManager.ActivePopContains(popup) && !InputManger.IsInputBlocked(), "the popup did not close");

    public string Text(string path) => Node(path).GetComponent<Label>()!.Text;

    public bool Active(string path) => Node(path).ActiveSelf;

    public void Tap(string path)
    {
        var hit = World.Host.Tap(path);
        // A hit on the node or on one of its children counts. The added slash keeps a sibling such
        // as "closeBtn2" from passing for "closeBtn".
        Assert.True(hit != null && (hit.Path == path || hit.Path.StartsWith(path + "/", StringComparison.Ordinal)), "the tap on " + path + " reached " + hit?.Path);
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// A wrong path throws with the path in the message, which is clearer than a null reference in
    /// Text or Active.
    /// </summary>
    private Tolvane.Engine.Scene.Node Node(string path) => World.Find(path) ?? throw new InvalidOperationException("no " + path);
}
