using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The lose popup: the level's time or move limit ran out. A rewarded video buys 60 more seconds or 10 more moves
/// (time first when both ran out); retry plays the level again. The back key cannot dismiss it. One showing grants
/// at most one extension, however many rewards reach it.
/// </summary>
public sealed class PopLoseNormal : UIPopup, IVideoStateChange
{
    public const string AdPosition = AdPosGame.V_P_A_TS;
    public const int ExtraSeconds = 60;
    public const int ExtraSteps = 10;
    public const string TimeTitle = "Time is up";
    public const string TimeReward = "Get extra time to continue playing";
    public const string StepTitle = "No more moves";
    public const string StepReward = "Get extra moves to continue playing";

    private NutGame? game;
    private PopLoseNormalContent content = null!;
    private bool granted;

    internal PopLoseNormalContent Content => content;

    /// <summary>The game whose limit ran out; set by the opener before the popup shows.</summary>
    public void SetGame(NutGame game) => this.game = game;

    public override AssetKey GetAssetKey() => ABConst.PopLoseNormal;

    public override void OnEscape()
    {
    }

    public void SetHasVideoState()
    {
        content.continueHasAdBtn?.SetActive(true);
        content.continueNoAdBtn?.SetActive(false);
    }

    public void SetNoVideoState()
    {
        content.continueHasAdBtn?.SetActive(false);
        content.continueNoAdBtn?.SetActive(true);
    }

    /// <summary>The titles and the group of the limit that ran out; nothing changes while neither has.</summary>
    public void RefreshTexts()
    {
        if (game == null)
        {
            return;
        }

        if (game.IsTimeUp)
        {
            Show(TimeTitle, TimeReward, time: true);
        }
        else if (game.IsOutOfSteps)
        {
            Show(StepTitle, StepReward, time: false);
        }
    }

    /// <summary>The video paid: the limit that ran out is extended, and the popup hides.</summary>
    internal void OnContinueRewarded()
    {
        if (granted || game == null)
        {
            return;
        }

        granted = true;
        if (game.IsTimeUp)
        {
            game.AddTime(ExtraSeconds);
        }
        else if (game.IsOutOfSteps)
        {
            game.AddSteps(ExtraSteps);
        }

        UIManager.HidePopup(this);
    }

    internal void OnRetryClicked()
    {
        if (granted)
        {
            return;
        }

        granted = true;
        var entrance = game?.IsTimeUp == true ? GameStartEntranceType.TimeEndReplayBack : GameStartEntranceType.StepEndReplayPlay;
        CoEventManager.GetChannel<DoGameRestart>().Send(entrance);
        UIManager.HidePopup(this);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopLoseNormalContent>() ?? throw new InvalidOperationException("the lose view has no PopLoseNormalContent");
        foreach (var button in new[] { content.continueHasAdBtn, content.continueNoAdBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => OnContinueClicked());
            }
        }

        if (content.retryBtn != null)
        {
            InputManger.AddClick(content.retryBtn, _ => OnRetryClicked());
        }

        RefreshTexts();
    }

    protected override void OnBeforeShow()
    {
        granted = false;
        RefreshTexts();
    }

    private void OnContinueClicked()
    {
        if (!granted)
        {
            ADManager.ShowRewardVideo(AdPosition, OnContinueRewarded);
        }
    }

    private void Show(string title, string reward, bool time)
    {
        EnhanceText.SetLocalizedText(content.title, title);
        EnhanceText.SetLocalizedText(content.rewardText, reward);
        content.timeGroup?.SetActive(time);
        content.stepGroup?.SetActive(!time);
    }
}
