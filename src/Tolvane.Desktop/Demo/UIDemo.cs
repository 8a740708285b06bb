using System.Numerics;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The demo of the UI framework (<c>--demo-ui</c>): a stand-in for the game's first scene (the UI camera and
/// "RootCanvas" with its four layers), the languages and the UI manager over it, and the demo page with the
/// reward popup and, stacked on that, the table of every text opened on top. The back key goes to the manager;
/// the manager re-fits the views to a new window size itself.
/// </summary>
public static class UIDemo
{
    public const string BundleId = "local/uidemo";

    /// <summary>Sorting orders of the layers: pages draw at 900 while current, so the others stand above that.</summary>
    private static readonly (string Name, int Order)[] Layers =
    [
        (UIManager.RootPageName, 0),
        (UIManager.RootPopName, 1000),
        (UIManager.RootEffectName, 2000),
        (UIManager.RootToastName, 3000),
    ];

    /// <summary>
    /// Builds the scene and opens the page, then the popups, in <paramref name="language"/> (null: the player's
    /// or the device's, as the game would choose); call from the host's start, inside its context.
    /// </summary>
    public static void Start(EngineContext context, Language? language = null)
    {
        BuildScene(context, language);
        UIManager.ShowPage<PageUIDemo>(onShown: () => UIManager.ShowPopup<PopUIDemo>(onShown: () => UIManager.ShowPopup<PopUIDemoTexts>()));
    }

    /// <summary>The UI camera, "RootCanvas" with its four layers, the back key's driver and the UI manager over them.</summary>
    public static void BuildScene(EngineContext context, Language? language = null)
    {
        var cameraNode = context.Scene.CreateRoot("UICamera");
        var camera = cameraNode.AddComponent(new Camera { OrthographicSize = 10f });
        var root = context.Scene.CreateRoot(UIManager.RootCanvasName, rect: true);
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { Camera = camera });
        root.AddComponent<CanvasRaycaster>();
        foreach (var (name, order) in Layers)
        {
            var layer = new Node(name, root, rect: true);
            layer.Rect!.AnchorMin = Vector2.Zero;
            layer.Rect.AnchorMax = Vector2.One;
            layer.Rect.SizeDelta = Vector2.Zero;
            layer.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = order });
        }

        root.AddComponent<Driver>();
        InputManger.Init();
        MutiLanguagesManager.Init();
        if (language is { } shown)
        {
            ShowLanguage(shown);
        }

        UIManager.Init(camera.OrthographicSize);
    }

    /// <summary>Shows the demo in <paramref name="language"/> without making it the player's choice of language.</summary>
    private static void ShowLanguage(Language language)
    {
        string? chosen = StoredPrefsUtil.HasKey(MutiLanguagesManager.PrefKey) ? StoredPrefsUtil.GetString(MutiLanguagesManager.PrefKey, string.Empty) : null;
        MutiLanguagesManager.SetLanguage(language);
        if (chosen != null)
        {
            StoredPrefsUtil.SetString(MutiLanguagesManager.PrefKey, chosen);
        }
        else
        {
            StoredPrefsUtil.DeleteKey(MutiLanguagesManager.PrefKey);
        }
    }

    /// <summary>Hands the back key to the manager while no transition blocks input.</summary>
    private sealed class Driver : Component
    {
        protected override void Update()
        {
            if (Context.App.BackPressedThisFrame && !InputManger.IsInputBlocked())
            {
                UIManager.EscapeKeyDown();
            }
        }
    }
}
