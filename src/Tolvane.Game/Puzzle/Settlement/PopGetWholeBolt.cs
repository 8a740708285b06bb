using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Ads;
using Tolvane.Game.Foundation.Widgets.Holders;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The offer of a whole extra bolt for a replayed level, for a rewarded video. Closing it (close button, back key)
/// or the video's reward hides it and tells the opener once whether the bolt was granted.
/// </summary>
public sealed class PopGetWholeBolt : UIPopup, IVideoStateChange
{
    public const string AdPosition = AdPosGame.V_P_W_B;

    private NutGame? game;
    private Action<bool>? onClose;
    private PopGetWholeBoltContent content = null!;
    private bool closed;

    /// <summary>The replayed game and the action told, once the popup closed, whether the bolt was granted.</summary>
    public void SetData(NutGame game, Action<bool>? onClose)
    {
        this.game = game;
        this.onClose = onClose;
    }

    public override AssetKey GetAssetKey() => ABConst.PopGetWholeBolt;

    public override void OnEscape() => Close(false);

    public void SetHasVideoState()
    {
        content.adBtn?.SetActive(true);
        content.noAdBtn?.SetActive(false);
    }

    public void SetNoVideoState()
    {
        content.adBtn?.SetActive(false);
        content.noAdBtn?.SetActive(true);
    }

    /// <summary>The video paid: the game's statistics note the whole bolt, and the popup closes granted.</summary>
    internal void OnWatchRewarded()
    {
        if (closed)
        {
            return;
        }

        game?.MarkWholeAdBolt();
        Close(true);
    }

    /// <summary>Hides the popup, then tells the opener, once per showing.</summary>
    internal void Close(bool granted)
    {
        if (closed)
        {
            return;
        }

        closed = true;
        var action = onClose;
        onClose = null;
        UIManager.HidePopup(this);
        action?.Invoke(granted);
    }

    protected override void OnBeforeShow() => closed = false;

    protected override void OnCreated()
    {
        base.OnCreated();
        content = view!.GetComponent<PopGetWholeBoltContent>() ?? throw new InvalidOperationException("the extra-bolt view has no PopGetWholeBoltContent");
        if (content.closeBtn != null)
        {
            InputManger.AddClick(content.closeBtn, _ => Close(false));
        }

        foreach (var button in new[] { content.adBtn, content.noAdBtn })
        {
            if (button != null)
            {
                InputManger.AddClick(button, _ => ADManager.ShowRewardVideo(AdPosition, OnWatchRewarded));
            }
        }
    }
}
