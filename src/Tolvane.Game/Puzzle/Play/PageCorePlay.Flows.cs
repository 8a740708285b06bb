/*
 * Takes the play page from a finished level to whatever comes next, and handles the restart, menu,
 * theme and special-exit taps. After a tutorial win the next level follows directly; other wins
 * fill the win queue with an advert step and popup steps, whose actions bind and then open the
 * next level. A loss waits for moving nuts before its popup appears. The delayed loss and restart
 * callbacks compare the game they captured with the bound one, because another level may be bound
 * in between. Each input block is released with the same owner and tag that took it.
 */
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home.Themes;
using Tolvane.Game.Interface;
using Tolvane.Game.Puzzle.Settlement;
using Tolvane.Game.Puzzle.Views;

namespace Tolvane.Game.Puzzle.Play;

// What follows a won or lost level, the restart, and the top bar's buttons.
public sealed partial class PageCorePlay
{
    public const string RestartAdPosition = "I_R";
    public const string WinAdPosition = "I_W";
    public const float TutorialWinWait = 0.4f;
    public const float LoseDelay = 0.5f;
    public const float WinAdWait = 0.25f;
    /// <summary>
    /// Seconds that input stays held after an advert was really shown; without one the step ends at
    /// once.
    /// </summary>
    public const float WinAdAfter = 0.4f;
    public const int LoseDelayFrames = 2;

    private const string LoseTag = "PageCorePlay.Lose";
    private const string WinTag = "PageCorePlay.Win";

    /// <summary>
    /// True only while OnMovesEndedForLose is registered on the move-end channel, so the listener
    /// is added and removed in pairs.
    /// </summary>
    private bool waitingMoveEnd;
    /// <summary>
    /// Set from the first report of a loss until LoseDelay has run out; further reports in that
    /// time are dropped.
    /// </summary>
    private bool _loseFlow;
    // The win of the level now bound has been handled; a level bound afresh clears it.
    private bool _winHandled;

    /// <summary>The board has shown the win: log it, tell the listeners, then the next level or the win popups.</summary>
    public void OnGameWinAfterAni()
    {
        var won = game;
        if (won == null || !won.IsWin || _winHandled)
        {
            return;
        }

        // Set before the listeners run, so a listener that leads back here is turned away and the
        // level's end is logged once.
        _winHandled = true;
        GamePlayDot.LogLevelEnd(won, GameEndReason.LevelWin);
        try
        {
            // A listener that throws is only logged, because the steps below are the way off the
            // won board and must still run.
            Events.WinAfterAni?.Invoke(won);
        }
        catch (Exception e)
        {
            DebugTool.LogError(LogTag.GamePlay, "OnGameWinAfterAni Error:" + e);
        }

        if (won.IsTutorialLevel)
        {
            // Kept for the callback, which runs after the next level has been started: winning
            // level 2 opens the next one with the page's in-clip, other tutorial levels open
            // without it.
            int level = won.Level;
            InputManger.SetInputBlock(this, true, WinTag);
            MgrTimer.DelaySeconds(TutorialWinWait, () =>
            {
                InputManger.SetInputBlock(this, false, WinTag);
                LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.WinNext);
                OpenLevel(playIn: level == 2);
            });
            return;
        }

        var queue = GamePlayWinActionQueue.Instance;
        queue.Enqueue(Step(WinAdvert), 1);
        switch (won.GameType)
        {
            case GameType.MainLevel:
                // Asked once while the queue is filled, not when the popup is shown, so the
                // popup's actions and the step behind it agree.
                if (LogicCenter.UserProgressLogic.IsSpecialLevelDue)
                {
                    // The popup gets no actions because the recommendation queued after it starts
                    // the next level, either main or special.
                    queue.Enqueue(Step(done => ShowWinPopup<PopWinNormal>(p => p.SetActions(null, null), done)), 2);
                    queue.Enqueue(Step(SpecialRecommend), 2);
                }
                else
                {
                    // The first action binds the next level and the second opens it. OpenLevel
                    // works on whichever game is bound at that moment, so it needs the first to
                    // have run.
                    queue.Enqueue(Step(done => ShowWinPopup<PopWinNormal>(
                        p => p.SetActions(() => NextLevel(() => LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.WinNext)), () => OpenLevel(true)),
                        done)), 2);
                }

