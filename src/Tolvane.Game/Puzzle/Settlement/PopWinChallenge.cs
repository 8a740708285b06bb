using System.Collections;
using System.Numerics;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Bundles;
using Tolvane.Game.Core;
using Tolvane.Game.Economy.Engagement;
using Tolvane.Game.Foundation.Audio;
using Tolvane.Game.Foundation.CoEvents;
using Tolvane.Game.Foundation.Logic;
using Tolvane.Game.Home;
using Tolvane.Game.Interface;

namespace Tolvane.Game.Puzzle.Settlement;

/// <summary>
/// The challenge level's win popup: the day's coins, multiplied for a rewarded video. Once the coins have landed
/// the home page comes back under it, the popup plays out and its star flies to the challenge entry, which is
/// told to play its star animation; then the popup goes and input is released.
/// </summary>
public sealed class PopWinChallenge : PopWinCoinsBase
{
    public const string StarFlyOutClip = "PopWinChallenge_StarFlyOut";
    public const float StarMoveSeconds = 0.65f;

    private int coins;
    private int adMultiple;
    private Vector3 starTarget;

    public override string InAnimName => "PopWinChallenge_In";

    public override string OutAnimName => "PopWinChallenge_Out";

    protected internal override int Coins => coins;

    protected internal override int AdMultiple => adMultiple;

    protected override ObtainCoinReason AdReason => ObtainCoinReason.ChallengeRewardAd;

    public override AssetKey GetAssetKey() => ABConst.PopWinChallenge;

    protected override void OnBeforeShow()
    {
        var challenge = LogicCenter.ChallengeLogic;
        (coins, adMultiple) = challenge.WinReward;
        starTarget = challenge.WinStarPos;
        base.OnBeforeShow();
    }

    protected override void AfterCoinsLanded()
    {
        UIManager.BackToPage<PageHome>();
        StartRoutine(StarOut());
    }

    private IEnumerator StarOut()
    {
        var next = onNext;
        onNext = null;
        next?.Invoke();
        yield return new WaitSeconds(PlayAnim(OutAnimName, 1f, null));

        float flyTime = PlayAnim(StarFlyOutClip, 1f, null);
        AudioMgr.PlaySound(ABConst.StarFly);
        if (Content is PopWinChallengeContent { starTrans: { } star })
        {
            star.Node.SetActive(true);
            Tween.Move(star, starTarget, StarMoveSeconds).SetEase(Ease.InBack);
        }

        MgrTimer.DelaySeconds(StarMoveSeconds, () => CoEventManager.GetChannel<DoChallengeStarAnim>().Send());
        yield return new WaitSeconds(flyTime);

        UIManager.HidePopupNoAnimation(this);
        InputManger.SetInputBlock(this, false);
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }
}
