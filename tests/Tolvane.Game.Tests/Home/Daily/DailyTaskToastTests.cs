using Tolvane.Engine.Graphics;
using Tolvane.Game.Home.Daily;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Tests.Economy.Shop;
using static Tolvane.Game.Tests.Home.Daily.DailyWorld;

namespace Tolvane.Game.Tests.Home.Daily;

/// <summary>The toast of finished tasks: at once for undo and extra bolt, after the win's turn for the rest, one at a time.</summary>
public sealed class DailyTaskToastTests : IDisposable
{
    private readonly ShopWorld _world = Make(mainLevel: 8);

    public void Dispose() => _world.Dispose();

    private static DailyTaskToast Toast => DailyTaskToast.Instance!;

    private static string Shown => Toast.View!.GetComponentInChildren<ToastDailyTaskCtr>()!.des!.Text;

    [Fact]
    public void ToastsOfBothQueuesTakeTurnsAndNoneIsCutShort()
    {
        // Group 3: 80 bolts, 3 undos, 1 extra bolt.
        UseGroup(3);
        AddBolt();
        _world.Run(() => Toast.IsShowing, "the extra bolt's toast did not show");
        Assert.Equal("Use extra rod", Shown);

        Undo();
        Undo();
        Undo();
        Win(MakeGame(80));
        _world.Host.Step(30);
        Assert.Equal("Use extra rod", Shown);
        Assert.Equal((1, 1), Toast.Pending);

        // The win's toast waits for its turn in the win's sequence; the undo's comes next.
        _world.Run(() => Shown == "Make undo", "the undo's toast did not follow");
        _world.Run(() => !Toast.IsShowing, "the undo's toast did not end");
        _world.Host.Step(30);
        Assert.False(Toast.IsShowing);
        Assert.Equal((0, 1), Toast.Pending);

        GamePlayWinActionQueue.Instance.Start();
        _world.Run(() => Toast.IsShowing, "the win's toast did not show once the sequence reached it");
        Assert.Equal("Finish rods", Shown);
        _world.Run(() => !Toast.IsShowing, "the win's toast did not end");
        Assert.False(Toast.View!.ActiveSelf);
        Assert.Equal((0, 0), Toast.Pending);
    }

    [Fact]
    public void TwoTasksFinishedByOneWinShowOneAfterTheOtherAfterTheWinsTurn()
    {
        // Group 0: 42 bolts, 25 green nuts, 6 wins.
        UseGroup(0);
        Win(MakeGame(42, GameType.MainLevel, Enumerable.Repeat((int)TaskColor.Green, 25).ToArray()));
        _world.Host.Step(10);
        Assert.False(Toast.IsShowing);
        Assert.Equal((0, 2), Toast.Pending);

        GamePlayWinActionQueue.Instance.Start();
        var seen = new List<string>();
        _world.Run(
            () =>
            {
                if (Toast.IsShowing && (seen.Count == 0 || seen[^1] != Shown))
                {
                    seen.Add(Shown);
                }

                return seen.Count == 2 && !Toast.IsShowing;
            },
            "the two toasts did not play out",
            frameLimit: 600);
        Assert.Equal(["Finish rods", "Collect green nuts"], seen);
    }

    [Fact]
    public void AWinWithNoWaitingToastLeavesNothingRunning()
    {
        Win(MakeGame(1));
        GamePlayWinActionQueue.Instance.Start();
        _world.Host.Step(30);
        Assert.False(Toast.IsShowing);
        Assert.Equal((0, 0), Toast.Pending);

        // The queue of waiting toasts stopped: a later one waits for the next win again.
        UseGroup(0);
        Win(MakeGame(42));
        _world.Host.Step(30);
        Assert.False(Toast.IsShowing);
        Assert.Equal((0, 1), Toast.Pending);
    }
}
