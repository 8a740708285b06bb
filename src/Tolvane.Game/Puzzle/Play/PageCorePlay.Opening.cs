/*
 * Opens the bound level and fits the page to the screen. OpenLevel holds input and starts the
 * board's opening animation; its end calls OnOpened, which frees input, shows the guide, notifies
 * listeners and plays or clears the opening queue. The _opening flag, also read by the restart and
 * tool taps, pairs the block with its release. Callbacks carry the game they were started for and
 * stop if another one is bound.
 */
using System.Numerics;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Home.Queue;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Play;

// The level's opening and the page's fit to the screen.
public sealed partial class PageCorePlay
{
    /// <summary>
    /// The level's opening: the page's in-clip when <paramref name="playIn"/>, input held while the board drops its
    /// nuts on, then the guide of the first levels, the level-shown notification and the opening queue.
    /// </summary>
    public void OpenLevel(bool playIn)
    {
        if (game == null || _gamePlay == null)
        {
            return;
        }

        if (playIn)
        {
            PlayAnim(PageInAnim, InAnimRatio, null);
        }

        // A second call during an opening takes no second block, since the first OnOpened to
        // arrive releases it and clears the flag.
        if (!_opening)
        {
            _opening = true;
            InputManger.SetInputBlock(this, true, OpenTag);
        }

        var opened = game;
        bool guide = _gamePlay.SetupGuide(opened, out bool hand, out _);
        var item = _gamePlay.UnlockItemToShow(opened);
        AudioMgr.Vibrate(VibrateLevel.Medium);
        AudioMgr.PlaySound(ABConst.GameOpenAni);
        _gamePlay.StartOpenAni(() => OnOpened(opened, guide, hand, item));
    }

    private void OnOpened(NutGame opened, bool guide, bool hand, UnlockGameItemType item)
    {
        // Comes before the check for a changed game, so an animation that ends after its level was
        // replaced still gives input back.
        if (_opening)
        {
            _opening = false;
            InputManger.SetInputBlock(this, false, OpenTag);
        }

        if (game != opened || IsDestroyed())
        {
            return;
        }

        if (guide && _gamePlay?.guidePanel is { } panel)
        {
            panel.ShowGuidePanel(true);
            if (hand)
            {
                panel.GuideHand(HandFade);
            }
        }

        if (item != UnlockGameItemType.None)
        {
            DebugTool.LogWarning(LogTag.GamePlay, "no unlock popup for " + item);
        }

        // Listeners and the opening queue run only with this page in front and no popup over it.
        // Otherwise the queue is emptied and firstOpen keeps its value for a later opening.
        if (UIManager.CurPage == this && UIManager.GetCurPopUICount() == 0)
        {
            Events.Shown?.Invoke(firstOpen, opened);
            firstOpen = false;
            GameOpenAniQueueManager.GetInstance().Play(null);
        }
        else
        {
            GameOpenAniQueueManager.GetInstance().Clear();
        }

        if (opened.AnalyseStats.getWholeAdBolt && opened.CanAddExtraBolt())
        {
            MgrTimer.DelaySeconds(WholeBoltDelay, () =>
            {
                if (game != opened || opened.IsWin)
                {
                    return;
                }

                AudioMgr.PlaySound(ABConst.AddBolt);
                // Each step grows the extra bolt by one until the game allows no more. AddBoltStep
                // acts on the bound game, which the check above has shown to be this one.
                while (opened.CanAddExtraBolt())
                {
                    AddBoltStep();
                }
            });
        }
    }

    // Taller than 9 : 16 the bottom bar rises and the board's area grows from below, up to a 1080 × 2520 screen.
    private void FitToScreen()
    {
        if (_content == null)
        {
            return;
        }

        var screen = GameContext.Current.Engine.App.Screen;
        float width = screen.Width;
        float height = screen.Height;
        float extra = 0f;
        if (width > 0 && height > 0 && width / height <= WideAspect)
        {
            // The height the screen would have at the reference width: a screen twice as wide as
            // RefWidth counts half its pixel height. Past TallestHeight the layout stops growing.
            float h = Math.Min(height * RefWidth / width, TallestHeight);
            extra = UIManager.GetRootCanvas_LogicScale() * (h - RefHeight);
        }

        if (_content.bottom != null)
        {
            // Measured from the stored base position, so repeated fits do not add up, and with no
            // extra height the bar returns to its base.
            _content.bottom.AnchoredPosition = new Vector2(_bottomBase.X, _bottomBase.Y + (int)(extra * BottomShare));
        }

        if (_content.center != null)
        {
            _content.center.OffsetMin = new Vector2(0f, _centerBase.Y + (int)(extra * CenterShare));
        }
    }
}
