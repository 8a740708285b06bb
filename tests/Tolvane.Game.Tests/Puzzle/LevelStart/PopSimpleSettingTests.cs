/*
 * Checks the in-level settings popup by tapping its nodes and comparing the setting held in
 * memory, the text written to stored preferences and the picture each switch shows. The
 * constructor starts main level 3 first, so the popup opens over a running level. Open and Close
 * settle the flow and assert whether the popup is active, so a test can go straight on after
 * calling them.
 */
using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Foundation.UserData;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

/// <summary>The settings popup of the built content over the stand-in play page, tapped through real hit-testing.</summary>
public sealed class PopSimpleSettingTests : IDisposable
{
    private const string Root = "RootCanvas/RootPop/PopSimpleSetting/";

    private readonly PlayFlow _flow = new();

    public PopSimpleSettingTests()
    {
        LogicCenter.UserProgressLogic.SetCurMainLevel(3);
        PlayFlow.Levels.ContinueOrStartMainLevel(GameStartEntranceType.HomePlay, true);
        _flow.Settle();
    }

    [Theory]
    [InlineData(PopSimpleSetting.SoundPath, "\"sound\":")]
    [InlineData(PopSimpleSetting.VibratePath, "\"vibrate\":")]
    public void EachSwitchFlipsItsSettingStoresItAndShowsIt(string path, string field)
    {
        var settings = LogicCenter.UserSettingsLogic;
        // Reads the live value on each call, so the same asserts serve either switch whatever
        // value its setting starts with.
        bool Setting() => path == PopSimpleSetting.SoundPath ? settings.Sound : settings.Vibrate;
        bool before = Setting();
        Open();
        Assert.Equal((before, !before), Looks(path));

        _flow.Host.Tap(Root + path);

        Assert.Equal(!before, Setting());
        Assert.Equal((!before, before), Looks(path));
        // The tap changes the value in memory; the stored text is read only after this save. With
        // sound on at the start it must contain "sound":false.
        BaseLogic.SaveAllDirty();
        Assert.Contains(field + (!before ? "true" : "false"), StoredPrefsUtil.GetString(UserSettingsLogic.Key, string.Empty), StringComparison.Ordinal);

        _flow.Host.Tap(Root + path);
        Assert.Equal((before, (before, !before)), (Setting(), Looks(path)));
    }

    [Fact]
    public void TheSwitchesShowTheSettingsAsTheyAreEachTimeThePopupOpens()
    {
        Open();
        Close(TapTheDim);
        LogicCenter.UserSettingsLogic.Sound = false;

        Open();

        Assert.Equal((false, true), Looks(PopSimpleSetting.SoundPath));
    }

    [Fact]
    public void TheDimAndTheBackKeyCloseThePopup()
    {
        Open();
        Close(TapTheDim);

        Open();
        Close(UIManager.EscapeKeyDown);
    }

    /// <summary>
    /// From a main level the home page is sent to tab 1. From a challenge it must get no tab call,
    /// which leaves its panel as it was.
    /// </summary>
    [Theory]
    [InlineData(GameType.MainLevel, new[] { 1 })]
    [InlineData(GameType.Challenge, new int[0])]
    public void HomeGoesBackBehindTheMaskKeepingTheHomePanelDuringAChallenge(GameType type, int[] tabs)
    {
        if (type == GameType.Challenge)
        {
            PlayFlow.Levels.StartChallengeLevel(GameStartEntranceType.ChallengePlay, 5, true);
        }

        Open();
        _flow.Host.Tap(Root + PopSimpleSetting.HomePath);

        // Asserted before Settle, because the mask has to be up from the tap itself and the home
        // page is only looked for afterwards.
        Assert.True(LevelLoadingMask.Instance!.IsShowing);
        _flow.Settle();
        var home = Assert.IsType<TestHomePage>(PlayFlow.CurPage);
        Assert.Equal(tabs, home.Tabs);
        Assert.False(UIManager.ActivePopContains<PopSimpleSetting>());
    }

    public void Dispose() => _flow.Dispose();

    private void Open()
    {
        UIManager.ShowPopup<PopSimpleSetting>();
        _flow.Settle();
        Assert.True(UIManager.ActivePopContains<PopSimpleSetting>());
    }

    private void Close(Action close)
    {
        close();
        _flow.Settle();
        Assert.False(UIManager.ActivePopContains<PopSimpleSetting>());
    }

    // The dim's centre lies under the panel: a tap near the bottom of the screen lands on the dim.
    private void TapTheDim() => Assert.Equal("mask", _flow.Host.Tap(new Vector2(540f, 100f))?.Name);

    /// <summary>
    /// The two nodes must be opposites: a switch that is on gives (true, false).
    /// </summary>
    private (bool On, bool Off) Looks(string path)
    {
        var row = _flow.Host.Context.Scene.Find(Root + path)!;
        return (row.Find("on")!.ActiveSelf, row.Find("off")!.ActiveSelf);
    }
}
