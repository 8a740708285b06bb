/*
 * Checks the texts and icons of the play page's top bar: level title, move counter, time counter
 * and wave display. The helpers build each component on bare nodes under _bar and wire its fields
 * by hand, and small boards or bare games supply the state. A test binds a game to a component, or
 * sends a wave change through the event channel, then plays, ticks or steps the host and reads the
 * labels. Languages come from the built content, which the base class's host is opened on.
 */
using System.Globalization;
using Tolvane.Engine.Graphics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Scene;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Widgets;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Views;
using Tolvane.Game.Tests.Core;
using Tolvane.Game.Tests.Support;

namespace Tolvane.Game.Tests.Puzzle.LevelStart;

/// <summary>The play page's top-bar texts, built from their components on nodes of a test view, over the built language files.</summary>
public sealed class PlayHudTests : GameContextTest
{
    /// <summary>
    /// Parent of the nodes the helpers make; it hangs under no canvas.
    /// </summary>
    private readonly Node _bar;

    public PlayHudTests()
        : base(options: new HeadlessOptions { PackagedDataPath = BuiltContent.PackagedDataFolder })
    {
        // The device language is fixed before Init reads it, so tests that set no language expect
        // English on any machine.
        Context.DeviceFactsSource = () => new DeviceFacts { SystemLanguage = new CultureInfo("en-US") };
        MutiLanguagesManager.Init();
        _bar = new Node("top", rect: true);
    }

    [Theory]
    [InlineData(Language.English, GameType.MainLevel, 12, "Level 12")]
    [InlineData(Language.English, GameType.Special, 3, "Special Level 3")]
    [InlineData(Language.English, GameType.Challenge, 439, "Daily Challenge")]
    [InlineData(Language.French, GameType.MainLevel, 12, "Niveau 12")]
    [InlineData(Language.French, GameType.Special, 3, "Niveau spécial 3")]
    [InlineData(Language.Japanese, GameType.Challenge, 439, "デイリーチャレンジ")]
    public void TheLevelTitleNamesTheKindOfLevelInThePlayersLanguage(Language language, GameType type, int level, string shown)
    {
        // Set before binding, because the title is written when the game is bound.
        MutiLanguagesManager.SetLanguage(language);
        var (title, label, hard) = Title();

        title.BindGame(Game(type, level));

        Assert.Equal(shown, label.Text);
        Assert.False(hard.ActiveSelf);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(17)]
    [InlineData(23)]
    public void NoLevelShowsTheHardMarkWithTheLevelTablesThisGameShips(int level)
    {
        var (title, _, hard) = Title();
        // Switched on first, so that finding it off proves that binding turned it off.
        hard.SetActive(true);

        title.BindGame(Game(GameType.MainLevel, level));

        Assert.False(hard.ActiveSelf);
    }

    [Fact]
    public void AnUnknownKindOfGameIsLoggedAndLeavesTheTitle()
    {
        var (title, label, _) = Title();
        // Gives the title a known text, so that the unknown kind can be seen to leave it alone.
        title.BindGame(Game(GameType.MainLevel, 4));
        using var expected = LogGuard.Expect("Error in UpdateLevelTxt type:7");

        title.BindGame(Game((GameType)7, 4));

        Assert.Equal("Level 4", label.Text);
    }

    [Fact]
    public void TheMoveCounterShowsOnlyOnAMoveLimitedLevelAndCountsDownWithEveryMove()
    {
        var label = Counter<CtrStepText>("steps", out var steps);
        // The first number is the move limit and the second the time limit in seconds; zero means
        // no such limit.
        var limited = Boards.Game(20, 0, "0,1/2", "1,0/2", "/2");
        steps.BindGame(limited);
        Host.Step();
        Assert.Equal((true, "20"), (steps.Node.ActiveSelf, label.Text));

        // Bolt 2 is empty, so this pour is legal. The label is read with no frame in between, so
        // it must change with the move itself.
        Assert.NotNull(limited.Pour(limited.Bolts[0], limited.Bolts[2]));
        Assert.Equal("19", label.Text);

        steps.BindGame(Boards.Game(0, 0, "0,1/2", "1,0/2", "/2"));
        Assert.False(steps.Node.ActiveSelf);
    }