                break;
            case GameType.Special:
                queue.Enqueue(Step(done => ShowWinPopup<PopWinSpecial>(
                    p => p.SetActions(() => NextLevel(() => LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.SpecialWinNext)), () => OpenLevel(true)),
                    done)), 2);
                break;
            case GameType.Challenge:
                queue.Enqueue(Step(done => ShowWinPopup<PopWinChallenge>(p => p.SetActions(null, null), done)), 2);
                break;
            default:
                DebugTool.LogError(LogTag.GamePlay, "WinPop Type:" + won.GameType);
                break;
        }

        queue.Start();
    }

    /// <summary>Plays the level again from its first board with <paramref name="entrance"/>; refused once won.</summary>
    public void RestartLevel(GameStartEntranceType entrance)
    {
        if (game == null || game.IsWin)
        {
            return;
        }

        SetDeadState(false);
        if (!game.Restart(entrance))
        {
            return;
        }

        // Listeners hear of the restart before BindGame prepares the board again and OpenLevel
        // starts the opening.
        Events.Restarted?.Invoke(game);
        BindGame(game, prepareBoard: true);
        OpenLevel(playIn: true);
    }

    /// <summary>Whether a restart offers the whole extra bolt: a video is ready, the bolt can grow, and this is the third try or later.</summary>
    public bool WholeBoltOffered() =>
        game != null && ADManager.HasRewardVideo() && game.CanAddExtraBolt() && !game.AnalyseStats.getWholeAdBolt && game.AnalyseStats.restartTimes > 1;

    /// <summary>
    /// Turns a callback-style body into a queue action: the body gets a callback that sets a flag,
    /// and the second delegate reports that flag. A body must call it on every path, or its step
    /// never counts as finished. Calling it twice does no harm, as the flag just stays set.
    /// </summary>
    private static DoOnceQueueAction Step(Action<Action> body)
    {
        bool done = false;
        return ActionQueue.CreateDoOnce(() => body(() => done = true), () => done, null);
    }

    /// <summary>
    /// Holds input from before the short wait until Finish, which both outcomes of the advert
    /// reach. When shown, that is 0.25 s, the advert, then 0.4 s more; when not shown, Finish runs
    /// straight away. With no interstitial ready, nothing is blocked.
    /// </summary>
    private static void WinAdvert(Action done)
    {
        if (!ADManager.HasInterstitial())
        {
            done();
            return;
        }

        // A key of its own keeps this block apart from those the page takes under itself with the
        // same tag.
        var owner = new object();
        InputManger.SetInputBlock(owner, true, WinTag);
        MgrTimer.DelaySeconds(WinAdWait, () => ADManager.ShowInterstitial(WinAdPosition, shown =>
        {
            void Finish()
            {
                InputManger.SetInputBlock(owner, false, WinTag);
                done();
            }

            if (shown)
            {
                MgrTimer.DelaySeconds(WinAdAfter, Finish);
            }
            else
            {
                Finish();
            }
        }));
    }

    private static void ShowWinPopup<T>(Action<T> setup, Action done)
        where T : UIPopup, new()
    {
        AudioMgr.PlaySound(ABConst.Result);
        ShowThen(setup, done);
    }

    // The step finishes once its popup has hidden, or at once when it could not be shown.
    private static void ShowThen<T>(Action<T> setup, Action done)
        where T : UIPopup, new()
    {
        // Read right after ShowPopup returns, so a popup whose setup callback has not run by then
        // counts as not shown and the step ends without it.
        bool hooked = false;
        UIManager.ShowPopup<T>(popup =>
        {
            hooked = true;
            setup(popup);
            popup.AddOnHidden(done);
        });
        if (!hooked)
        {
            done();
        }
    }

    /// <summary>
    /// Offers the special level after a pause with input held. Skipping binds a fresh main level
    /// and playing binds a fresh special one; either way the second action opens what was bound.
    /// </summary>
    private void SpecialRecommend(Action done)
    {
        var owner = new object();
        InputManger.SetInputBlock(owner, true, WinTag);
        MgrTimer.DelaySeconds(specialRecommendDelay, () =>
        {
            InputManger.SetInputBlock(owner, false, WinTag);
            ShowThen<PopSpecialRecommend>(popup =>
            {
                popup.SetSkipActions(() => NextLevel(() => LogicCenter.NutGameLogic.StartMainLevelFresh(GameStartEntranceType.WinPopSkip)), () => OpenLevel(true));
                popup.SetPlayActions(() => NextLevel(() => LogicCenter.NutGameLogic.StartSpecialLevelFresh(GameStartEntranceType.WinPopPlay)), () => OpenLevel(true));
            }, done);
        });
    }

    // The next level is bound here at once (the page is current); the board stays out of sight until it opens.
    private void NextLevel(Action start)
    {
        start();
        PoseAnim(PageOutAnim, 1f);
    }

    private void OnGameWin(NutGame won)
    {
        // A win reported by a game that is no longer bound must not switch off the current board.
        if (won == game)
        {
            _gamePlay?.guidePanel?.ShowGuidePanel(false);

            // The game would still take moves after its win: the board takes no more taps until the next level is bound.
            SetBoardInput(false);
        }
    }

    private void OnGameLose(NutGame lost)
    {
        if (lost != game || _loseFlow)
        {
            return;
        }

        _loseFlow = true;
        // The frames let the last move's animation get going before the moving nuts are counted.
        // With none moving, the popup flow starts at once; otherwise it waits for the move-end
        // event.
        MgrTimer.DelayFrames(LoseDelayFrames, () =>
        {
            if (waitingMoveEnd)
            {
                return;
            }

            // Released in ShowLose under the same owner and tag, once LoseDelay has passed.
            InputManger.SetInputBlock(this, true, LoseTag);
            if (NutGamePlay.CurMovingCount == 0)
            {
                ShowLose(lost);
                return;
            }

            waitingMoveEnd = true;
            CoEventManager.GetChannel<OnGameMoveAnimEnd>().AddListener(OnMovesEndedForLose);
        });
    }

    private void OnMovesEndedForLose()
    {
        if (game != null)
        {
            // Passes the game bound now, which may differ from the one that lost; ShowLose checks
            // IsLose again before showing anything.
            ShowLose(game);
        }
    }

    private void ShowLose(NutGame lost)
    {
        if (waitingMoveEnd)
        {
            waitingMoveEnd = false;
            CoEventManager.GetChannel<OnGameMoveAnimEnd>().RemoveListener(OnMovesEndedForLose);
        }

        MgrTimer.DelaySeconds(LoseDelay, () =>
        {
            // Input and the flag are freed before the checks, so an early return, for a changed
            // level, a loss that no longer holds or a popup already up, leaves the board usable.
            InputManger.SetInputBlock(this, false, LoseTag);
            _loseFlow = false;
            if (lost != game || !lost.IsLose || UIManager.ActivePopContains<PopLoseNormal>())
            {
                return;
            }

            lost.ClockStopped = true;
            UIManager.ShowPopup<PopLoseNormal>(popup => popup.SetGame(lost));
        });
    }

    private void OnMenuClicked()
    {
        if (NutGamePlay.CurMovingCount > 0)
        {
            return;
        }

        UIManager.ShowPopup<PopSimpleSetting>();
    }

    private void OnThemeClicked()
    {
        if (NutGamePlay.CurMovingCount > 0)
        {
            return;
        }

        UIManager.ShowPage<PageTheme>();
    }

    private void OnRestartClicked()
    {
        if (NutGamePlay.CurMovingCount > 0 || game == null || game.IsWin || _opening)
        {
            return;
        }

        // The advert can outlast this level, so the callback restarts only if the same game is
        // still bound and not won. It ignores whether an advert was shown: the restart goes ahead
        // either way.
        var restarted = game;
        ADManager.ShowInterstitial(RestartAdPosition, _ =>
        {
            if (restarted != game || restarted.IsWin)
            {
                return;
            }

            if (WholeBoltOffered())
            {
                UIManager.ShowPopup<PopGetWholeBolt>(popup => popup.SetData(restarted, taken =>
                    RestartLevel(taken ? GameStartEntranceType.LevelAdReplay : GameStartEntranceType.LevelReplay)));
                return;
            }

            RestartLevel(GameStartEntranceType.LevelReplay);
        });
    }

    private void OnSpecialExitClicked()
    {
        UIManager.ShowPopup<PopExitGameMode>(popup => popup.SetActions(SkipSpecialLevel, null));
    }

    private void SkipSpecialLevel()
    {
        var levels = LogicCenter.NutGameLogic;
        if (levels.CurrentGame is { } current)
        {
            // Sent before the main level starts, while the skipped level is still the current
            // game.
            CoEventManager.GetChannel<SkipSpecialLevelInGame>().Send(current);
        }

        levels.StartMainLevelFresh(GameStartEntranceType.SkipSpecial);
        OpenLevel(playIn: true);
    }
}
