/*
 * Opens the theme reward popup for a given milestone level and checks which picture and buttons it
 * offers, then what taking the offer does. Open shows the popup, hands it the level and counts its
 * closings in _closed; Active reads whether a node of the built view is visible. Bundles must be
 * cached, and the video loaded, before Open is called.
 */
using Tolvane.Engine.Graphics;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Tests.Home;

/// <summary>The theme reward popup on the built view, for milestones of each kind, driven by taps through the real hit test.</summary>
public sealed class ThemeRewardPopupTests : IDisposable
{
    private const string Bottom = "RootCanvas/RootPop/PopThemeReward/PopRoot/popup/bg/Content/Bottom/Anim/";
    private const string Icon = "RootCanvas/RootPop/PopThemeReward/PopRoot/popup/bg/Content/Icon/";

    /// <summary>
    /// The 300 coins are below the 800 that background 2 costs on the theme page, so an unchanged
    /// balance shows the popup's offer is free.
    /// </summary>
    private readonly ThemeWorld _world = new(300, 10);
    private int _closed;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Without the full picture only "later" is offered. Background 3 still shows a picture then,
    /// because its thumbnail ships with the game, whereas 8 has none and falls back to the
    /// placeholder.
    /// </summary>
    public static TheoryData<int, int, bool, string> Faces => new()
    {
        // milestone level, its background, its full picture here; what the popup offers
        { 30, 4, true, "picture, use now, later" },
        { 10, 3, true, "picture, advert, later" },
        { 5, 2, true, "picture, use now, later" },
        { 10, 3, false, "picture, later" },
        { 40, 8, false, "placeholder, later" },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void TheReachedBackgroundIsOfferedByItsKindOnceItsPictureIsHere(int level, int id, bool ready, string offered)
    {
        if (ready)
        {
            ThemeWorld.Cache("listpathbg/bg" + id);
            if (id > 3)
            {
                // Only the first thumbnails ship with the game.
                ThemeWorld.Cache("listpathbgthumb/bg" + id);
            }
        }

        Open(level);

        // The words are added in the order the Faces rows use: image, use now, advert, later. A
        // reordering here breaks the comparison even when the popup is right.
        var shown = new List<string> { Active(Icon + "mask/ThemeImage") ? "picture" : Active(Icon + "NoBg") ? "placeholder" : "nothing" };
        if (Active(Bottom + "useNowBtn"))
        {
            shown.Add("use now");
        }

        if (Active(Bottom + "adGroup"))
        {
            shown.Add("advert");
        }

        if (Active(Bottom + "BtnLater"))
        {
            shown.Add("later");
        }

        Assert.Equal(offered, string.Join(", ", shown));
    }

    [Fact]
    public void UsingACoinMilestoneNowCostsNothingAndPutsItInUseAndTheBackKeyLeavesThePopupOpen()
    {
        ThemeWorld.Cache("listpathbg/bg2");
        var popup = Open(5);

        UIManager.EscapeKeyDown();
        _world.Settle();
        Assert.True(UIManager.ActivePopContains(popup));

        _world.Tap(Bottom + "useNowBtn");
        _world.Settle();

        Assert.Equal((true, 2, 300), (LogicCenter.BgLogic.IsUnlocked(2), LogicCenter.BgLogic.CurrentId, LogicCenter.UserDataLogic.Coin.Count));
        Assert.False(UIManager.ActivePopContains(popup));
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void AnAdvertMilestoneIsUnlockedWhenTheVideoPays()
    {
        ThemeWorld.Cache("listpathbg/bg3");
        _world.LoadVideo();
        var popup = Open(10);

        _world.Tap(Bottom + "adGroup/hasAdBtn");
        // Starting the video must grant nothing; the unlock belongs to the reward that WatchVideo
        // reports.
        Assert.False(LogicCenter.BgLogic.IsUnlocked(3));
        _world.WatchVideo();
        _world.Settle();

        Assert.Equal((true, 3), (LogicCenter.BgLogic.IsUnlocked(3), LogicCenter.BgLogic.CurrentId));
        Assert.False(UIManager.ActivePopContains(popup));
        Assert.Equal(1, _closed);
    }

    /// <summary>
    /// Level and close handler are set in the callback given to ShowPopup, and the popup is
    /// returned once its transition has ended. The cast fails if another popup is current by then.
    /// </summary>
    private PopThemeReward Open(int level)
    {
        UIManager.ShowPopup<PopThemeReward>(popup =>
        {
            popup.SetReward(level);
            popup.onClosed = () => _closed++;
        });
        _world.Settle();
        return (PopThemeReward)UIManager.CurPopup!;
    }

    /// <summary>
    /// The search starts at the root canvas, so that prefix is cut from the path. A missing node
    /// throws, which keeps a renamed one from passing as hidden, and a node under an inactive
    /// parent counts as hidden.
    /// </summary>
    private bool Active(string path) =>
        (_world.Host.Context.Scene.Find("RootCanvas")?.Find(path["RootCanvas/".Length..]) ?? throw new InvalidOperationException("no " + path)).ActiveInHierarchy;
}
