namespace Tolvane.Game.Foundation.Widgets;

/// <summary>The home page as the UI shortcuts reach it.</summary>
public interface IHomePage
{
    /// <summary>Shows the tab <paramref name="tabType"/> (<see cref="UIUtils.HomeTab"/> for the home tab) when the page is ready and it is not shown already.</summary>
    void SelectTab(int tabType);
}
