using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Economy.Gifts;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle;
using Tolvane.Game.Puzzle.Play;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Views;
using Tolvane.Solver;

namespace Tolvane.AutoPlayer;

/// <summary>
/// Plays levels on the real play page of a <see cref="HeadlessHost"/> as a player would: it waits until the board
/// takes taps, then taps the bolt views on screen (real hit testing: whatever is drawn on top there gets the press),
/// the source bolt and then the target, following the solver's moves for the board as it stands. Frame-stepped;
/// every wait has a frame limit and fails with a message when it runs out.
/// </summary>
public sealed class PageAutoPlayer
{
    /// <summary>Times a level is solved afresh after refused moves before the player gives up on it.</summary>
    public const int MaxSolves = 20;

    /// <summary>Frames a level may take before the player gives up on it.</summary>
    public const int LevelFrameLimit = 20_000;

    private readonly HeadlessHost _host;
    private readonly double _delta;

    public PageAutoPlayer(HeadlessHost host, double delta = 1.0 / 30.0)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _delta = delta;
    }

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Moves the game refused, each followed by a fresh solve.</summary>
    public int Refused { get; private set; }

    /// <summary>The last move the game refused, with the two bolts as they stood; none yet.</summary>
    public string? LastRefusal { get; private set; }

    /// <summary>The path of the node the last tap landed on, or none.</summary>
    public string? LastHit { get; private set; }

    /// <summary>Moves made so far.</summary>
    public int Moves { get; private set; }

    /// <summary>The play page when it is the current page.</summary>
    public PageCorePlay? Page => In(() => UIManager.CurPage as PageCorePlay);

    /// <summary>The game on the play page, or none.</summary>
    public NutGame? Game => In(() => (UIManager.CurPage as PageCorePlay)?.Game);

    /// <summary>Whether the board takes a move now: the page current with its game in play, no popup, nothing moving or opening.</summary>
    public bool BoardReady => In(() => UIManager.CurPage is PageCorePlay { Game: { IsWin: false, IsLose: false }, IsOpening: false, GamePlay: { } play } page
        && page.Game.Bolts.Count <= play.Views.Count
        && play.Views.Take(page.Game.Bolts.Count).All(v => v.ClickEnabled || v.data is not { capacity: > 0, IsLocked: false })
        && !InputManger.IsInputBlocked()
        && UIManager.GetCurPopUICount() == 0
        && NutGamePlay.CurMovingCount == 0
        && !play.IsOpening);

    /// <summary>Steps until <see cref="BoardReady"/>.</summary>
    public void WaitReady(int frameLimit = 2_000) => _host.RunUntil(() => BoardReady, frameLimit, "the board was not ready for a move", _delta);

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1) => _host.Step(frames, _delta);

    /// <summary>Taps the bolt view of bolt <paramref name="index"/> where it is drawn; returns whether the press landed on that bolt.</summary>
    public bool TapBolt(int index)
    {
        var point = In(() =>
        {
            var view = (UIManager.CurPage as PageCorePlay)?.GamePlay?.Views[index] ?? throw new InvalidOperationException("no bolt view " + index);
            var area = view.clickAera?.Node ?? view.Node;
            return HeadlessHostInput.ScreenPointOf(area);
        });
        var hit = _host.Tap(point);
        Taps++;
        LastHit = In(() => hit?.Path);
        return In(() => hit != null && hit.GetComponentInParent<CtrBolt>() is { } bolt && bolt.Index == index);
    }

    /// <summary>Moves the top run of bolt <paramref name="from"/> onto bolt <paramref name="to"/> with two taps once the board is ready.</summary>
    public void Move(int from, int to)
    {
        WaitReady();
        if (!TapBolt(from) || !TapBolt(to))
        {
            throw new InvalidOperationException("a tap on bolt " + from + " or " + to + " did not reach it but " + (LastHit ?? "nothing"));
        }

        Moves++;
    }

    /// <summary>The solver's moves for the game's board as it stands: shortest ones where moves are counted.</summary>
    public IReadOnlyList<SolverMove> Solve()
    {
        var result = In(() =>
        {
            var game = Game ?? throw new InvalidOperationException("no game on the play page");
            return NutSolver.Solve(game, game.AnalyseStats.stepLimit ? SolverOptions.Shortest : SolverOptions.Fast);
        });
        if (!result.Solved)
        {
            throw new InvalidOperationException("the solver found no way through: " + result.Status);
        }

        return result.Moves;
    }

    /// <summary>
    /// Plays the current level with the solver's moves until it is won, or lost (a clock or a move count that ran
    /// out first); returns the level's game. A move the game refuses (the board holds what the solver could not
    /// see) is put down again and the rest is solved afresh from the board as it stands.
    /// </summary>
    public NutGame PlayLevel(int frameLimit = LevelFrameLimit)
    {
        WaitReady(frameLimit);
        var game = Game!;
        for (int solves = 0; !In(() => game.IsWin || game.IsLose); solves++)
        {
            if (solves == MaxSolves)
            {
                throw new InvalidOperationException("level " + In(() => game.Level) + ": the moves were refused " + MaxSolves + " times; the last: " + LastRefusal);
            }

            if (!PlayMoves(game, Solve()))
            {
                Refused++;
            }
        }

        _host.RunUntil(() => In(() => game.IsWin || game.IsLose), frameLimit, "the level was neither won nor lost", _delta);
        return game;
    }

    /// <summary>Frames the win popup must stand still, input free, before its Next is tapped (its steps may open more popups).</summary>
    public const int WinSettleFrames = 15;

    /// <summary>Where the button a popup is answered with lies under the popup's view root.</summary>
    public static readonly IReadOnlyDictionary<Type, string> PopupButtons = new Dictionary<Type, string>
    {
        [typeof(PopWinNormal)] = "btnBigNext",
        [typeof(PopOpenGiftBox)] = "btnClaim",
        [typeof(PopThemeReward)] = "Content/Bottom/Anim/BtnLater",
        [typeof(PopSpecialRecommend)] = "skipBtn",
        [typeof(PopGameRate)] = "closeBtn",
    };

    /// <summary>Popups answered by <see cref="AnswerWin"/>, by type name, in order.</summary>
    public List<string> Answered { get; } = new();

    /// <summary>
    /// After a won level: answers the popups that follow as a player would, by tapping their buttons on screen
    /// (the win popup's Next once it stands still, the level chest's claim, the theme's later, the special level's
    /// skip, the rating prompt's close), until the next level's board takes moves. Returns none then, or the type name of a popup it does not
    /// answer, standing open with input free.
    /// </summary>
    public string? AnswerWin(int frameLimit = 5_000)
    {
        int still = 0;
        for (int frame = 0; frame < frameLimit; frame++)
        {
            if (BoardReady)
            {
                return null;
            }

            var (popup, free) = In(() => (UIManager.GetCurPopUICount() > 0 ? UIManager.CurPopup : null, !InputManger.IsInputBlocked()));
            if (popup == null || !free)
            {
                still = 0;
                Step();
                continue;
            }

            if (!PopupButtons.TryGetValue(popup.GetType(), out string? button))
            {
                return popup.GetType().Name;
            }

            if (popup is PopWinNormal && ++still < WinSettleFrames)
            {
                Step();
                continue;
            }

            still = 0;
            string path = UIManager.RootCanvasName + "/" + UIManager.RootPopName + "/" + popup.GetType().Name + "/PopRoot/popup/bg/" + button;
            var point = In(() => _host.ScreenPointOf(path));
            var hit = _host.Tap(point);
            Taps++;
            LastHit = In(() => hit?.Path);
            if (LastHit == null || !LastHit.StartsWith(path, StringComparison.Ordinal))
            {
                throw new InvalidOperationException("the tap on " + path + " reached " + (LastHit ?? "nothing"));
            }

            Answered.Add(popup.GetType().Name);
            Step();
        }

        throw new InvalidOperationException("the popups after the win never led to the next level within " + frameLimit + " frames");
    }

    // False when a move was refused: its nut is put back down and the caller solves again.
    private bool PlayMoves(NutGame game, IReadOnlyList<SolverMove> moves)
    {
        foreach (var move in moves)
        {
            if (In(() => game.IsLose || game.IsWin))
            {
                return true;
            }

            int before = In(() => game.AnalyseStats.moveWaterStep);
            Move(move.From, move.To);
            if (In(() => game.AnalyseStats.moveWaterStep) == before)
            {
                LastRefusal = In(() => "level " + game.Level + " move " + move + ": " + Describe(game.Bolts[move.From]) + " onto " + Describe(game.Bolts[move.To]));
                WaitReady();
                if (In(() => Page?.GamePlay?.CurCtrTuber) is { } lifted)
                {
                    TapBolt(lifted.Index);
                }

                return false;
            }
        }

        return true;
    }

    private static string Describe(NutData bolt) =>
        "[" + string.Join(",", bolt.colorList) + "] mask " + bolt.maskBit + " capacity " + bolt.capacity + "/" + bolt.max_capacity
        + " limit " + bolt.limitColor + (bolt.IsLocked ? " locked" : string.Empty) + (bolt.IsComplete ? " complete" : string.Empty);

    private T In<T>(Func<T> work)
    {
        using var scope = _host.Context.Enter();
        return work();
    }
}
