using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Templates;
using Tolvane.Game.Bundles;
using Tolvane.Game.Bundles.Download;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Ads;
using Tolvane.Game.Tests.Foundation;
using Tolvane.Game.Tests.Support;
using Tolvane.Platform.Ads;

namespace Tolvane.Game.Tests.Home;

/// <summary>
/// The game on its built content, offline, with the UI's scene and layers, the logic modules started as start-up
/// starts them and a scripted advert network, on a data folder that outlives <see cref="Restart"/>. The player's
/// coins and main level are stored before the modules start.
/// </summary>
internal sealed class ThemeWorld : IDisposable
{
    public const string Page = "RootCanvas/RootPage/PageTheme/";
    public const string Grid = Page + "content/bgPanel/Content/";

    private static readonly AdInfo Info = new("net-a", "instance-a", "rewarded");

    private readonly TempFolder _folder = new();

    public ThemeWorld(int coins, int level)
    {
        Coins = coins;
        Level = level;
        Host = Boot();
    }

    public HeadlessHost Host { get; private set; }

    public ScriptedAdNetwork Network { get; private set; } = null!;

    public int Coins { get; }

    public int Level { get; }

    /// <summary>Leaves the game as the player does (modules and preferences saved) and starts it again.</summary>
    public void Restart()
    {
        GlobalEventManager.Instance.Invoke(GameEventType.OnExitGame);
        Host.Quit();
        Host.Dispose();
        Host = Boot(storeStart: false);
    }

    /// <summary>Opens the theme page over a stand-in page (so that going back hides it) and waits for its show to end.</summary>
    public PageTheme OpenPage()
    {
        if (UIManager.CurPage == null)
        {
            UIManager.ShowPage<BelowPage>();
            Settle();
        }

        UIManager.ShowPage<PageTheme>();
        Settle();
        return (PageTheme)UIManager.CurPage!;
    }

    public void Settle(int frameLimit = 300)
    {
        Host.Step();
        Host.RunUntil(() => !InputManger.IsInputBlocked(), frameLimit, "a transition did not end");
    }

    /// <summary>A rewarded video is loaded and ready to show.</summary>
    public void LoadVideo()
    {
        PrivacyPolicyManager.SetAgreePolicy();
        MgrADPro.Init();
        MgrADPro.CheckLoadVAD();
        Host.Step();
        Network.Video.CompleteLoad(Info);
        Host.Step();
    }

    /// <summary>The advert shown pays and closes.</summary>
    public void WatchVideo()
    {
        Network.Video.Opened(Info);
        Network.Video.Rewarded(null, Info);
        Network.Video.Closed(Info);
        Host.Step(5, 0.5);
    }

    /// <summary>Puts the built remote bundle <paramref name="id"/> into the download cache, as a finished download leaves it.</summary>
    public static void Cache(string id)
    {
        string built = Path.Combine(BuiltContent.PackagedDataFolder, "contentserver", "bundles", id + ".ab");
        string cached = Path.Combine(GameContext.Current.Engine.App.PersistentDataPath, "assetbundleremote", id + ".ab");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.Copy(built, cached, overwrite: true);
        ABDownloadManager.Cache!.SetBundleVersion(id, 1, 1);
    }

    /// <summary>The grid cell that shows item <paramref name="id"/>.</summary>
    public static ThemePanelListItem Cell(int id)
    {
        var page = (PageTheme)UIManager.CurPage!;
        return page.Content!.bgPanel!.items.Single(item => item.Node.ActiveSelf && item.GetId() == id);
    }

    /// <summary>Taps the cell of item <paramref name="id"/> through the real hit test.</summary>
    public void TapCell(int id)
    {
        // Every cell is called "Cell": the tap goes to this one's place on screen.
        var cell = Cell(id);
        var hit = Host.Tap(HeadlessHostInput.ScreenPointOf(cell.Node));
        Assert.True(hit != null && hit.Path.StartsWith(cell.Node.Path, StringComparison.Ordinal) && IsWithin(hit, cell.Node), "the tap on cell " + id + " reached " + hit?.Path);
        Host.Step();
    }

    public void Tap(string path)
    {
        var hit = Host.Tap(path);
        Assert.True(hit != null && hit.Path.StartsWith(path, StringComparison.Ordinal), "the tap on " + path + " reached " + hit?.Path);
        Host.Step();
    }

    /// <summary>The text of the toast on screen, or none.</summary>
    public string? ToastText()
    {
        var layer = Host.Context.Scene.Find(UIManager.RootCanvasName)?.Find(UIManager.RootToastName);
        return layer?.GetComponentsInChildren<Label>(includeInactive: false).Select(label => label.Text).FirstOrDefault(text => text.Length > 0);
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }

    private HeadlessHost Boot(bool storeStart = true)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            PackagedDataPath = BuiltContent.PackagedDataFolder,
            PersistentDataPath = _folder.Path,
        });
        var game = GameContext.Install(host.Context, new GameSettings
        {
            AdAppKey = "app-key",
            AdInterstitialUnitId = "iad-unit",
            AdRewardedUnitId = "vad-unit",
            AdBannerUnitId = "bad-unit",
        });
        Network = new ScriptedAdNetwork();
        game.Sdks.Ads = Network;
        game.Sdks.AudienceNetwork = new ScriptedAudienceNetwork();
        BuildRoot();
        UIManager.Init(10f);
        foreach (var key in new[] { ABConst.PageTheme, ABConst.PopThemeReward, ABConst.PopShop, ABConst.Toast })
        {
            Assert.NotNull(ABManager.LoadAsset<ViewTemplate>(key));
        }

        if (storeStart)
        {
            StoredPrefsUtil.SetString("UserPropertyModule", "{\"coin\":" + Coins + ",\"undo\":0,\"addBottle\":0,\"remove\":0,\"headId\":0,\"userName\":\"\"}");
            StoredPrefsUtil.SetString("UserProgressLogic", "{\"curMainLevel\":" + Level + ",\"specialLevelState\":0}");
        }

        ModulesTest.StartModules(host);
        return host;
    }

    private static bool IsWithin(Engine.Scene.Node node, Engine.Scene.Node root)
    {
        for (var at = node; at != null; at = at.Parent)
        {
            if (at == root)
            {
                return true;
            }
        }

        return false;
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

/// <summary>The page the theme page is opened over: any view serves.</summary>
internal sealed class BelowPage : UIPage
{
    public override AssetKey GetAssetKey() => ABConst.ThemePanelView;

    public override void OnEscape()
    {
    }
}
