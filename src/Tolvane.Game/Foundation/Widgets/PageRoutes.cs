using Tolvane.Game.Core;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;

namespace Tolvane.Game.Foundation.Widgets;

/// <summary>
/// How the level start and the UI shortcuts open the play page and the home page, whose classes live with
/// their screens: each page class registers itself once per game context (<see cref="UsePlayPage{T}"/>,
/// <see cref="UseHomePage{T}"/>). A page that is current is found by its interface; opening a page that no
/// class has registered is logged and does nothing. Main thread only.
/// </summary>
public sealed class PageRoutes
{
    private Action<Action<IPlayPage>>? _showPlayPage;
    private Action? _backToPlayPage;
    private Action<Action<IHomePage>>? _showHomePage;

    /// <summary>The routes of the current game context.</summary>
    public static PageRoutes Current => GameContext.Current.Pages;

    /// <summary>The current page when it is the play page, else none.</summary>
    public static IPlayPage? CurrentPlayPage => UIManager.CurPage as IPlayPage;

    /// <summary>The current page when it is the home page, else none.</summary>
    public static IHomePage? CurrentHomePage => UIManager.CurPage as IHomePage;

    /// <summary>Makes <typeparamref name="T"/> the play page.</summary>
    public void UsePlayPage<T>()
        where T : UIPage, IPlayPage, new()
    {
        _showPlayPage = onCreate => UIManager.ShowPage<T>(page => onCreate(page));
        _backToPlayPage = () => UIManager.BackToPage<T>();
    }

    /// <summary>Makes <typeparamref name="T"/> the home page.</summary>
    public void UseHomePage<T>()
        where T : UIPage, IHomePage, new()
    {
        _showHomePage = onCreate => UIManager.ShowPage<T>(page => onCreate(page));
    }

    /// <summary>Shows the play page (<see cref="UIManager.ShowPage{T}"/>); <paramref name="onCreate"/> gets it before it shows.</summary>
    public void ShowPlayPage(Action<IPlayPage> onCreate) => Run(_showPlayPage, onCreate, "play");

    /// <summary>Goes back down the page stack to the play page (<see cref="UIManager.BackToPage{T}"/>).</summary>
    public void BackToPlayPage()
    {
        if (_backToPlayPage == null)
        {
            Missing("play");
            return;
        }

        _backToPlayPage();
    }

    /// <summary>Shows the home page; <paramref name="onCreate"/> gets it before it shows.</summary>
    public void ShowHomePage(Action<IHomePage> onCreate) => Run(_showHomePage, onCreate, "home");

    private static void Run<T>(Action<Action<T>>? route, Action<T> onCreate, string page)
    {
        if (route == null)
        {
            Missing(page);
            return;
        }

        route(onCreate);
    }

    private static void Missing(string page) => DebugTool.LogError(LogTag.UI, "no " + page + " page is registered to open");
}
