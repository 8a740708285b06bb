using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Home;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Levels;
using Tolvane.Game.Puzzle.Play;

namespace Tolvane.Game.Foundation.Startup;

/// <summary>
/// The game's first scene, built by the host when its window is up, inside the host's context and after the game
/// context is installed. The app's start hook comes first (the bundle settings, the privacy flags, the packaged
/// level tables);
/// then the scene: the UI camera, "RootCanvas" with its four layers and the splash background, the fade camera
/// with its canvas and its picture in the main UI, the crash watch, and "Main", which starts the game on the first
/// frame.
/// </summary>
public static class GameScene
{
    public const string UiCameraName = "UICamera";
    public const string FadeCanvasName = "UIFadeCanvas";
    public const string FadeImageName = "UIFadeImage";
    public const string CrashManagerName = "CrashManager";

    /// <summary>The splash background picture, in the loading screen's bundle.</summary>
    public const string SplashPicture = "LaunchBg.png";

    /// <summary>Sorting orders: pages draw at 900 while current, so the other layers stand above that.</summary>
    public const int PopOrder = 1000;
    public const int EffectOrder = 2000;
    public const int SplashOrder = 2400;
    public const int ToastOrder = 3000;

    private static readonly (string Name, int Order)[] Layers =
    [
        (UIManager.RootPageName, 0),
        (UIManager.RootPopName, PopOrder),
        (UIManager.RootEffectName, EffectOrder),
        (UIManager.RootToastName, ToastOrder),
    ];

    /// <summary>Runs the start hook and builds the scene; returns the start-up component, which starts on the next frame.</summary>
    public static Main Build(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        AssetBundleSettings.Load();
        PrivacyPolicyManager.Init();
        NutLevelsConfigManager.Source = new NutLevelsBundleSource();
        PageRoutes.Current.UseHomePage<PageHome>();
        PageRoutes.Current.UsePlayPage<PageCorePlay>();

        BuildUi(context);
        var root = context.Scene.Find(UIManager.RootCanvasName)!;
        BuildSplash(root);
        BuildFadeCamera(context, root);
        context.Scene.CreateRoot(CrashManagerName).AddComponent<CrashManager>();
        return context.Scene.CreateRoot(Main.NodeName).AddComponent<Main>();
    }

    /// <summary>
    /// The UI camera and "RootCanvas" with its layers "RootPage", "RootPop", "RootEffect" and "RootToast", each a
    /// full-screen canvas of its own sorting order; the UI manager finds them by these names. Returns the camera.
    /// </summary>
    public static Camera BuildUi(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var camera = context.Scene.CreateRoot(UiCameraName).AddComponent(new Camera { OrthographicSize = Main.UiOrthographicSize });
        var root = context.Scene.CreateRoot(UIManager.RootCanvasName, rect: true);
        root.AddComponent(new Canvas { Camera = camera });
        root.AddComponent(new CanvasScaler { Camera = camera });
        root.AddComponent<CanvasRaycaster>();
        foreach (var (name, order) in Layers)
        {
            var layer = FullScreen(new Node(name, root, rect: true));
            layer.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
        }

        return camera;
    }

    // "SplashBg": the picture the loading screen stands on, covering the screen at any shape, in a group of its own
    // so that it can be faded away after the loading screen.
    private static void BuildSplash(Node root)
    {
        var splash = FullScreen(new Node(Main.SplashBgName, root, rect: true));
        splash.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = SplashOrder });
        splash.AddComponent<CanvasGroup>();
        var picture = new Node("bg", splash, rect: true);
        var rect = picture.Rect!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(1080f, 1920f);
        var sprite = ABManager.LoadAsset<Sprite>(LoadingScreen.BundleId, SplashPicture);
        if (sprite == null)
        {
            DebugTool.LogError(LogTag.LaunchScreen, "the splash picture " + LoadingScreen.BundleId + ":" + SplashPicture + " cannot be loaded");
        }

        picture.AddComponent(new Image { Sprite = sprite, Color = sprite == null ? Color.FromBytes(0xFC, 0xC9, 0x9B) : Color.White, RaycastTarget = false });
        picture.AddComponent<CoverScreen>();
    }

    // The fade camera draws its own canvas into a texture that a picture in the main UI shows; both rest until a fade.
    private static void BuildFadeCamera(EngineContext context, Node root)
    {
        var fadeNode = context.Scene.CreateRoot(UIFadeCamera.NodeName);
        var camera = fadeNode.AddComponent(new Camera { OrthographicSize = Main.UiOrthographicSize });
        var canvasNode = context.Scene.CreateRoot(FadeCanvasName, rect: true);
        var canvas = canvasNode.AddComponent(new Canvas { Camera = camera });
        canvasNode.AddComponent(new CanvasScaler { Camera = camera });

        var popups = root.Find(UIManager.RootPopName)!;
        var imageNode = FullScreen(new Node(FadeImageName, popups, rect: true));
        var image = imageNode.AddComponent(new RawImage { RaycastTarget = false });
        imageNode.SetActive(false);
        fadeNode.AddComponent(new UIFadeCamera { fadeCanvas = canvas, rawImageInMainUI = image });
    }

    private static Node FullScreen(Node node)
    {
        var rect = node.Rect!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return node;
    }

    /// <summary>Keeps a picture covering the screen: scaled when it wakes and again at every change of screen size.</summary>
    private sealed class CoverScreen : Component
    {
        protected override void Awake()
        {
            Fit();
            Context.App.ScreenSizeChanged += OnScreenSizeChanged;
        }

        protected override void OnDestroy() => Context.App.ScreenSizeChanged -= OnScreenSizeChanged;

        private void OnScreenSizeChanged(ScreenInfo screen) => Fit();

        private void Fit()
        {
            float scale = LoadingScreen.GetAdaptRatio(Node.Rect!);
            Node.Transform.LocalScale = new Vector3(scale, scale, scale);
        }
    }
}
