using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Startup;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The demo of the UI framework (<c>--demo-ui</c>): the UI part of the game's first scene (the UI camera and
/// "RootCanvas" with its four layers), the UI manager over it, and the demo page with its popup opened on top.
/// The back key goes to the manager; the manager re-fits the views to a new window size itself.
/// </summary>
public static class UIDemo
{
    public const string BundleId = "local/uidemo";

    /// <summary>Builds the scene and opens the page, then the popup; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context)
    {
        var camera = GameScene.BuildUi(context);
        context.Scene.Find(UIManager.RootCanvasName)!.AddComponent<Driver>();
        InputManger.Init();
        UIManager.Init(camera.OrthographicSize);
        UIManager.ShowPage<PageUIDemo>(onShown: () => UIManager.ShowPopup<PopUIDemo>());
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
