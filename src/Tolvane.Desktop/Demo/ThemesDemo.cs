using System.Collections;
using System.Numerics;
using Tolvane.Engine.Scene;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Collections;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// The themes' demo (<c>--demo-themes VIEW</c>): the UI framework's scene, the logic modules started as start-up
/// starts them, and the theme page; with <c>panel</c> the home page's theme tab instead, stretched over the page layer;
/// with <c>reward</c> the theme reward popup of the first level milestone over the page.
/// With a server address set, the remote backgrounds come from its content folder.
/// </summary>
public static class ThemesDemo
{
    /// <summary>Builds the scene and opens <paramref name="view"/>; call from the host's start, inside its context.</summary>
    public static void Start(EngineContext context, string view)
    {
        DemoStart.Run(context, Open(view), shop: true);
    }

    private static IEnumerator Open(string view)
    {
        yield return LogicCenter.InitAll();
        if (view == "reward")
        {
            UIManager.ShowPage<PageTheme>(onShown: () => UIManager.ShowPopup<PopThemeReward>(popup =>
                popup.SetReward(ThemeRewardCfgManager.Levels.Count > 0 ? ThemeRewardCfgManager.Levels[0] : 0)));
        }
        else if (view == "panel")
        {
            var node = new Node("ThemeTab", UIManager.CanvasPage.Node, rect: true);
            node.Rect!.AnchorMin = Vector2.Zero;
            node.Rect.AnchorMax = Vector2.One;
            node.Rect.SizeDelta = Vector2.Zero;
            var panel = node.AddComponent<ThemePanel>();
            panel.OnInstantiate(new PageHome());
            panel.OnShow();
        }
        else
        {
            UIManager.ShowPage<PageTheme>();
        }
    }
}
