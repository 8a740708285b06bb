using Tolvane.Engine.Scene;
using Tolvane.Game.Economy.Rewards;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Home;

/// <summary>The home page's theme tab: the panel makes its own view under its node and shows it as the theme page does.</summary>
public sealed class ThemePanelTests : IDisposable
{
    private readonly ThemeWorld _world = new(120, 31);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ThePanelMakesItsViewWithoutABackButtonAndEachShowingStartsOnTheBackgrounds()
    {
        // The home page stretches its tab panels over itself.
        var node = new Node("ThemeTab", UIManager.CanvasPage.Node, rect: true);
        node.Rect!.AnchorMin = System.Numerics.Vector2.Zero;
        node.Rect.AnchorMax = System.Numerics.Vector2.One;
        node.Rect.SizeDelta = System.Numerics.Vector2.Zero;
        var panel = node.AddComponent<ThemePanel>();
        panel.OnInstantiate(new PageHome());
        var content = panel.Content!;
        Assert.Null(content.backBtn);
        Assert.Same(content.moneyBar, panel.GetCoinTarget());

        content.ShowType(ThemePanelType.Skin);
        panel.OnShow();
        _world.Host.Step();

        Assert.True(LogicCenter.BgLogic.IsUnlocked(4));
        Assert.Equal(ThemePanelType.Theme, panel.panelType);
        Assert.Equal("120", content.moneyBar!.txt!.Text);
        Assert.Equal(8, content.bgPanel!.items.Count(item => item.Node.ActiveSelf));

        // Coins that arrive while it shows are counted on its bar; once hidden it no longer follows them.
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 30), displayDeferred: false);
        Assert.Equal("150", content.moneyBar.txt.Text);
        panel.OnHide();
        RewardsManager.Grant(new RewardPair(RewardType.Coin, 30), displayDeferred: false);
        Assert.Equal("150", content.moneyBar.txt.Text);
    }
}