    /// <summary>
    /// Seconds are rounded up before the split: 59.5 becomes 60 and shows 01:00, and 0.2 becomes
    /// 00:01. Negative time shows as zero, and minutes run past 59 without hours, so 6000 s is
    /// 100:00.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "01:00")]
    [InlineData(61f, "01:01")]
    [InlineData(0.2f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void TheTimeLeftIsMinutesAndSecondsWithAPartSecondCountingAsWhole(float remaining, string shown) =>
        Assert.Equal(shown, CtrTimeText.Format(remaining));

    [Fact]
    public void TheTimeCounterShowsOnlyOnATimedLevelAndRefreshesEverySecond()
    {
        var label = Counter<CtrTimeText>("time", out var time);
        var timed = Boards.Game(0, 60, "0,1/2", "1,0/2", "/2");
        time.BindGame(timed);
        Assert.Equal((true, "01:00"), (time.Node.ActiveSelf, label.Text));

        // Leaves 49.8 s, which rounds up to 00:50. A single frame of 0.25 s is too short for the
        // refresh, so the old text stands; four more bring the total to 1.25 s and pass the
        // one-second mark.
        timed.Tick(10.2f);
        Host.Step(1, 0.25);
        Assert.Equal("01:00", label.Text);
        Host.Step(4, 0.25);
        Assert.Equal("00:50", label.Text);

        time.BindGame(Boards.Game(0, 0, "0,1/2", "1,0/2", "/2"));
        Assert.False(time.Node.ActiveSelf);

        // Shown again on the next timed level, it refreshes again.
        var next = Boards.Game(0, 30, "0,1/2", "1,0/2", "/2");
        time.BindGame(next);
        next.Tick(5f);
        // Five frames make 1.25 s, enough for one refresh; 30 - 5 leaves 25. Without a refresh
        // after the hidden spell the label would still show 00:30.
        Host.Step(5, 0.25);
        Assert.Equal("00:25", label.Text);
    }

    [Fact]
    public void TheWaveTextAndIndicatorFollowTheWavesOnlyWhenTheViewEnablesThem()
    {
        var textNode = new Node("waveText", _bar, rect: true);
        var text = textNode.AddComponent(new CtrWaveText { text = textNode.AddComponent<Label>(), isEnabled = true });
        var group = WaveGroup(3);
        var off = new Node("offText", _bar, rect: true);
        var offText = off.AddComponent(new CtrWaveText { text = off.AddComponent<Label>(), isEnabled = false });
        // Gives the new components a frame before the event is sent.
        Host.Step();

        // The wave index counts from zero, so index 1 of 3 reads as the total 3 and then wave 2.
        // The indicator shows icon 2 for the wave passed, 0 for the current one and 1 for the one
        // to come.
        CoEventManager.GetChannel<OnGameWaveChange>().Send(WaveGame(3, 1));

        Assert.Equal("3  2", text.text!.Text);
        Assert.Equal(string.Empty, offText.text!.Text);
        var expected = new (int Icon, bool Current, bool Next)[] { (2, false, false), (0, true, false), (1, false, true) };
        Assert.Equal(expected, group.items.Select(i => (i.iconSwitch!.index, i.curText!.Node.ActiveSelf, i.nextText!.Node.ActiveSelf)));
        Assert.All(group.items.Select((item, n) => (item, n)), x => Assert.Equal((x.n + 1).ToString(CultureInfo.InvariantCulture), x.item.curText!.Text));

        // A counter whose view is gone hears nothing more, and an indicator switched off stays as it was.
        textNode.Destroy();
        group.isEnabled = false;
        Host.Step();
        CoEventManager.GetChannel<OnGameWaveChange>().Send(WaveGame(3, 2));
        Assert.Equal("3  2", text.text.Text);
        // Had the indicator followed to index 2, the last item would be current and its icon 0.
        Assert.Equal(1, group.items[2].iconSwitch!.index);
    }

    /// <summary>
    /// Makes a title component with its label and a hard mark that is a child node, and returns all
    /// three for checking.
    /// </summary>
    private (CtrLevelViewTxt Title, Label Label, Node Hard) Title()
    {
        var node = new Node("levelTxt", _bar, rect: true);
        var label = node.AddComponent<Label>();
        var hard = new Node("hard", node, rect: true);
        return (node.AddComponent(new CtrLevelViewTxt { levelTxt = label, hardIcon = hard }), label, hard);
    }

    /// <summary>
    /// Fills the counter's text field by reflection, since the type parameter is known only as a
    /// Component. T must therefore have a public field named text; without one the helper fails at
    /// run time, not when compiled.
    /// </summary>
    private Label Counter<T>(string name, out T counter)
        where T : Component, new()
    {
        var node = new Node(name, _bar, rect: true);
        var label = node.AddComponent<Label>();
        counter = node.AddComponent<T>();
        typeof(T).GetField("text")!.SetValue(counter, label);
        return label;
    }

    /// <summary>
    /// Builds the indicator with one item per wave, in order, so item n stands for wave n + 1.
    /// </summary>
    private CtrWaveGroup WaveGroup(int count)
    {
        var node = new Node("waveGroup", _bar, rect: true);
        var items = new WaveItem[count];
        for (int i = 0; i < count; i++)
        {
            var item = new Node("item" + i, node, rect: true);
            item.AddComponent<Image>();
            var cur = new Node("cur", item, rect: true);
            var next = new Node("next", item, rect: true);
            items[i] = item.AddComponent(new WaveItem
            {
                iconSwitch = item.AddComponent<IconSwitch>(),
                curText = cur.AddComponent<Label>(),
                nextText = next.AddComponent<Label>(),
            });
        }

        return node.AddComponent(new CtrWaveGroup { items = items, isEnabled = true });
    }

    /// <summary>
    /// A game with start information but no bolts, which is enough for the title.
    /// </summary>
    private static NutGame Game(GameType type, int level)
    {
        var game = new NutGame(Boards.Clock);
        game.SetStartInfo(GameStartEntranceType.HomePlay, type, GamePlayType.Normal, level);
        return game;
    }

    /// <summary>
    /// Reaches a chosen wave without playing: a small board is saved, wave records numbered from 1
    /// and the zero-based index are put into the save, and a new game loads it. The assertion stops
    /// the test if the load refuses the save.
    /// </summary>
    private static NutGame WaveGame(int waves, int index)
    {
        var save = new NutGameSave();
        Boards.Game("0,1/2", "1,0/2", "/2").SaveTo(save);
        save.waveInfos = Enumerable.Range(1, waves).Select(n => new WaveInfo(LevelCfgMode.MainLevel, n)).ToList();
        save.waveIndex = index;
        var game = new NutGame(Boards.Clock);
        Assert.True(game.LoadFromSave(save));
        return game;
    }
}
